using System;
using System.Globalization;

namespace Deepcrew.Desktop.CommandLine;

/// <summary>The executable's options, parsed from the command line.</summary>
public sealed class CommandLineOptions
{
    /// <summary>The usage line printed on bad options.</summary>
    public const string USAGE = "usage: deepcrew [--data-dir DIR] [--headless] [--frames N] [--seconds S] [--fixed-dt DT] [--autoplay] "
        + "[--screenshot FILE] [--stats FILE] [--window WxH] [--offline] [--scene NAME] [--audio-out FILE.wav] [--uncapped] [--seed N] [--help]";

    /// <summary>What <c>--help</c> prints after the usage line.</summary>
    public const string HELP = """
          --data-dir DIR       the data folder (saves, logs, caches); default $XDG_DATA_HOME/deepcrew or ~/.local/share/deepcrew
          --headless           no window and no sound device; fixed frame time
          --frames N           stop after N frames
          --seconds S          stop after S seconds of game time
          --fixed-dt DT        fixed frame time in seconds (headless default 1/60)
          --autoplay           a built-in player drives the pointer and keys
          --screenshot FILE    save a PNG of the last frame (window only)
          --stats FILE         write frame statistics as JSON at exit
          --window WxH         window size (default 540x960, resizable)
          --offline            treat the network as unreachable
          --scene NAME         start in another registered scene (for development)
          --audio-out FILE.wav headless: write the sound mix to a WAV file
          --uncapped           never pace frames (for measuring)
          --seed N             seed of the random source (default: from the clock; logged at start)
          --help               print this and exit
        Exit codes: 0 normal end, 1 unhandled error or no display, 2 bad options, 3 the data folder or
        its settings file is held by another program, 4 progress cannot be saved in the data folder.
        """;

    /// <summary>--help was given: print the usage and exit 0.</summary>
    public bool Help { get; private set; }

    /// <summary>Seed of the runtime's random source; null takes one from the clock.</summary>
    public int? Seed { get; private set; }

    /// <summary>The data folder (null: the default folder).</summary>
    public string? DataDir { get; private set; }

    /// <summary>No window and no sound device; fixed frame time.</summary>
    public bool Headless { get; private set; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; private set; }

    /// <summary>Stop after this many seconds of game time.</summary>
    public double? Seconds { get; private set; }

    /// <summary>Fixed frame time in seconds (headless default 1/60).</summary>
    public float? FixedDt { get; private set; }

    /// <summary>A built-in player drives the pointer and keys.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Save a PNG of the last frame here (window only).</summary>
    public string? Screenshot { get; private set; }

    /// <summary>Write frame statistics as JSON here at exit.</summary>
    public string? Stats { get; private set; }

    /// <summary>Window width in pixels. Default 540.</summary>
    public int WindowWidth { get; private set; } = 540;

    /// <summary>Window height in pixels. Default 960.</summary>
    public int WindowHeight { get; private set; } = 960;

    /// <summary>Treat the network as unreachable.</summary>
    public bool Offline { get; private set; }

    /// <summary>Start in this registered scene instead of the first one.</summary>
    public string? Scene { get; private set; }

    /// <summary>Never pace frames, whatever rate the game asks for (for measuring).</summary>
    public bool Uncapped { get; private set; }

    /// <summary>Headless only: write the sound mix to this WAV file.</summary>
    public string? AudioOut { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on bad input returns null and sets <paramref name="error"/>.</summary>
    public static CommandLineOptions? Parse(string[] args, out string? error)
    {
        CommandLineOptions options = new();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = null;
            bool needsValue = arg is "--data-dir" or "--frames" or "--seconds" or "--fixed-dt" or "--screenshot" or "--stats" or "--window" or "--scene" or "--audio-out" or "--seed";
            if (needsValue)
            {
                if (i + 1 >= args.Length)
                {
                    error = arg + " needs a value";
                    return null;
                }

                value = args[++i];
            }

            switch (arg)
            {
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "--data-dir needs a folder name";
                        return null;
                    }

                    options.DataDir = value;
                    break;
                case "--help":
                case "-h":
                    options.Help = true;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = "--seed needs a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture)
                            + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture);
                        return null;
                    }

                    options.Seed = seed;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    options.Frames = frames;
                    break;
                case "--seconds":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0) || double.IsInfinity(seconds))
                    {
                        error = "--seconds needs a positive number";
                        return null;
                    }

                    options.Seconds = seconds;
                    break;
                case "--fixed-dt":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0f) || dt > 1f)
                    {
                        error = "--fixed-dt needs a number of seconds above 0 and at most 1";
                        return null;
                    }

                    options.FixedDt = dt;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--screenshot":
                    options.Screenshot = value;
                    break;
                case "--stats":
                    options.Stats = value;
                    break;
                case "--window":
                    if (!TryParseSize(value!, out int width, out int height))
                    {
                        error = "--window needs a size such as 540x960";
                        return null;
                    }

                    options.WindowWidth = width;
                    options.WindowHeight = height;
                    break;
                case "--uncapped":
                    options.Uncapped = true;
                    break;
                case "--offline":
                    options.Offline = true;
                    break;
                case "--scene":
                    options.Scene = value;
                    break;
                case "--audio-out":
                    options.AudioOut = value;
                    break;
                default:
                    error = "unknown option " + arg;
                    return null;
            }
        }

        return options;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
