/*
 * Keeps callbacks of differing delegate types in one list by storing each with an invoker that
 * knows how to call it. Add appends an entry, Remove finds one by callback and state, and Invoke
 * hands the argument to the entries in order of registration. No lock is taken, so calls from
 * several threads must not overlap.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.UI;

/// <summary>
/// Callbacks taking an argument of type <typeparamref name="TArg"/>, each either a plain
/// delegate or a delegate with a state object (so that registering needs no closure).
/// Raising walks a copy, so listeners may add or remove listeners; each runs in its own
/// try/catch.
/// </summary>
internal sealed class ListenerList<TArg>
{
    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    public void Add(Delegate callback, object? state, Action<Delegate, object?, TArg> invoker)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _entries.Add(new Entry(callback, state, invoker));
    }

    /// <summary>
    /// Searches from the end, so of duplicates the latest goes: A, B, A becomes A, B. State is
    /// matched by reference, so an equal but separately boxed value is not found.
    /// </summary>
    public bool Remove(Delegate callback, object? state)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry entry = _entries[i];
            if (entry.Callback.Equals(callback) && ReferenceEquals(entry.State, state))
            {
                _entries.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    public void Clear() => _entries.Clear();

    public void Invoke(TArg argument, Component owner, string what)
    {
        int count = _entries.Count;
        if (count == 0)
        {
            return;
        }

        // The rented array may be longer than count, so only the first count slots hold entries. A
        // listener removed during the raise still runs; one added waits for the next.
        Entry[] copy = ArrayPool<Entry>.Shared.Rent(count);
        _entries.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
            {
                Entry entry = copy[i];
                try
                {
                    entry.Invoker(entry.Callback, entry.State, argument);
                }
                catch (Exception e)
                {
                    Log.Exception(e, what + " listener on '" + owner.Name + "' failed");
                }
            }
        }
        finally
        {
            // Without this the shared pool would keep listeners and their state objects reachable.
            Array.Clear(copy, 0, count);
            ArrayPool<Entry>.Shared.Return(copy);
        }
    }

    private readonly struct Entry
    {
        public Entry(Delegate callback, object? state, Action<Delegate, object?, TArg> invoker)
        {
            Callback = callback;
            State = state;
            Invoker = invoker;
        }

        public Delegate Callback { get; }

        public object? State { get; }

        public Action<Delegate, object?, TArg> Invoker { get; }
    }
}
