/*
 * Finds which trigger colliders overlap moving colliders and tells the objects on both sides when
 * an overlap starts or ends. UpdateTriggerPairs compares the present overlaps with the pairs
 * remembered from earlier passes and queues the differences, while EndPairsOf queues exits for a
 * collider that is leaving. DispatchTriggerEvents later drains that queue through Notify, so
 * handlers run outside the overlap scan and may change the world. The pair list holds the current
 * state and the event list holds changes not yet reported; Run drains the latter at the end of the
 * frame.
 */
using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Deepcrew.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds at most one entry per trigger and collider, in no fixed order, because removal swaps
    /// entries.
    /// </summary>
    private readonly List<TriggerPair> _pairs = new(32);
    private readonly List<TriggerEvent> _events = new(16);
    /// <summary>
    /// Number of the latest overlap pass; a pair carrying an older number was not seen in that
    /// pass.
    /// </summary>
    private int _pairStamp;

    /// <summary>Overlapping trigger pairs right now (for diagnostics and tests).</summary>
    public int TriggerOverlapCount => _pairs.Count;

    /// <summary>
    /// Tests every trigger against the moving shapes around it and queues an entry for each new
    /// overlap and an exit for each one that ended.
    /// </summary>
    private void UpdateTriggerPairs()
    {
        // Remaining pairs still need the sweep below even when no triggers are left, so both lists
        // must be empty to skip.
        if (_triggers.Count == 0 && _pairs.Count == 0)
        {
            return;
        }

        int stamp = ++_pairStamp;
        for (int t = 0; t < _triggers.Count; t++)
        {
            Collider trigger = _triggers[t];
            if (trigger.IsDestroyed || trigger.Shape == null)
            {
                continue;
            }

            RigidBodyShape triggerShape = trigger.Shape;
            JBody triggerBody = triggerShape.RigidBody;
            JBoundingBox box = triggerShape.WorldBoundingBox;
            _candidates.Clear();
            // The tree compares bounding boxes only, so its results are candidates that still need
            // the exact shape test below.
            _world.DynamicTree.Query(_candidates, box);
            for (int i = 0; i < _candidates.Count; i++)
            {
                // Drops proxies that are not shapes, the trigger's own shape, shapes without a
                // registered owner, static or trigger colliders, and the body carrying this
                // trigger.
                if (_candidates[i] is not RigidBodyShape shape || shape == triggerShape
                    || !_shapeOwners.TryGetValue(shape, out Collider? other) || !IsMovingCollider(other, shape)
                    || IsSameBody(trigger, other))
                {
                    continue;
                }

                JBody otherBody = shape.RigidBody;
                JQuaternion triggerOrientation = triggerBody.Orientation;
                JQuaternion otherOrientation = otherBody.Orientation;
                JVector triggerPosition = triggerBody.Position;
                JVector otherPosition = otherBody.Position;
                if (NarrowPhase.Overlap(triggerShape, shape, triggerOrientation, otherOrientation, triggerPosition, otherPosition))
                {
                    MarkOverlap(trigger, other, stamp);
                }
            }
        }

        _candidates.Clear();
        // Pairs not stamped in this pass have ended: in pass 7, a pair still marked 6 gets its
        // exit. Going backwards suits the swap removal, since the entry moved into the gap has
        // already been checked.
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            if (_pairs[i].Stamp != stamp)
            {
                // The event copies the pair's fields, so it must be built before the removal
                // overwrites this slot.
                _events.Add(new TriggerEvent(_pairs[i], entered: false));
                RemovePairAt(i);
            }
        }
    }

    /// <summary>Moving colliders are those of rigidbodies and character controllers; triggers never count.</summary>
    private static bool IsMovingCollider(Collider other, RigidBodyShape shape)
        => !other.IsDestroyed && !other.RegisteredAsTrigger && shape.RigidBody.MotionType != MotionType.Static;

    /// <summary>A trigger does not report the body it belongs to (a trigger under a rigidbody or controller).</summary>
    private static bool IsSameBody(Collider trigger, Collider other)
    {
        // A collider attached to a body is judged by that body's transform, so a trigger anywhere
        // beneath the body ignores all colliders attached to it.
        Component owner = other.Attached != null ? other.Attached : other;
        return trigger.Transform.IsChildOf(owner.Transform);
    }

    /// <summary>
    /// Refreshes the stamp of a known pair, or adds the pair and queues its entry, so a lasting
    /// overlap reports entry only once.
    /// </summary>
    private void MarkOverlap(Collider trigger, Collider other, int stamp)
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            TriggerPair pair = _pairs[i];
            if (pair.Trigger == trigger && pair.Other == other)
            {
                pair.Stamp = stamp;
                // The pair is a struct, so the new stamp is lost unless the changed copy is
                // written back.
                _pairs[i] = pair;
                return;
            }
        }

        // The body's object is kept with the pair, so its exit reaches it even after the collider left the body.
        SceneObject? bodyObject = other.Attached != null && other.Attached.SceneObject != other.SceneObject ? other.Attached.SceneObject : null;
        // The body object stays null when the collider sits on the body's own object, which would
        // otherwise be notified twice.
        TriggerPair added = new(trigger, other, bodyObject, stamp);
        _pairs.Add(added);
        _events.Add(new TriggerEvent(added, entered: true));
    }

    /// <summary>Ends every overlap of a collider that leaves the world, queuing its exits.</summary>
    private void EndPairsOf(Collider c)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            TriggerPair pair = _pairs[i];
            if (pair.Trigger == c || pair.Other == c)
            {
                // Only queued here; the handlers run at the next dispatch.
                _events.Add(new TriggerEvent(pair, entered: false));
                RemovePairAt(i);
            }
        }
    }

    /// <summary>
    /// Fills the gap with the last pair instead of shifting the rest: removing index 1 of A, B, C,
    /// D leaves A, D, C. Callers must loop from the end, or the moved pair would be skipped.
    /// </summary>
    private void RemovePairAt(int index)
    {
        int last = _pairs.Count - 1;
        _pairs[index] = _pairs[last];
        _pairs.RemoveAt(last);
    }

    /// <summary>Calls the queued entries and exits; handlers may queue more, which run in the same pass.</summary>
    private void DispatchTriggerEvents()
    {
        if (_events.Count == 0)
        {
            return;
        }

        // The count is read again on each turn, so events queued by handlers are reached before
        // the list is cleared.
        for (int i = 0; i < _events.Count; i++)
        {
            TriggerEvent e = _events[i];
            Notify(e.Trigger.SceneObject, e.Other, e.Entered);
            Notify(e.Other.SceneObject, e.Trigger, e.Entered);
            if (e.BodyObject != null)
            {
                Notify(e.BodyObject, e.Trigger, e.Entered);
            }
        }

        _events.Clear();
    }

    /// <summary>
    /// Calls the matching handlers on one object, passing the collider from the opposite side. A
    /// destroyed object is skipped, while the other side of the pair still hears of the exit.
    /// </summary>
    private static void Notify(SceneObject target, Collider other, bool entered)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // Handlers may add components; walking by index with a live count sees them safely.
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // An exception is caught per component and logged, so one failing handler does not
            // stop the remaining components or events.
            try
            {
                if (entered)
                {
                    (c as ITriggerEnterHandler)?.OnTriggerEntered(other);
                }
                else
                {
                    (c as ITriggerExitHandler)?.OnTriggerExited(other);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c.GetType().Name + " trigger " + (entered ? "entry" : "exit") + " call on '" + target.Name + "' failed");
            }
        }
    }

    private struct TriggerPair
    {
        public readonly Collider Trigger;
        public readonly Collider Other;
        public readonly SceneObject? BodyObject;
        public int Stamp;

        public TriggerPair(Collider trigger, Collider other, SceneObject? bodyObject, int stamp)
        {
            Trigger = trigger;
            Other = other;
            BodyObject = bodyObject;
            Stamp = stamp;
        }
    }

    /// <summary>
    /// Keeps its own copy of the pair's references, so an exit can be delivered after the pair is
    /// gone from the list.
    /// </summary>
    private readonly struct TriggerEvent
    {
        public readonly Collider Trigger;
        public readonly Collider Other;
        public readonly SceneObject? BodyObject;
        public readonly bool Entered;

        public TriggerEvent(in TriggerPair pair, bool entered)
        {
            Trigger = pair.Trigger;
            Other = pair.Other;
            BodyObject = pair.BodyObject;
            Entered = entered;
        }
    }
}
