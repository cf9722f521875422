using System;
using System.Buffers;
using System.Collections.Generic;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>
/// The handlers of one layer event. Every stream of a group adds and removes its handlers as
/// it plays and finishes, so a list (which neither allocates per change nor grows a new
/// invocation list) stands in for a multicast delegate. Raising walks a copy, each handler in
/// its own try/catch.
/// </summary>
internal sealed class LayerHandlers<T>
{
    private readonly List<Action<T>> _handlers = new();
    private readonly string _what;

    public LayerHandlers(string what)
    {
        _what = what;
    }

    public int Count => _handlers.Count;

    public void Add(Action<T>? handler)
    {
        if (handler != null)
        {
            _handlers.Add(handler);
        }
    }

    public void Remove(Action<T>? handler)
    {
        if (handler == null)
        {
            return;
        }

        // The last registration goes first, as with a multicast delegate.
        int index = _handlers.LastIndexOf(handler);
        if (index >= 0)
        {
            _handlers.RemoveAt(index);
        }
    }

    public void Raise(T value)
    {
        int count = _handlers.Count;
        if (count == 0)
        {
            return;
        }

        Action<T>[] copy = ArrayPool<Action<T>>.Shared.Rent(count);
        _handlers.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    copy[i](value);
                }
                catch (Exception e)
                {
                    Log.Exception(e, _what + " handler failed");
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Action<T>>.Shared.Return(copy);
        }
    }
}
