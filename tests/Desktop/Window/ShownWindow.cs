using System;
using System.Runtime.InteropServices;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Desktop.Tests.Window;

/// <summary>
/// Pixels of the current OpenGL window for tests: what the display server shows where the window
/// is (<see cref="Read"/>; not the back buffer the frames are drawn into, and on a virtual display
/// nothing else covers it; null where the pixels cannot be read that way: no X11 binding, or
/// another pixel layout), the back buffer, and how a frame read back differs from a saved picture.
/// </summary>
internal static unsafe class ShownWindow
{
    private const int Z_PIXMAP = 2;

    public static Color32[]? Read(int width, int height)
    {
        // The screen where the window is: the OpenGL binding's drawable is an id of its own, and
        // the window library does not give out the window's.
        IntPtr display = glXGetCurrentDisplay();
        if (display == IntPtr.Zero)
        {
            return null;
        }

        System.Numerics.Vector2 at = Raylib_cs.Raylib.GetWindowPosition();
        XImage* image = XGetImage(display, XDefaultRootWindow(display), (int)at.X, (int)at.Y, (uint)width, (uint)height, ulong.MaxValue, Z_PIXMAP);
        if (image == null)
        {
            return null;
        }

        try
        {
            if (image->BitsPerPixel != 32 || image->RedMask != 0xFF0000 || image->GreenMask != 0xFF00 || image->BlueMask != 0xFF)
            {
                return null;
            }

            Color32[] pixels = new Color32[width * height];
            for (int y = 0; y < height; y++)
            {
                uint* row = (uint*)(image->Data + (y * image->BytesPerLine));
                for (int x = 0; x < width; x++)
                {
                    uint p = row[x];
                    pixels[(y * width) + x] = new Color32((byte)(p >> 16), (byte)(p >> 8), (byte)p, 255);
                }
            }

            return pixels;
        }
        finally
        {
            // The image's own destructor (a function pointer in it) frees its pixels too.
            image->DestroyImage(image);
        }
    }

    /// <summary>The back buffer's pixels (what the frames are drawn into), top row first.</summary>
    public static Color32[] ReadBackBuffer(int width, int height)
    {
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            Color32[] pixels = new Color32[width * height];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    pixels[(y * width) + x] = new Color32(c.R, c.G, c.B, c.A);
                }
            }

            return pixels;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixels of <paramref name="shown"/> whose colour differs from the saved picture <paramref name="png"/> of the same size.</summary>
    public static int CountDiffering(Color32[] shown, string png, int width, int height)
    {
        Raylib_cs.Image drawn = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            int differing = 0;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    Raylib_cs.Color a = Raylib_cs.Raylib.GetImageColor(drawn, x, y);
                    Color32 b = shown[(y * width) + x];
                    differing += a.R != b.R || a.G != b.G || a.B != b.B ? 1 : 0;
                }
            }

            return differing;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(drawn);
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern XImage* XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    // The fields of the library's image record up to the destructor.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
        public ulong RedMask;
        public ulong GreenMask;
        public ulong BlueMask;
        public IntPtr ObData;
        public IntPtr CreateImage;
        public delegate* unmanaged<XImage*, int> DestroyImage;
    }
}
