using System;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Game.Level;

/// <summary>Raises the level's events so that a failing handler is logged instead of stopping the change that raised it.</summary>
internal static class LevelEvents
{
    public static void Raise(Action? handler, string what)
    {
        if (handler == null)
        {
            return;
        }

        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Exception(e, what + " handler failed");
        }
    }
}
