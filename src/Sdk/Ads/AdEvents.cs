using System;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Sdk.Ads;

/// <summary>Raises the network's three-argument events the way the engine raises the others: a faulty subscriber is logged and the rest still hear.</summary>
internal static class AdEvents
{
    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handler, T1 first, T2 second, T3 third, string what)
    {
        if (handler == null)
        {
            return;
        }

        foreach (Action<T1, T2, T3> subscriber in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                subscriber(first, second, third);
            }
            catch (Exception e)
            {
                Log.Exception(e, what + " handler failed (" + subscriber.Method.DeclaringType?.Name + "." + subscriber.Method.Name + ")");
            }
        }
    }
}
