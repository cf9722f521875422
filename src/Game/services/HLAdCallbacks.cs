using System;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Game.Services;

/// <summary>Calls result callbacks so that one faulty requester cannot keep the others from hearing.</summary>
internal static class HLAdCallbacks
{
    /// <summary>Calls every subscriber of <paramref name="callback"/>, in order; an error in one is logged and the rest still run.</summary>
    public static void Invoke(HLAdCallback? callback, string status, string argString, int argInt)
    {
        if (callback == null)
        {
            return;
        }

        foreach (HLAdCallback subscriber in Delegate.EnumerateInvocationList(callback))
        {
            try
            {
                subscriber(status, argString, argInt);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Advertisement result callback failed (" + subscriber.Method.DeclaringType?.Name + "." + subscriber.Method.Name + ")");
            }
        }
    }
}
