using System;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

public sealed partial class TweenRunner
{
    private const string CHILD_REFUSED = "Tween not added to the sequence: it is stale, killed, finished, already playing, already in a sequence, or the sequence itself.";
    private const string SEQUENCE_LOCKED = "Sequence not changed: it is stale, already playing, or inside another sequence.";
    private const string SEQUENCE_CALLBACK_FAILED = "Sequence callback failed";
    private const string ENDLESS_CHILD = "An endless tween was added to a sequence; it plays one loop there.";

    internal enum Placement
    {
        Append,
        Join,
        Insert,
        Prepend,
    }

    internal Sequence CreateSequence()
    {
        Tween tween = Allocate(TweenKind.Sequence, 0f, out _);
        return new Sequence(this, tween.Index, tween.Version);
    }

    /// <summary>Places a tween in a sequence; refused (with a warning) when either cannot take part.</summary>
    internal void AddTween(Sequence sequence, Tween child, Placement placement, float at)
    {
        if (!TryGetBuildable(sequence, out int owner))
        {
            return;
        }

        if (!TryGetDense(child, out int dense) || dense == owner || _slots[dense].Has(TweenFlags.Nested | TweenFlags.Touched | TweenFlags.Finished))
        {
            Log.Warning(CHILD_REFUSED);
            return;
        }

        ref TweenSlot nested = ref _slots[dense];
        if (nested.Loops < 0)
        {
            Log.Warning(ENDLESS_CHILD);
            nested.Loops = 1;
        }

        nested.Flags |= TweenFlags.Nested;
        float span = nested.Delay + (nested.Duration * (nested.Duration > 0f ? nested.Loops : 1));

        ref TweenSlot slot = ref _slots[owner];
        float start;
        switch (placement)
        {
            case Placement.Append:
                start = slot.Duration;
                break;
            case Placement.Join:
                start = slot.LastAddStart;
                break;
            case Placement.Insert:
                start = Seconds(at);
                break;
            default:
                Shift(ref slot, span);
                start = 0f;
                break;
        }

        slot.LastAddStart = start;
        slot.Duration = placement == Placement.Prepend ? slot.Duration + span : Math.Max(slot.Duration, start + span);
        AddItem(ref slot, SequenceItem.ForTween(child, start, span), first: placement == Placement.Prepend);
    }

    /// <summary>Places a callback at <paramref name="at"/> seconds, or at the current end when <paramref name="at"/> is null.</summary>
    internal void AddCallback(Sequence sequence, StoredCallback callback, float? at)
    {
        if (!TryGetBuildable(sequence, out int owner))
        {
            return;
        }

        ref TweenSlot slot = ref _slots[owner];
        float start = at.HasValue ? Seconds(at.Value) : slot.Duration;
        slot.Duration = Math.Max(slot.Duration, start);
        AddItem(ref slot, SequenceItem.ForCallback(callback, start), first: false);
    }

    internal void AddInterval(Sequence sequence, float seconds, bool prepend)
    {
        if (!TryGetBuildable(sequence, out int owner))
        {
            return;
        }

        ref TweenSlot slot = ref _slots[owner];
        float length = Seconds(seconds);
        if (prepend)
        {
            Shift(ref slot, length);
        }

        slot.Duration += length;
    }

    private bool TryGetBuildable(Sequence sequence, out int dense)
    {
        if (TryGetDense(sequence.AsTween, out dense) && _slots[dense].Kind == TweenKind.Sequence
            && !_slots[dense].Has(TweenFlags.Touched | TweenFlags.Nested | TweenFlags.Finished))
        {
            return true;
        }

        Log.Warning(SEQUENCE_LOCKED);
        return false;
    }

    /// <summary>Moves everything in the sequence later by <paramref name="seconds"/> (the length is not changed here).</summary>
    private static void Shift(ref TweenSlot slot, float seconds)
    {
        for (int i = 0; i < slot.ItemCount; i++)
        {
            slot.Items![i].Start += seconds;
        }

        slot.LastAddStart += seconds;
    }

    /// <summary>Inserts an item keeping the items ordered by start time (ties in the order they were added).</summary>
    private void AddItem(ref TweenSlot slot, SequenceItem item, bool first)
    {
        if (slot.Items == null)
        {
            slot.Items = _itemPool.Rent(4);
        }
        else if (slot.ItemCount == slot.Items.Length)
        {
            SequenceItem[] larger = _itemPool.Rent(slot.ItemCount * 2);
            Array.Copy(slot.Items, larger, slot.ItemCount);
            _itemPool.Return(slot.Items, slot.ItemCount);
            slot.Items = larger;
        }

        SequenceItem[] items = slot.Items;
        int index = first ? 0 : slot.ItemCount;
        while (!first && index > 0 && items[index - 1].Start > item.Start)
        {
            index--;
        }

        Array.Copy(items, index, items, index + 1, slot.ItemCount - index);
        items[index] = item;
        slot.ItemCount++;
    }

