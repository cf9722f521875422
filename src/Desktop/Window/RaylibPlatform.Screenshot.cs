using System;
using System.IO;
using Deepcrew.Engine.Diagnostics;
using Raylib_cs;

namespace Deepcrew.Desktop.Window;

public sealed partial class RaylibPlatform
{
    /// <summary>
    /// Saves the last drawn frame as a PNG file at <paramref name="pngPath"/> (its folder is
    /// made if needed). The frame is painted again from the same scene state into the back
    /// buffer and read back before it is shown, which is reliable on every driver, including
    /// virtual displays where the shown buffer cannot be read. Before any frame was drawn it
    /// saves the cleared window. Returns false, with the reason logged, when the file could
    /// not be written.
    /// </summary>
    public bool SaveScreenshot(string pngPath)
    {
        if (_disposed)
        {
            Log.Error("Cannot save a screenshot: the window is closed");
            return false;
        }

        try
        {
            string full = Path.GetFullPath(pngPath);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            ShowQueuedFrame();
            Raylib.BeginDrawing();
            if (_lastDrawn != null)
            {
                DrawWholeFrame(_lastDrawn);
            }
            else
            {
                Raylib.ClearBackground(Color.Black);
            }

            // Flush what the passes queued, then read the finished picture before the swap.
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            byte[]? png;
            try
            {
                png = image.Width > 0 ? EncodePng(image) : null;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }

            if (png == null)
            {
                Log.Error("Could not encode the screenshot " + full);
                return false;
            }

            // Written by the runtime rather than the window library, so any file name works and
            // a failure is reported with its reason.
            File.WriteAllBytes(full, png);

            Log.Info("Screenshot saved to " + full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Could not save the screenshot " + pngPath + ": " + e.Message);
            return false;
        }
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        int size = 0;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* data = Raylib.ExportImageToMemory(image, type, &size);
        if (data == null || size <= 0)
        {
            return null;
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
