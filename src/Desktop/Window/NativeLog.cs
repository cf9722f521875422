using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Deepcrew.Engine.Diagnostics;
using Raylib_cs;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// Routes the window library's own messages into the game's log: warnings and errors become
/// the game's WARN and ERROR lines, prefixed "Window library: "; everything below is dropped.
/// </summary>
public static unsafe class NativeLog
{
    /// <summary>Installs the route; call it before the window or the sound device opens. Calling it again is harmless.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        // Never let an exception cross back into native code.
        try
        {
            string message = "Window library: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error(message);
            }
            else
            {
                Log.Warning(message);
            }
        }
        catch (Exception)
        {
        }
    }
}
