/*
 * Turns the argument array into one options object in a single pass from left to right. Parse
 * starts from the defaults and overwrites a property for each option it accepts, so a repeated
 * option keeps its last value. The first bad argument ends the pass with null and a message, and
 * the caller never sees a half-filled object.
 */
using System;
using System.Globalization;

namespace Deepcrew.FrameReference;

/// <summary>
/// The reference program's command line: <c>--frames N</c> (default 900), <c>--window WxH</c>
/// (default 540x960, each side 64 to 16384), <c>--stats FILE</c>, <c>--screenshot FILE.png</c>
/// (the last frame, to check the picture) and <c>--help</c>.
/// </summary>
internal sealed class ReferenceOptions
{
    public const string USAGE = "usage: FrameReference [--frames N] [--window WxH] [--stats FILE] [--screenshot FILE.png] [--help]";

    public int Frames { get; private set; } = 900;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public string? Stats { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The options in <paramref name="args"/>, or null with <paramref name="error"/> set.</summary>
    public static ReferenceOptions? Parse(string[] args, out string? error)
    {
        ReferenceOptions options = new();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                // Parsing goes on after this, so "--help --frames 0" still ends in an error.
                options.Help = true;
                continue;
            }

            if (name is not ("--frames" or "--window" or "--stats" or "--screenshot"))
            {
                error = "unknown option " + name;
                return null;
            }

            if (i + 1 >= args.Length)
            {
                error = name + " needs a value";
                return null;
            }

            // Taken as the value whatever it looks like: "--stats --help" stores "--help" as the
            // file name. The extra step of i keeps the loop from reading it as an option.
            string value = args[++i];
            switch (name)
            {
                case "--frames":
                    // NumberStyles.None allows digits only, so "+5", "-5" and " 5" are refused, as
                    // is a number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1, not '" + value + "'";
                        return null;
                    }

                    options.Frames = frames;
                    break;
                case "--window":
                    if (!TryParseSize(value, out int width, out int height))
                    {
                        error = "--window needs WIDTHxHEIGHT, each at least 64, not '" + value + "'";
                        return null;
                    }

                    options.Width = width;
                    options.Height = height;
                    break;
                default:
                    if (value.Length == 0)
                    {
                        error = name + " needs a file name";
                        return null;
                    }

                    if (name == "--stats")
                    {
                        options.Stats = value;
                    }
                    else
                    {
                        options.Screenshot = value;
                    }

                    break;
            }
        }

        return options;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        // For "800x600" x is 3, and the parts are "800" and "600". Only the first x splits, so
        // "800x600x2" fails on "600x2"; "x600" fails on x > 0, and "800x" on its empty second
        // part.
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64 && width <= 16384 && height <= 16384;
    }
}
