/*
 * Drives enumerator-based routines from two passes, ResumeFrame and ResumeEndOfFrame. Start takes
 * a Routine from the pool, gives it a slot and a version, and runs it at once up to its first
 * wait; later passes call Advance on those whose wait is over. Advance steps the innermost
 * enumerator and SetWait records what it yielded. Ending happens in two stages: End marks the
 * routine dead and frees its slot, and Compact, at the end of a pass, removes it from the running
 * list and returns it to the pool. Nothing is locked, so all calls belong on one thread.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Engine.Routines;

/// <summary>
/// Runs routines (enumerators) across frames for their owning components. Routines are
/// resumed in the order they were started; one that throws is logged and stopped.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Counts the routine's own body too, so at most 31 nested enumerators fit on top of it. It is
    /// also the length of each routine's Stack array.
    /// </summary>
    private const int MAX_NESTING = 32;

    private readonly GameClock _clock;
    /// <summary>
    /// Kept in start order. Ended routines stay in it until Compact, so indexes hold still while a
    /// pass or StopAll walks it.
    /// </summary>
    private readonly List<Routine> _running = new(256);
    /// <summary>
    /// Maps a handle's Index to its live routine; a free slot holds null.
    /// </summary>
    private Routine?[] _slots = new Routine?[256];
    private readonly Stack<int> _freeSlots = new();
    /// <summary>
    /// Filled by Compact alone, after a routine has lost its place in the running list, so one
    /// object cannot serve two routines at once.
    /// </summary>
    private readonly Stack<Routine> _pool = new();
    /// <summary>
    /// Starts at 1 because Lookup rejects index 0, the index of a default handle.
    /// </summary>
    private int _nextSlot = 1;
    private int _versions;
    private bool _needsCompaction;

    internal RoutineScheduler(GameClock clock)
    {
        _clock = clock;
    }

    /// <summary>How many routines are running.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                // Ended routines may still be waiting for Compact, so the list's length would
                // count too many.
                if (_running[i].Alive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning("Routine not started: '" + owner.SceneObject.Name + "' is inactive or disabled.");
            return default;
        }

        Routine routine = _pool.Count > 0 ? _pool.Pop() : new Routine();
        int slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _nextSlot++;
        // New slot numbers grow by one, so a single doubling is enough: slot 256 is the first that
        // does not fit and the array becomes 512 long.
        if (slot >= _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }

        routine.Begin(owner, body, slot, NextVersion());
        // The routine must be fully registered before Advance runs its first step, because the
        // body may stop its owner's routines or start others. If the body ends within that step,
        // the returned handle already reports not running.
        _slots[slot] = routine;
        // Paired with the decrement in End; StopAll relies on it to skip the search for owners
        // without routines.
        owner.RoutineCount++;
        _running.Add(routine);
        RoutineHandle handle = new(this, slot, routine.Version);
        Advance(routine);
        return handle;
    }

    internal bool IsRunning(RoutineHandle handle)
    {
        Routine? routine = Lookup(handle);
        return routine != null;
    }

    internal void Stop(RoutineHandle handle)
    {
        Routine? routine = Lookup(handle);
        if (routine != null)
        {
            End(routine);
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (int i = 0; i < _running.Count; i++)
        {
            Routine routine = _running[i];
            if (routine.Alive && routine.Owner == owner)
            {
                End(routine);
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame, seconds or a condition.</summary>
    internal void ResumeFrame()
    {
        // The count is taken before the loop, so routines started during this pass are not visited
        // again in it; Start has already run their first step.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = _running[i];
            if (!routine.Alive || routine.Kind == WaitKind.EndOfFrame)
            {
                continue;
            }

            // The owner is checked first, so the routine of an inactive owner is ended even if its
            // wait is not over, and its condition is not called.
            if (!CheckOwner(routine) || !IsReady(routine))
            {
                continue;
            }

            Advance(routine);
        }

        Compact();
    }

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = _running[i];
            // No frame check here: a routine that yields the end-of-frame token during ResumeFrame
            // resumes in the next end-of-frame pass. One that yields it again in this pass waits
            // for the following one, since each entry is visited once.
            if (routine.Alive && routine.Kind == WaitKind.EndOfFrame && CheckOwner(routine))
            {
                Advance(routine);
            }
        }

        Compact();
    }

    private bool CheckOwner(Routine routine)
    {
        if (routine.Owner!.IsActiveAndEnabled)
        {
            return true;
        }

        End(routine);
        return false;
    }

    private bool IsReady(Routine routine)
    {
        switch (routine.Kind)
        {
            case WaitKind.NextFrame:
                return _clock.FrameCount >= routine.Frame;
            case WaitKind.GameSeconds:
                // Both tests must hold, so a duration of 0 or less still waits one frame. A 0.5
                // second wait begun in frame 100 at 10.0 resumes in the first frame from 101 on
                // whose Elapsed is at least 10.5.
                return _clock.FrameCount >= routine.Frame && _clock.Elapsed >= routine.Until;
            case WaitKind.RealSeconds:
                return _clock.FrameCount >= routine.Frame && _clock.RealElapsed >= routine.Until;
            case WaitKind.Condition:
                if (_clock.FrameCount < routine.Frame)
                {
                    return false;
                }

                try
                {
                    // The condition is caller code. If it throws, the routine ends, so the same
                    // failure is not logged again each frame.
                    return routine.Condition!.Condition() == routine.Condition.Expected;
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Routine condition of '" + routine.Owner!.SceneObject.Name + "' failed");
                    End(routine);
                    return false;
                }

            case WaitKind.Routine:
                // Ready once the awaited handle finds no live routine, so a default or finished
                // handle does not block. If the awaited routine stands earlier in the list and
                // ends in this pass, the waiting one resumes in the same pass; if it stands later,
                // one pass later.
                return Lookup(routine.Awaited) == null;
            default:
                return false;
        }
    }

    /// <summary>
    /// Loops until the routine yields a wait, ends, is stopped or throws. Entering and leaving
    /// nested enumerators costs no frame.
    /// </summary>
    private void Advance(Routine routine)
    {
        while (routine.Alive)
        {
            IEnumerator top = routine.Stack[routine.Depth - 1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole routine; the enumerators
                // around it are not resumed and cannot catch it.
                Log.Exception(e, "Routine of '" + routine.Owner!.SceneObject.Name + "' failed");
                End(routine);
                return;
            }

            // The body may have stopped its own routine during MoveNext. End has then already run
            // and the slot is free, so the step's result must be dropped.
            if (!routine.Alive)
            {
                return;
            }

            if (!more)
            {
                routine.Depth--;
                // Popped entries are nulled here because Clear wipes just the first Depth entries.
                routine.Stack[routine.Depth] = null!;
                if (routine.Depth == 0)
                {
                    End(routine);
                    return;
                }

                // The outer routine continues at once after a nested one ends.
                continue;
            }

            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                if (routine.Depth >= MAX_NESTING)
                {
                    Log.Error("Routine of '" + routine.Owner!.SceneObject.Name + "' nests deeper than " + MAX_NESTING + "; stopped.");
                    End(routine);
                    return;
                }

                routine.Stack[routine.Depth++] = nested;
                continue;
            }

            SetWait(routine, yielded);
            return;
        }
    }

    private void SetWait(Routine routine, object? yielded)
    {
        int nextFrame = _clock.FrameCount + 1;
        // Set for all kinds, though IsReady does not read it for awaited routines and the
        // end-of-frame pass ignores it.
        routine.Frame = nextFrame;
        switch (yielded)
        {
            case null:
                routine.Kind = WaitKind.NextFrame;
                break;
            case WaitEndOfFrame:
                routine.Kind = WaitKind.EndOfFrame;
                break;
            case WaitSeconds seconds:
                routine.Kind = WaitKind.GameSeconds;
                routine.Until = _clock.Elapsed + seconds.Duration;
                break;
            case WaitRealSeconds real:
                routine.Kind = WaitKind.RealSeconds;
                routine.Until = _clock.RealElapsed + real.Duration;
                break;
            case WaitCondition condition:
                routine.Kind = WaitKind.Condition;
                routine.Condition = condition;
                break;
            case RoutineHandle handle:
                routine.Kind = WaitKind.Routine;
                routine.Awaited = handle;
                break;
            default:
                // Anything else is treated as "next frame", the least surprising reading.
                routine.Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>
    /// Turns a handle into its live routine, or null. The version test catches reused slots: after
    /// the routine with slot 5 and version 7 ends, slot 5 may go to version 9, and the old handle
    /// no longer matches.
    /// </summary>
    private Routine? Lookup(RoutineHandle handle)
    {
        if (handle.Scheduler != this || handle.Version == 0 || handle.Index <= 0 || handle.Index >= _slots.Length)
        {
            return null;
        }

        Routine? routine = _slots[handle.Index];
        return routine != null && routine.Alive && routine.Version == handle.Version ? routine : null;
    }

    // Versions tell a slot's successive routines apart; 0 is kept for the default handle.
    private int NextVersion()
    {
        int version = unchecked(++_versions);
        // Past int.MaxValue the counter wraps to negative numbers, which are valid versions; when
        // it climbs from -1 to 0 it steps on to 1.
        if (version == 0)
        {
            version = ++_versions;
        }

        return version;
    }

    private void End(Routine routine)
    {
        // A second run would lower the owner's count twice and push the slot twice, giving two
        // later routines the same slot.
        if (!routine.Alive)
        {
            return;
        }

        routine.Alive = false;
        routine.Owner!.RoutineCount--;
        _slots[routine.Slot] = null;
        _freeSlots.Push(routine.Slot);
        // The object keeps its owner and stack for now, since Advance or a pass may still be
        // holding it; Compact clears them.
        _needsCompaction = true;
    }

    /// <summary>
    /// Must run outside any walk of the list, as it moves entries. Live routines slide down in
    /// order: from live A, dead B and live C, C moves to index 1 and the tail is cut, while B is
    /// cleared and pooled.
    /// </summary>
    private void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }

        _needsCompaction = false;
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            Routine routine = _running[read];
            if (routine.Alive)
            {
                _running[write++] = routine;
            }
            else
            {
                routine.Clear();
                _pool.Push(routine);
            }
        }

        _running.RemoveRange(write, _running.Count - write);
    }

    private enum WaitKind
    {
        NextFrame,
        EndOfFrame,
        GameSeconds,
        RealSeconds,
        Condition,
        Routine,
    }

    private sealed class Routine
    {
        /// <summary>
        /// The first Depth entries are in use, the body at 0 and the innermost enumerator at Depth
        /// - 1.
        /// </summary>
        public readonly IEnumerator[] Stack = new IEnumerator[MAX_NESTING];
        public int Depth;
        public Component? Owner;
        public bool Alive;
        public int Version;
        public int Slot;
        public WaitKind Kind;
        public int Frame;
        /// <summary>
        /// A point on the clock's Elapsed or RealElapsed, depending on Kind, not a remaining time.
        /// </summary>
        public double Until;
        public WaitCondition? Condition;
        public RoutineHandle Awaited;

        public void Begin(Component owner, IEnumerator body, int slot, int version)
        {
            Owner = owner;
            Stack[0] = body;
            Depth = 1;
            Alive = true;
            Slot = slot;
            Version = version;

            Kind = WaitKind.NextFrame;
        }

        /// <summary>
        /// Drops the references so that a pooled routine keeps no component or enumerator alive.
        /// Frame and Until keep old values, which SetWait overwrites or IsReady does not read for
        /// the new wait.
        /// </summary>
        public void Clear()
        {
            Array.Clear(Stack, 0, Depth);
            Depth = 0;
            Owner = null;
            Condition = null;
            Awaited = default;
        }
    }
}
