using System;
using System.Globalization;
using System.IO;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using System.Threading.Tasks;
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
using Deepcrew.Game.Content;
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

    /// <summary>Exit code when another game holds the data folder, or another program its settings file.</summary>
    public const int EXIT_LOCKED = 3;

    /// <summary>Exit code when progress cannot be saved in the data folder (a line says why).</summary>
    public const int EXIT_DATA_FOLDER_UNUSABLE = 4;

    /// <summary>The start-up compile profile in the data folder's cache.</summary>
    public const string COMPILE_PROFILE = "startup.jitprofile";

    public static int Main(string[] args)
    {
        // Before any thread of ours starts: changing the process environment is not safe while
        // another thread reads it.
        RasterizerThreads.Choose();

        // Registered first, so that a signal during start-up still ends the run cleanly.
        QuitSignal quit = new();
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, quit.OnSignal);
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, quit.OnSignal);

        CommandLineOptions? options = CommandLineOptions.Parse(args, out string? error);
        if (options != null && options.Help)
        {
            Console.Out.WriteLine(CommandLineOptions.USAGE);
            Console.Out.WriteLine(CommandLineOptions.HELP);
            return EXIT_OK;
        }

        error ??= options == null ? null : FindOptionProblem(options);
        if (options == null || error != null)
        {
            Console.Error.WriteLine("deepcrew: " + error);
            Console.Error.WriteLine(CommandLineOptions.USAGE);
            return EXIT_USAGE;
        }

        if (!options.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("deepcrew: " + DisplayCheck.NO_DISPLAY);
            return EXIT_ERROR;
        }

        if (!options.Headless)
        {
            NativeLog.Install();
        }

        string dataDir = DataFolder.Resolve(options.DataDir);
        if (!options.Headless)
        {
            // Before the settings file is opened: that starts the first thread of ours.
            InputMethodCache.Use(dataDir);
        }

        Task<SettingsStore> opening;
        try
        {
            opening = SettingsStore.OpenInBackground(dataDir);
        }
        catch (DataFolderLockedException e)
        {
            Console.Error.WriteLine(e.Message);
            return EXIT_LOCKED;
        }
        catch (DataFolderUnusableException e)
        {
            return ReportUnusableFolder(options, dataDir, e, quit);
        }

        StartCompileProfile(dataDir);

        // The folder is ours: the sounds are read or made, the settings resources read, the
        // interface's sprites, font glyphs and the level's meshes made, and the window opened
        // while the settings file is checked and loaded.
        PreparedSoundClips sounds = PreparedSoundClips.Start(dataDir);
        ResourceWarmUp.StartInBackground();
        LevelContentWarmUp.StartArt(dataDir);
        InterfaceSprites.PaintInBackground();
        if (!options.Headless)
        {
            InterfaceFont.StartLoading();
        }

        IPlatform? window = null;
        ExceptionDispatchInfo? windowError = null;
        if (!options.Headless)
        {
            try
            {
                window = CreatePlatform(options);
            }
            catch (Exception e)
            {
                windowError = ExceptionDispatchInfo.Capture(e);
            }
        }

        SettingsStore settings;
        try
        {
            settings = opening.GetAwaiter().GetResult();
        }
        catch (SettingsFileHeldException e)
        {
            window?.Dispose();
            ReportStartFailure(dataDir, e.Message);
            return EXIT_LOCKED;
        }
        catch (DataFolderUnusableException e)
        {
            window?.Dispose();
            return ReportUnusableFolder(options, dataDir, e, quit);
        }
        catch
        {
            window?.Dispose();
            throw;
        }

        // The log file is opened only once the folder is ours, so a second game never writes into it.
        Log.OpenFile(Path.Combine(dataDir, "logs", "deepcrew.log"));
        try
        {
            windowError?.Throw();
            return Run(options, dataDir, settings, window ?? CreatePlatform(options), sounds, quit);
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

    /// <summary>
    /// Has the runtime note the methods it compiles while the game starts, in the data folder's
    /// cache, and compile those of the last start on a worker ahead of the main thread: the
    /// level's first frame came about 70 ms sooner. Written when the game ends (a crash leaves the
    /// last one); a profile of another build is ignored. Only for this executable, not a host
    /// that runs it in-process, and only where code is compiled at run time.
    /// </summary>
    private static void StartCompileProfile(string dataDir)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported || Assembly.GetEntryAssembly() != typeof(Program).Assembly)
        {
            return;
        }

        try
        {
            string folder = Directory.CreateDirectory(Path.Combine(dataDir, "cache")).FullName;
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(COMPILE_PROFILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Start-up compiles without a profile: " + e.Message);
        }
    }

    private static int ReportUnusableFolder(CommandLineOptions options, string dataDir, DataFolderUnusableException e, QuitSignal quit)
    {
        string message = e.Message + " Choose another folder with --data-dir.";
        ReportStartFailure(dataDir, message);
        if (!options.Headless)
        {
            MessageWindow.Show(message, options.WindowWidth, options.WindowHeight, options.Frames, () => quit.Raised);
        }

        return EXIT_DATA_FOLDER_UNUSABLE;
    }

    /// <summary>The first problem of options that parse but cannot work together or cannot be written; null when none.</summary>
    private static string? FindOptionProblem(CommandLineOptions options)
    {
        if (options.AudioOut != null && !options.Headless)
        {
            return "--audio-out needs --headless (a window plays to the sound device)";
        }

        return (options.Stats == null ? null : OutputPath.FindProblem("--stats", options.Stats))
            ?? (options.Screenshot == null ? null : OutputPath.FindProblem("--screenshot", options.Screenshot))
            ?? (options.AudioOut == null ? null : OutputPath.FindProblem("--audio-out", options.AudioOut));
    }

    /// <summary>Logs why the game cannot start: on stderr, and in the folder's log file when it can be written.</summary>
    private static void ReportStartFailure(string dataDir, string message)
    {
        string logPath = Path.Combine(dataDir, "logs", "deepcrew.log");
        bool logWritable;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logPath)!);
            using (new FileStream(logPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            logWritable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logWritable = false;
        }

        if (logWritable)
        {
            Log.OpenFile(logPath);
        }

        Log.Error(message);
        Log.CloseFile();
    }

    private static int Run(CommandLineOptions options, string dataDir, SettingsStore settings, IPlatform created, PreparedSoundClips sounds, QuitSignal quit)
    {
        using IPlatform platform = created;
        using IAudioOutput? audio = CreateAudioOutput(options);
        int seed = options.Seed ?? RandomSource.SeedFromClock();
        using EngineRuntime runtime = new(platform, settings, dataDir, seed);
        runtime.SetExtension(sounds);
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

        GameScenes.Register(runtime);
        string firstScene = options.Scene ?? GameScenes.FIRST_SCENE;
        if (!runtime.Scenes.IsRegistered(firstScene))
        {
            Console.Error.WriteLine("deepcrew: no scene named " + firstScene);
            Console.Error.WriteLine(CommandLineOptions.USAGE);
            return EXIT_USAGE;
        }

        Log.Info("Deepcrew starts on " + dataDir + (options.Headless ? " (headless)" : ""));
        Log.Info("seed " + seed.ToString(CultureInfo.InvariantCulture) + (options.Seed == null ? " (from the clock; replay with --seed)" : ""));
        runtime.Start(firstScene);
        Warmup.CodeWarmup.StartAfterFirstFrameOf(runtime, nameof(AppCore.SceneName.Level));
        RunLoop(runtime, options, quit);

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
            try
            {
                runtime.Stats.WriteTo(options.Stats);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not write the statistics to " + options.Stats + ": " + e.Message);
                return EXIT_ERROR;
            }
        }

        return EXIT_OK;
    }

    private static void RunLoop(EngineRuntime runtime, CommandLineOptions options, QuitSignal quit)
    {
        int frames = 0;
        while (!runtime.QuitRequested)
        {
            if (quit.Raised)
            {
                Log.Info("Quit signal received; saving and stopping");
                runtime.RequestQuit();
                break;
            }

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

        GraphicsDriverPreload.StartInBackground();
        RaylibPlatform window = new(options.WindowWidth, options.WindowHeight);
        window.AddPass(new SceneRenderer());
        InterfaceRenderer ui = new();
        window.TextMeasurer = ui.Measurer;
        window.AddPass(ui);
        window.AddPass(new SaveStatusOverlay());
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

    /// <summary>Set by SIGTERM or SIGINT on the signal thread, read by the frame loop, which then saves and stops.</summary>
    private sealed class QuitSignal
    {
        private volatile bool _raised;

        public bool Raised => _raised;

        public void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            _raised = true;
        }
    }
}
