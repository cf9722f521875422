/*
 * Turns scene rigidbodies and colliders into bodies and shapes of the simulation, and takes them
 * out again. A solid collider's shape sits on the nearest rigidbody that has a body, while
 * triggers, character controllers and colliders without such a rigidbody get a body of their own.
 * Adding, refreshing and re-homing all go through Place, and DetachShape undoes either placement.
 * The map from shape to collider is kept in step with both, since queries use it to name what they
 * hit. Changes made here also raise a flag that makes the next step run even if no transform
 * moved.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Deepcrew.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.Body != null)
        {
            return;
        }

        JBody body = _world.CreateRigidBody();
        BodiesMade++;
        body.Tag = rb;
        rb.World = this;
        // Must be set before the collider loop below, because FindOwner passes over a rigidbody
        // whose Body is null.
        rb.Body = body;
        rb.ApplyAllSettings();
        ReadPose(rb.Transform, out Vector3 position, out Quaternion rotation);
        body.Position = position;
        body.Orientation = rotation;
        // Recording the pose and transform version marks body and transform as equal, so the next
        // step neither pushes this pose again nor writes it back to the transform.
        rb.LastPosition = position;
        rb.LastRotation = rotation;
        rb.SyncedVersion = rb.Transform.Version;
        _rigidbodies.Add(rb);
        UpdateMass(rb);

        // Colliders enabled before their rigidbody were made static; they move with it now.
        _colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            Collider c = _colliderScratch[i];
            // The owner check leaves a collider alone when a rigidbody nearer to it, such as one
            // on its own child object, already carries it. One attached to an outer rigidbody does
            // move over to this one.
            if (c.Registered && c.Attached != rb && !c.RegisteredAsTrigger && c is not CharacterController && FindOwner(c) == rb)
            {
                DetachShape(c);
                Place(c);
            }
        }

        _colliderScratch.Clear();
        _stepRequested = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        JBody? body = rb.Body;
        if (body == null || _disposed)
        {
            return;
        }

        rb.KeepVelocities();
        List<Collider> orphans = _orphans;
        orphans.Clear();
        // Works on a copy because DetachShape removes each collider from rb.Colliders, which would
        // shift the list during the loop.
        orphans.AddRange(rb.Colliders);
        for (int i = 0; i < orphans.Count; i++)
        {
            DetachShape(orphans[i]);
        }

        _world.Remove(body);
        // Cleared before the colliders are placed again; otherwise FindOwner would still choose
        // this rigidbody and attach them to a removed body.
        rb.Body = null;
        rb.World = null;
        _rigidbodies.Remove(rb);

        // Colliders that stay enabled become static (or join an outer rigidbody); the others are
        // about to be disabled themselves.
        for (int i = 0; i < orphans.Count; i++)
        {
            Collider c = orphans[i];
            if (c.Registered && c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                Place(c);
            }
        }

        orphans.Clear();
        _stepRequested = true;
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.Registered)
        {
            return;
        }

        c.World = this;
        c.Registered = true;
        // The kind is fixed at registration, and placement and queries read this copy, not
        // IsTrigger. A later change of IsTrigger therefore needs ReRegister to take effect.
        c.RegisteredAsTrigger = c.IsTrigger && c is not CharacterController;
        EnsurePicker();
        Place(c);
        if (c.RegisteredAsTrigger)
        {
            _triggers.Add(c);
        }

        _stepRequested = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered || _disposed)
        {
            return;
        }

        // Overlaps end here and not in DetachShape, which is why RefreshShape can swap a shape
        // without ending them.
        EndPairsOf(c);
        DetachShape(c);
        if (c.RegisteredAsTrigger)
        {
            _triggers.Remove(c);
        }

        c.Registered = false;
        c.RegisteredAsTrigger = false;
        c.World = null;
        _stepRequested = true;
    }

    /// <summary>Takes a collider out and puts it back, for a change of kind (trigger or solid).</summary>
    internal void ReRegister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        // Removal still sees the old kind and so takes the collider off the trigger list if it was
        // there; adding then reads the new one.
        RemoveCollider(c);
        AddCollider(c);
    }

    /// <summary>Rebuilds a collider's shape after its size changed; trigger overlaps are kept.</summary>
    internal void RefreshShape(Collider c)
    {
        if (!c.Registered || _disposed)
        {
            return;
        }

        DetachShape(c);
        Place(c);
        _stepRequested = true;
    }

    internal void UpdateMass(Rigidbody rb)
    {
        try
        {
            // Shapes are added and removed with Preserve, which leaves the body's mass and inertia
            // untouched, so this has to follow each such change. An unusable mass is logged and
            // does not interrupt the caller.
            rb.Body!.SetMassInertia(rb.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Exception(e, "Rigidbody on '" + rb.Name + "' has unusable mass properties");
        }
    }

    /// <summary>The collider a shape in the world belongs to.</summary>
    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider) => _shapeOwners.TryGetValue(shape, out collider!);

    /// <summary>Gives a registered collider its shape: on its rigidbody, or on a body of its own.</summary>
    private void Place(Collider c)
    {
        if (!c.RegisteredAsTrigger && c is not CharacterController)
        {
            Rigidbody? owner = FindOwner(c);
            if (owner != null)
            {
                AttachTo(c, owner);
                return;
            }
        }

        CreateOwnBody(c);
    }

    private void AttachTo(Collider c, Rigidbody rb)
    {
        JBody body = rb.Body!;
        // Uses the body's pose, not the transform's, because the shape's offset is stored relative
        // to the body.
        RigidBodyShape shape = BuildShape(c, body.Position, body.Orientation);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.Attached = rb;
        rb.Colliders.Add(c);
        _shapeOwners[shape] = c;
        UpdateMass(rb);
    }

    private void CreateOwnBody(Collider c)
    {
        ReadSelfPose(c, out Vector3 position, out Quaternion rotation);
        JBody body = _world.CreateRigidBody();
        BodiesMade++;
        body.Tag = c;
        RigidBodyShape shape = BuildShape(c, position, rotation);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (c is CharacterController)
        {
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
        }
        else
        {
            body.MotionType = MotionType.Static;
        }

        body.Position = position;
        body.Orientation = rotation;
        c.OwnBody = body;
        c.Shape = shape;
        // PushPose compares against these values and reports no movement until the pose or scale
        // really changes.
        c.PushedPosition = position;
        c.PushedRotation = rotation;
        c.SyncedVersion = c.Transform.Version;
        // Remembers the collider's slot so that DetachShape can remove it without searching the
        // list.
        c.SelfIndex = _selfBodied.Count;
        _selfBodied.Add(c);
        _shapeOwners[shape] = c;
    }

    private void DetachShape(Collider c)
    {
        RigidBodyShape? shape = c.Shape;
        if (shape != null)
        {
            _shapeOwners.Remove(shape);
        }

        Rigidbody? rb = c.Attached;
        if (rb != null)
        {
            if (shape != null && rb.Body != null)
            {
                rb.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                UpdateMass(rb);
            }

            rb.Colliders.Remove(c);
            c.Attached = null;
        }

        JBody? own = c.OwnBody;
        if (own != null)
        {
            _world.Remove(own);
            c.OwnBody = null;
            int index = c.SelfIndex;
            int last = _selfBodied.Count - 1;
            // The last entry fills the freed slot: removing A from [A, B, C] leaves [C, B], with
            // C's index now 0. If the collider is itself last, it is written over itself and then
            // cut off. The order changes, so this must not run while the list is being walked.
            Collider moved = _selfBodied[last];
            _selfBodied[index] = moved;
            moved.SelfIndex = index;
            _selfBodied.RemoveAt(last);
            c.SelfIndex = -1;
        }

        c.Shape = null;
    }

    /// <summary>
    /// Builds a collider's shape placed relative to a body at the given pose: the core shape,
    /// wrapped with the offset and turn when it is not at the body's origin.
    /// </summary>
    private static RigidBodyShape BuildShape(Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        Vector3 scale = Vector3.Abs(c.Transform.LossyScale);
        // PushPose compares the current scale with this one to decide on a rebuild. Signs are
        // dropped, so going from 2 to -2 rebuilds nothing.
        c.BuiltScale = scale;
        RigidBodyShape core = c.CreateCoreShape(scale, out Quaternion coreRotation);
        Quaternion inverse = Quaternion.Conjugate(bodyRotation);
        // Turns the world offset into the body's axes; the conjugate is the inverse of a unit
        // quaternion. With an unturned body at (1, 0, 0) and a centre at (1, 2, 0), the offset is
        // (0, 2, 0).
        Vector3 offset = Vector3.Transform(c.WorldCenter - bodyPosition, inverse);
        Quaternion turn = Quaternion.Normalize(inverse * c.WorldRotation * coreRotation);
        // W is the cosine of half the angle, and its sign is ignored because q and -q are the same
        // rotation. Turns below about 0.16 degrees count as none.
        bool turned = MathF.Abs(turn.W) < 0.999999f;
        if (offset.LengthSquared() < 1e-12f && !turned)
        {
            return core;
        }

        JMatrix linear = turned ? JMatrix.CreateFromQuaternion(turn) : JMatrix.Identity;
        return new TransformedShape(core, offset, linear);
    }

    /// <summary>The nearest enabled rigidbody on the collider's object or an ancestor.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // A rigidbody without a body does not end the search, so the collider can still
                // join one further up.
                if (components[i] is Rigidbody { Body: not null } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private static void ReadPose(Transform t, out Vector3 position, out Quaternion rotation)
    {
        position = t.Position;
        rotation = t.Rotation;
    }

    /// <summary>The pose of a collider's own body (character controllers stay upright around their centre).</summary>
    private static void ReadSelfPose(Collider c, out Vector3 position, out Quaternion rotation)
    {
        if (c is CharacterController)
        {
            position = c.WorldCenter;
            rotation = Quaternion.Identity;
        }
        else
        {
            position = c.Transform.Position;
            rotation = c.Transform.Rotation;
        }
    }
}
