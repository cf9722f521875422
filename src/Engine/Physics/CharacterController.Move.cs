using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Deepcrew.Engine.Physics;

public sealed partial class CharacterController
{
    private const float MIN_SKIN = 1e-4f;
    private const float MIN_PUSH = 1e-5f;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) as far as the static and kinematic
    /// colliders around allow, sliding along what it meets, and updates
    /// <see cref="IsGrounded"/> and <see cref="Collisions"/>. Dynamic bodies and triggers do not
    /// block it. A non-finite motion, or a controller that is not enabled, does not move.
    /// </summary>
    /// <returns>Where it touched something during the move.</returns>
    public CollisionSides Move(Vector3 motion)
    {
        PhysicsWorld? world = World;
        if (world == null || !Rigidbody.IsFinite(motion))
        {
            return CollisionSides.None;
        }

        world.SyncTransforms();
        Vector3 start = WorldCenter;
        GetCapsule(Vector3.Abs(Transform.LossyScale), out float radius, out float halfSegment);
        Probe probe = new(world, this, radius, halfSegment, _skinWidth, MathF.Cos(_slopeLimit * (MathF.PI / 180f)));

        CollisionSides sides = CollisionSides.None;
        Vector3 end = probe.Sweep(start, motion, ref sides);

        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        if (_stepOffset > 0f && IsGrounded && (sides & CollisionSides.Sides) != 0 && horizontal.LengthSquared() > 1e-10f)
        {
            // Blocked while walking: try again lifted by the step height, then settle back down.
            CollisionSides stepSides = CollisionSides.None;
            Vector3 up = new(0f, _stepOffset, 0f);
            Vector3 lifted = probe.Sweep(start, up, ref stepSides);
            CollisionSides walkSides = CollisionSides.None;
            Vector3 across = probe.Sweep(lifted, horizontal, ref walkSides);
            CollisionSides landSides = CollisionSides.None;

            // Settle in short steps, so the ledge's edge is met near its top rather than deep in its side.
            Vector3 landed = probe.Sweep(across, new Vector3(0f, motion.Y - (lifted.Y - start.Y), 0f), ref landSides, fine: true);
            float plainProgress = HorizontalDistance(start, end);
            float stepProgress = HorizontalDistance(start, landed);
            if ((landSides & CollisionSides.Below) != 0 && stepProgress > plainProgress + 1e-4f && landed.Y - start.Y <= _stepOffset + _skinWidth)
            {
                end = landed;
                sides = landSides | (walkSides & ~CollisionSides.Below);
            }
        }

        Transform.Position += end - start;
        Collisions = sides;
        IsGrounded = (sides & CollisionSides.Below) != 0;
        return sides;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        Vector3 d = b - a;
        return MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
    }

    /// <summary>The capsule's collision tests for one move; a value type so a move allocates nothing.</summary>
    private readonly struct Probe
    {
        private readonly PhysicsWorld _world;
        private readonly CharacterController _owner;
        private readonly SupportPrimitives.Capsule _shape;
        private readonly float _skin;
        private readonly float _minGroundY;
        private readonly Vector3 _extent;
        private readonly float _stepLength;
        private readonly float _fineStepLength;

        public Probe(PhysicsWorld world, CharacterController owner, float radius, float halfSegment, float skin, float minGroundY)
        {
            _world = world;
            _owner = owner;
            _skin = skin;
            _minGroundY = minGroundY;

            // Tested slightly larger than it is, so surfaces within the skin count as touched.
            _shape = SupportPrimitives.CreateCapsule(radius + skin, halfSegment);
            float reach = radius + (2f * skin);
            _extent = new Vector3(reach, halfSegment + reach, reach);
            _stepLength = MathF.Max(radius * 0.5f, MIN_SKIN);
            _fineStepLength = MathF.Max(radius * 0.1f, skin);
        }

        /// <summary>Moves the capsule centre from <paramref name="from"/> by <paramref name="motion"/> in short steps, pushing it out of what it enters.</summary>
        public Vector3 Sweep(Vector3 from, Vector3 motion, ref CollisionSides sides, bool fine = false)
        {
            float length = motion.Length();
            float stepLength = fine ? _fineStepLength : _stepLength;
            int steps = Math.Clamp((int)MathF.Ceiling(length / stepLength), 1, MAX_SUBSTEPS);
            Vector3 step = motion / steps;
            Vector3 position = from;
            for (int i = 0; i < steps; i++)
            {
                position = PushOut(position + step, ref sides);
            }

            return position;
        }

        private Vector3 PushOut(Vector3 position, ref CollisionSides sides)
        {
            List<IDynamicTreeProxy> candidates = _owner._candidates;
            for (int pass = 0; pass < MAX_PUSH_PASSES; pass++)
            {
                bool pushed = false;
                _world.QueryBounds(position - _extent, position + _extent, candidates);
                for (int i = 0; i < candidates.Count; i++)
                {
                    if (candidates[i] is not RigidBodyShape shape || !_world.TryGetCollider(shape, out Collider? other)
                        || other == _owner || other.RegisteredAsTrigger || other.IsDestroyed
                        || shape.RigidBody.MotionType == MotionType.Dynamic)
                    {
                        continue;
                    }

                    JQuaternion orientation = shape.RigidBody.Orientation;
                    JVector bodyPosition = shape.RigidBody.Position;
                    JQuaternion upright = JQuaternion.Identity;
                    JVector capsulePosition = position;
                    if (!NarrowPhase.MprEpa(shape, _shape, orientation, upright, bodyPosition, capsulePosition,
                            out _, out _, out JVector contactNormal, out float penetration))
                    {
                        continue;
                    }

                    Vector3 normal = contactNormal;
                    sides |= Classify(normal);
                    float depth = penetration - _skin;
                    if (depth <= MIN_PUSH)
                    {
                        continue;
                    }

                    position += PushFor(normal, depth);
                    pushed = true;
                }

                if (!pushed)
                {
                    break;
                }
            }

            candidates.Clear();
            return position;
        }

        private CollisionSides Classify(Vector3 normal)
        {
            if (normal.Y >= _minGroundY && normal.Y > 1e-3f)
            {
                return CollisionSides.Below;
            }

            return normal.Y < -0.5f ? CollisionSides.Above : CollisionSides.Sides;
        }

        /// <summary>
        /// The push out of a surface: straight up off walkable ground (so it does not slide down
        /// slopes), level off walls and steep slopes (so it cannot climb them), along the
        /// normal otherwise.
        /// </summary>
        private Vector3 PushFor(Vector3 normal, float depth)
        {
            if (normal.Y >= _minGroundY && normal.Y > 1e-3f)
            {
                return new Vector3(0f, depth / normal.Y, 0f);
            }

            if (normal.Y > 0f)
            {
                Vector3 level = new(normal.X, 0f, normal.Z);
                float length = level.Length();
                if (length > 1e-4f)
                {
                    level /= length;
                    return level * (depth / MathF.Max(Vector3.Dot(normal, level), 0.2f));
                }
            }

            return normal * depth;
        }
    }
}