    /// <summary>
    /// Moves a sequence from its current local time to <paramref name="to"/> seconds. Going
    /// forward, callbacks passed run and nested tweens start, advance and complete in time
    /// order; going backward, nested tweens are put back (no callbacks). −1 is "before the
    /// start". False if user code killed, completed or restarted the sequence meanwhile.
    /// </summary>
    private bool MoveSequence(int owner, double to, bool fire)
    {
        ref TweenSlot slot = ref _slots[owner];
        double from = slot.SequenceTime;
        if (to == from)
        {
            return true;
        }

        int stamp = slot.Stamp;
        SequenceItem[]? items = slot.Items;
        int count = slot.ItemCount;
        slot.SequenceTime = to;
        if (items == null)
        {
            return true;
        }

        if (to > from)
        {
            // Step times are floats and playback time sums float frame times, so a hair short counts as reached.
            double reach = to + END_TOLERANCE;
            for (int i = 0; i < count; i++)
            {
                if (items[i].IsCallback)
                {
                    if (fire && from + END_TOLERANCE < items[i].Start && items[i].Start <= reach)
                    {
                        items[i].Callback.Invoke(SEQUENCE_CALLBACK_FAILED);
                        if (_slots[owner].Stamp != stamp)
                        {
                            return false;
                        }
                    }

                    continue;
                }

                if (reach < items[i].Start || items[i].Done || !TryGetDense(items[i].Tween, out int dense))
                {
                    continue;
                }

                bool reached = reach >= items[i].End;
                MoveNested(dense, reached ? items[i].Span : Math.Max(0, to - items[i].Start), backward: false, fire);
                if (_slots[owner].Stamp != stamp)
                {
                    return false;
                }

                if (reached && TryGetDense(items[i].Tween, out dense))
                {
                    items[i].Done = true;
                    if (fire && _slots[dense].OnComplete.IsSet)
                    {
                        _slots[dense].OnComplete.Invoke(COMPLETE_FAILED);
                        if (_slots[owner].Stamp != stamp)
                        {
                            return false;
                        }
                    }
                }
            }
        }
        else
        {
            for (int i = count - 1; i >= 0; i--)
            {
                if (items[i].IsCallback || from < items[i].Start || to >= items[i].End || !TryGetDense(items[i].Tween, out int dense))
                {
                    continue;
                }

                items[i].Done = false;
                if (_slots[dense].Has(TweenFlags.Captured))
                {
                    MoveNested(dense, Math.Max(0, to - items[i].Start), backward: true, fire: false);
                    if (_slots[owner].Stamp != stamp)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>Puts a nested tween <paramref name="local"/> seconds after its place in the sequence (its own delay first).</summary>
    private void MoveNested(int dense, double local, bool backward, bool fire)
    {
        ref TweenSlot slot = ref _slots[dense];
        if (slot.TargetKind != TargetKind.None && IsTargetGone(ref slot))
        {
            Kill(dense);
            return;
        }

        double time = local - slot.Delay;
        if (backward && time <= 0)
        {
            PutAtStart(dense);
            return;
        }

        if (time < 0)
        {
            return;
        }

        if (!slot.Has(TweenFlags.Started) && !Begin(dense, fire))
        {
            return;
        }

        Goto(dense, time, fire);
    }

    /// <summary>Writes a tween's start values (if it has read them) and clears its progress through its loops.</summary>
    private void PutAtStart(int dense)
    {
        ref TweenSlot slot = ref _slots[dense];
        slot.Elapsed = 0;
        slot.CompletedLoops = 0;
        if (slot.Has(TweenFlags.Captured) || slot.Kind == TweenKind.Sequence)
        {
            RenderAt(dense, 0.0, fire: false);
        }
    }

    /// <summary>Before a restart loop of a sequence: everything inside goes back to its start, ready to run its callbacks again.</summary>
    private void RewindBody(int owner)
    {
        MoveSequence(owner, -1, fire: false);
        ref TweenSlot slot = ref _slots[owner];
        SequenceItem[]? items = slot.Items;
        for (int i = 0; i < slot.ItemCount; i++)
        {
            items![i].Done = false;
            if (!items[i].IsCallback && TryGetDense(items[i].Tween, out int dense))
            {
                ResetRun(dense);
            }
        }
    }

    /// <summary>Clears a tween's progress (not its start values) so that it plays again from its beginning.</summary>
    private void ResetRun(int dense)
    {
        ref TweenSlot slot = ref _slots[dense];
        if (slot.Kind == TweenKind.Sequence)
        {
            RewindBody(dense);
            slot = ref _slots[dense];
        }

        slot.Elapsed = 0;
        slot.CompletedLoops = 0;
        slot.SequenceTime = -1;
        slot.DelayLeft = slot.Delay;
        slot.Flags &= ~(TweenFlags.Started | TweenFlags.Finished);
    }
}
