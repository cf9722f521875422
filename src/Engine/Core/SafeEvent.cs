using System;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Core;

/// <summary>
/// Raises an event one subscriber at a time, in the order they subscribed, each inside its
/// own try/catch: a subscriber that throws is logged as an error ("<c>what</c> handler failed",
/// with the subscriber's method)
/// and the subscribers after it still run. A null event does nothing. Walking the subscribers
/// allocates nothing, so events raised every frame can use it; only a failure builds its log
/// line.
/// </summary>
public static class SafeEvent
{
    /// <summary>Calls every subscriber of <paramref name="handler"/>; <paramref name="what"/> names the event in the log.</summary>
    public static void Raise(Action? handler, string what)
    {
        if (handler == null)
        {
            return;
        }

        foreach (Action subscriber in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                subscriber();
            }
            catch (Exception e)
            {
                Fail(e, what, subscriber);
            }
        }
    }

    /// <summary>Calls every subscriber of <paramref name="handler"/> with <paramref name="argument"/>; <paramref name="what"/> names the event in the log.</summary>
    public static void Raise<T>(Action<T>? handler, T argument, string what)
    {
        if (handler == null)
        {
            return;
        }

        foreach (Action<T> subscriber in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                subscriber(argument);
            }
            catch (Exception e)
            {
                Fail(e, what, subscriber);
            }
        }
    }

    /// <summary>Calls every subscriber of <paramref name="handler"/> with both arguments; <paramref name="what"/> names the event in the log.</summary>
    public static void Raise<T1, T2>(Action<T1, T2>? handler, T1 first, T2 second, string what)
    {
        if (handler == null)
        {
            return;
        }

        foreach (Action<T1, T2> subscriber in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                subscriber(first, second);
            }
            catch (Exception e)
            {
                Fail(e, what, subscriber);
            }
        }
    }

    private static void Fail(Exception e, string what, Delegate subscriber)
        => Log.Exception(e, what + " handler failed (" + subscriber.Method.DeclaringType?.Name + "." + subscriber.Method.Name + ")");
}
