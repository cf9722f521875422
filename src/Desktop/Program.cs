using System;
using System.IO;
using System.Runtime.InteropServices;
using Deepcrew.Desktop.Audio;
using Deepcrew.Desktop.CommandLine;
using Deepcrew.Desktop.Interface;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;

namespace Deepcrew.Desktop;

/// <summary>The executable: parses the command line, opens the data folder, runs the frame loop.</summary>
public static class Program
{
    /// <summary>Exit code of a normal end.</summary>
    public const int EXIT_OK = 0;

    /// <summary>Exit code of an unhandled error (logged with its stack).</summary>
    public const int EXIT_ERROR = 1;

    /// <summary>Exit code of bad options (a usage line is printed).</summary>
    public const int EXIT_USAGE = 2;

    /// <summary>Exit code when another game holds the data folder.</summary>
    public const int EXIT_LOCKED = 3;

    public static int Main(string[] args)
    {
        CommandLineOptions? options = CommandLineOptions.Parse(args, out string? error);
        if (options != null && options.AudioOut != null && !options.Headless)
        {
            options = null;
            error = "--audio-out needs --headless (a window plays to the sound device)";
        }

        if (options == null)
        {
            Console.Error.WriteLine("deepcrew: " + error);
            Console.Error.WriteLine(CommandLineOptions.USAGE);
            return EXIT_USAGE;
        }

        string dataDir = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("deepcrew: cannot create the data folder " + dataDir + ": " + e.Message);
            return EXIT_ERROR;
        }

        SettingsStore settings;
        try
        {
            settings = SettingsStore.Open(dataDir);
        }
        catch (DataFolderLockedException e)
        {
            Console.Error.WriteLine(e.Message);
            return EXIT_LOCKED;
        }

        // The log file is opened only once the folder is ours, so a second game never writes into it.
        Log.OpenFile(Path.Combine(dataDir, "logs", "deepcrew.log"));
        try
        {
            return Run(options, dataDir, settings);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Unhandled error");
            return EXIT_ERROR;
        }
        finally
        {
            settings.Dispose();
            Log.CloseFile();
        }
    }

    private static int Run(CommandLineOptions options, string dataDir, SettingsStore settings)
    {
        using IPlatform platform = CreatePlatform(options);
        using IAudioOutput? audio = CreateAudioOutput(options);
        using EngineRuntime runtime = new(platform, settings, dataDir);
        if (audio != null)
        {
            runtime.GetExtension<AudioMixer>().SetOutput(audio);
        }

        if (options.Headless)
        {
            runtime.Clock.FixedFrameTime = options.FixedDt ?? (1f / 60f);
        }
        else if (options.FixedDt != null)
        {
            runtime.Clock.FixedFrameTime = options.FixedDt;
        }

        runtime.Clock.FrameCapDisabled = options.Uncapped;
        if (options.Autoplay)
        {
            runtime.InputDriver = new LevelAutoplayer();
        }

        if (options.Stats != null)
        {
            runtime.Stats = FrameStats.FromProcessStart();
        }

        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            runtime.RequestQuit();
        });
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context =>
        {
            context.Cancel = true;
            runtime.RequestQuit();
        });

        GameScenes.Register(runtime);
        string firstScene = options.Scene ?? GameScenes.FIRST_SCENE;
        if (!runtime.Scenes.IsRegistered(firstScene))
        {
            Console.Error.WriteLine("deepcrew: no scene named " + firstScene);
            Console.Error.WriteLine(CommandLineOptions.USAGE);
            return EXIT_USAGE;
        }

        Log.Info("Deepcrew starts on " + dataDir + (options.Headless ? " (headless)" : ""));
        runtime.Start(firstScene);
        RunLoop(runtime, options);

        if (options.Screenshot != null)
        {
            if (platform is RaylibPlatform window)
            {
                window.SaveScreenshot(options.Screenshot);
            }
            else
            {
                Log.Warning("--screenshot needs a window; none was saved");
            }
        }

        if (options.Stats != null && runtime.Stats != null)
        {
            runtime.Stats.WriteTo(options.Stats);
        }

        return EXIT_OK;
    }

    private static void RunLoop(EngineRuntime runtime, CommandLineOptions options)
    {
        int frames = 0;
        while (!runtime.QuitRequested)
        {
            runtime.RunFrame();
            frames++;
            if (options.Frames != null && frames >= options.Frames)
            {
                break;
            }

            if (options.Seconds != null && runtime.Clock.Elapsed >= options.Seconds.Value - 1e-9)
            {
                break;
            }
        }
    }

    private static IPlatform CreatePlatform(CommandLineOptions options)
    {
        if (options.Headless)
        {
            return new HeadlessPlatform(options.WindowWidth, options.WindowHeight);
        }

        RaylibPlatform window = new(options.WindowWidth, options.WindowHeight);
        window.AddPass(new SceneRenderer());
        InterfaceRenderer ui = new();
        window.TextMeasurer = ui.Measurer;
        window.AddPass(ui);
        return window;
    }

    private static IAudioOutput? CreateAudioOutput(CommandLineOptions options)
    {
        if (options.AudioOut != null)
        {
            return new WavFileAudioOutput(options.AudioOut);
        }

        return options.Headless ? null : RaylibAudioOutput.TryOpen();
    }
}
