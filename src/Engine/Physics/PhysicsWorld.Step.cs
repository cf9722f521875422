using System.Numerics;
using Deepcrew.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Deepcrew.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Pushes the scene poses of transforms that changed since they were last read into the
    /// world (queries call it too, so they see objects the game moved this frame).
    /// </summary>
    public void SyncTransforms()
    {
        if (!_disposed && PushMovedPoses())
        {
            _stepRequested = true;
        }
    }

    private void Step()
    {
        bool bodiesMoved = PushMovedBodyPoses();
        bool othersMoved = PushMovedSelfPoses();
        bool changed = bodiesMoved || othersMoved || _stepRequested;
        _stepRequested = false;

        // Without rigidbodies there is nothing to simulate: colliders and controllers that
        // moved only need their trigger overlaps checked.
        if (_rigidbodies.Count > 0 && (changed || AnyBodyAwake()))
        {
            _world.Step(StepSeconds, multiThread: false);
            StepsTaken++;
            PullPoses();

            // Triggers and controllers under bodies that just moved follow them before overlaps are tested.
            PushMovedSelfPoses();
            UpdateTriggerPairs();
        }
        else if (changed)
        {
            UpdateTriggerPairs();
        }

        DispatchTriggerEvents();
    }

    private bool PushMovedPoses()
    {
        bool moved = PushMovedBodyPoses();
        return PushMovedSelfPoses() || moved;
    }

    private bool PushMovedBodyPoses()
    {
        bool moved = false;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            Rigidbody rb = _rigidbodies[i];
            if (rb.Transform.Version != rb.SyncedVersion)
            {
                moved |= PushPose(rb);
            }
        }

        return moved;
    }

    private bool PushMovedSelfPoses()
    {
        bool moved = false;
        for (int i = 0; i < _selfBodied.Count; i++)
        {
            Collider c = _selfBodied[i];
            if (c.Transform.Version != c.SyncedVersion)
            {
                moved |= PushPose(c);
            }
        }

        return moved;
    }

    /// <summary>Moves the body to its transform now if the transform moved since the last step.</summary>
    internal static void SyncPoseNow(Rigidbody rb)
    {
        if (rb.Body != null && rb.Transform.Version != rb.SyncedVersion)
        {
            PushPose(rb);
        }
    }

    private static bool PushPose(Rigidbody rb)
    {
        JBody body = rb.Body!;
        ReadPose(rb.Transform, out Vector3 position, out Quaternion rotation);
        rb.SyncedVersion = rb.Transform.Version;
        if (position == (Vector3)body.Position && rotation == (Quaternion)body.Orientation)
        {
            return false;
        }

        body.Position = position;
        body.Orientation = rotation;
        rb.LastPosition = position;
        rb.LastRotation = rotation;
        return true;
    }

    private bool PushPose(Collider c)
    {
        ReadSelfPose(c, out Vector3 position, out Quaternion rotation);
        c.SyncedVersion = c.Transform.Version;
        JBody body = c.OwnBody!;
        bool rescaled = Vector3.Abs(c.Transform.LossyScale) != c.BuiltScale;
        if (rescaled)
        {
            // Swap the shape on the same body: this runs while the body list is being walked.
            RigidBodyShape old = c.Shape!;
            _shapeOwners.Remove(old);
            body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            RigidBodyShape shape = BuildShape(c, position, rotation);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            _shapeOwners[shape] = c;
        }
        else if (position == c.PushedPosition && rotation == c.PushedRotation)
        {
            return false;
        }

        body.Position = position;
        body.Orientation = rotation;
        c.PushedPosition = position;
        c.PushedRotation = rotation;
        return true;
    }

    private bool AnyBodyAwake()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            JBody body = _rigidbodies[i].Body!;
            if (!body.IsActive)
            {
                continue;
            }

            if (body.MotionType == MotionType.Dynamic)
            {
                return true;
            }

            if (((Vector3)body.Velocity).LengthSquared() > 0f || ((Vector3)body.AngularVelocity).LengthSquared() > 0f)
            {
                return true;
            }
        }

        return false;
    }

    private void PullPoses()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            Rigidbody rb = _rigidbodies[i];
            JBody body = rb.Body!;
            Vector3 position = body.Position;
            Quaternion rotation = body.Orientation;
            if (position == rb.LastPosition && rotation == rb.LastRotation)
            {
                continue;
            }

            rb.LastPosition = position;
            rb.LastRotation = rotation;
            Transform t = rb.Transform;
            t.Rotation = rotation;
            t.Position = position;

            // Read back once so the recorded version belongs to an up-to-date transform.
            _ = t.Position;
            rb.SyncedVersion = t.Version;
        }
    }
}
