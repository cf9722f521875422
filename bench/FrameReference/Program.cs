using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Raylib_cs;

namespace Deepcrew.FrameReference;

/// <summary>
/// A bare window-library program that draws content comparable to the game's mining level
/// (<see cref="ReferenceScene"/>), uncapped, for a number of frames, and writes the median frame
/// time and the time from the process start until its first frame was presented (startupMs). The game's frame time
/// and start-up are judged by their ratio to these, measured in the same run.
/// Exit codes: 0 done, 1 no window or an unwritable statistics file, 2 bad options.
/// </summary>
public static class Program
{
    private const int EXIT_OK = 0;
    private const int EXIT_ERROR = 1;
    private const int EXIT_USAGE = 2;

    public static int Main(string[] args)
    {
        // Read first: the process's start time, from which start-up is measured, as in the game.
        DateTime processStart = FrameTimes.ProcessStartUtc();
        ReferenceOptions? options = ReferenceOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ReferenceOptions.USAGE);
            return EXIT_USAGE;
        }

        if (options.Help)
        {
            Console.WriteLine(ReferenceOptions.USAGE);
            return EXIT_OK;
        }

        // Fail before the run, not after it, when the statistics cannot be written.
        if (options.Stats != null && Directory.Exists(options.Stats))
        {
            Console.Error.WriteLine("--stats " + options.Stats + " is a folder");
            Console.Error.WriteLine(ReferenceOptions.USAGE);
            return EXIT_USAGE;
        }

        bool multisample = Multisampling.ShouldMultisample();

        // As the game's window: resizable, no vertical sync, no frame cap.
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Deepcrew frame reference");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return EXIT_ERROR;
        }

        Raylib.SetTargetFPS(0);
        FrameTimes times = new(options.Frames, processStart);
        try
        {
            using ReferenceScene scene = new();
            Run(scene, options.Frames, times);
            if (options.Screenshot != null)
            {
                Image image = Raylib.LoadImageFromScreen();
                bool saved = Raylib.ExportImage(image, options.Screenshot);
                Raylib.UnloadImage(image);
                if (!saved)
                {
                    Console.Error.WriteLine("Could not save the screenshot to " + options.Screenshot);
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        Console.WriteLine("frames " + times.Count + ", median " + times.MedianMs().ToString("0.000", CultureInfo.InvariantCulture) + " ms");
        if (options.Stats != null)
        {
            try
            {
                times.WriteTo(options.Stats, options.Width, options.Height, multisample);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Could not write the statistics to " + options.Stats + ": " + e.Message);
                return EXIT_ERROR;
            }
        }

        return EXIT_OK;
    }

    private static void Run(ReferenceScene scene, int frames, FrameTimes times)
    {
        long start = Stopwatch.GetTimestamp();
        long previous = start;
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            float seconds = (float)Stopwatch.GetElapsedTime(start).TotalSeconds;
            Raylib.BeginDrawing();
            scene.Draw(seconds, frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            times.FramePresented();

            // A frame's wall time runs from the end of one buffer swap to the end of the next.
            long now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds);
            previous = now;
        }
    }
}
