using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Most loops of a clip whose events one frame fires. Only an absurd speed crosses more;
    /// then the earliest loops' events are skipped rather than stalling the frame.
    /// </summary>
    internal const int MAX_EVENT_LOOPS_PER_FRAME = 1000;

    private readonly List<IAnimationEventReceiver> _receivers = new(4);

    /// <summary>Delivers, in time order, every event of the state's clip whose time lies in [t0, t1) seconds of state time.</summary>
    private void FireEvents(AnimationState state, double t0, double t1)
    {
        AnimationClip? clip = state.Clip;
        if (clip == null || clip.EventList.Count == 0)
        {
            return;
        }

        List<AnimationEvent> events = clip.EventList;
        double length = clip.Length;
        int serial = _serial;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = events[i].NormalizedTime * length;
                if (at >= t0 && at < t1 && !Deliver(events[i], state, serial))
                {
                    return;
                }
            }

            return;
        }

        // Start one loop early: an event at the very end of the previous loop lies exactly on t0.
        double last = Math.Floor(t1 / length);
        double first = Math.Max(0.0, Math.Max(Math.Floor(t0 / length) - 1.0, last - MAX_EVENT_LOOPS_PER_FRAME));
        // Counted in whole numbers: past 2^53 seconds adding one loop to a double changes nothing.
        double loop = first;
        for (int n = 0; loop <= last && n <= MAX_EVENT_LOOPS_PER_FRAME; n++, loop = first + n)
        {
            double start = loop * length;
            for (int i = 0; i < events.Count; i++)
            {
                double at = start + (events[i].NormalizedTime * length);
                if (at >= t0 && at < t1 && !Deliver(events[i], state, serial))
                {
                    return;
                }
            }
        }
    }

    /// <summary>Hands one event to every enabled receiver; false when a receiver left the state or switched the animator off.</summary>
    private bool Deliver(AnimationEvent definition, AnimationState state, int serial)
    {
        // Receivers may add or remove components, so collect them first.
        List<Component> components = SceneObject.Components;
        _receivers.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsActiveAndEnabled)
            {
                _receivers.Add(receiver);
            }
        }

        AnimationEvent delivered = definition.DeliveredBy(this, state);
        for (int i = 0; i < _receivers.Count; i++)
        {
            try
            {
                _receivers[i].OnAnimationEvent(delivered);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Animation event '" + delivered.Name + "' failed in " + _receivers[i].GetType().Name + " on '" + SceneObject.Name + "'");
            }
        }

        _receivers.Clear();
        return serial == _serial && IsActiveAndEnabled;
    }
}
