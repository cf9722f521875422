using System;
using System.Collections.Generic;
using System.Text;
using Raylib_cs;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// A plain window that shows a message until the player closes it: used when the game cannot
/// start (its data folder cannot be written), so that a player who started it from a desktop
/// sees why, not only a line on a terminal.
/// </summary>
public static unsafe class MessageWindow
{
    private const int FONT_SIZE = 20;
    private const int MARGIN = 24;

    /// <summary>
    /// Shows <paramref name="message"/>, wrapped to the window's width, until the window is
    /// closed, <paramref name="maxFrames"/> frames have passed (when given), or
    /// <paramref name="stop"/> answers true. Needs a display (see <see cref="DisplayCheck"/>).
    /// </summary>
    public static void Show(string message, int width, int height, int? maxFrames, Func<bool> stop)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Deepcrew");
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        List<byte[]> lines = new();
        int wrappedFor = -1;
        try
        {
            for (int frame = 0; !Raylib.WindowShouldClose() && !stop() && (maxFrames == null || frame < maxFrames); frame++)
            {
                int screenWidth = Raylib.GetScreenWidth();
                if (screenWidth != wrappedFor)
                {
                    wrappedFor = screenWidth;
                    Wrap(message, screenWidth - (2 * MARGIN), lines);
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 36, 255));
                for (int i = 0; i < lines.Count; i++)
                {
                    fixed (byte* line = lines[i])
                    {
                        Raylib.DrawText((sbyte*)line, MARGIN, MARGIN + (i * (FONT_SIZE + 8)), FONT_SIZE, Color.RayWhite);
                    }
                }

                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Wrap(string message, int maxWidth, List<byte[]> lines)
    {
        lines.Clear();
        string[] words = message.Split(' ');
        StringBuilder line = new();
        for (int i = 0; i < words.Length; i++)
        {
            string candidate = line.Length == 0 ? words[i] : line + " " + words[i];
            if (line.Length > 0 && Measure(candidate) > maxWidth)
            {
                lines.Add(Terminated(line.ToString()));
                line.Clear();
                candidate = words[i];
            }

            line.Clear().Append(candidate);
        }

        if (line.Length > 0)
        {
            lines.Add(Terminated(line.ToString()));
        }
    }

    private static int Measure(string text)
    {
        fixed (byte* utf8 = Terminated(text))
        {
            return Raylib.MeasureText((sbyte*)utf8, FONT_SIZE);
        }
    }

    private static byte[] Terminated(string text)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
