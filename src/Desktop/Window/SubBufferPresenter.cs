using System;
using System.Runtime.InteropServices;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// Shows parts of the window's back buffer without swapping buffers, through the X11 OpenGL
/// binding's sub-buffer copy where the driver offers it (software renderers do). The back
/// buffer then keeps its picture from frame to frame, so a frame need only redraw and show
/// what changed. <see cref="TryCreate"/> gives null where the call is missing; the window then
/// swaps buffers and draws every frame whole.
/// </summary>
internal sealed unsafe class SubBufferPresenter
{
    private readonly delegate* unmanaged<IntPtr> _currentDisplay;
    private readonly delegate* unmanaged<IntPtr> _currentDrawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;

    private SubBufferPresenter(IntPtr currentDisplay, IntPtr currentDrawable, IntPtr copySubBuffer)
    {
        _currentDisplay = (delegate* unmanaged<IntPtr>)currentDisplay;
        _currentDrawable = (delegate* unmanaged<IntPtr>)currentDrawable;
        _copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>The presenter for the current OpenGL context, or null where sub-buffer copies are not offered.</summary>
    public static SubBufferPresenter? TryCreate()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out IntPtr library))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(library, "glXGetCurrentDisplay", out IntPtr display)
            || !NativeLibrary.TryGetExport(library, "glXGetCurrentDrawable", out IntPtr drawable)
            || !NativeLibrary.TryGetExport(library, "glXQueryExtensionsString", out IntPtr extensions)
            || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out IntPtr getProcAddress))
        {
            return null;
        }

        IntPtr x11 = ((delegate* unmanaged<IntPtr>)display)();
        if (x11 == IntPtr.Zero || ((delegate* unmanaged<IntPtr>)drawable)() == IntPtr.Zero)
        {
            return null;
        }

        // The screen number is not known here; the extension is one the binding offers on all of them or none.
        string? offered = Marshal.PtrToStringAnsi(((delegate* unmanaged<IntPtr, int, IntPtr>)extensions)(x11, 0));
        if (offered == null || !HasWord(offered, "GLX_MESA_copy_sub_buffer"))
        {
            return null;
        }

        IntPtr copy;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8)
        {
            copy = ((delegate* unmanaged<byte*, IntPtr>)getProcAddress)(name);
        }

        if (copy == IntPtr.Zero)
        {
            return null;
        }

        Log.Info("Frames are shown by sub-buffer copies: only what changes is drawn.");
        return new SubBufferPresenter(display, drawable, copy);
    }

    /// <summary>Shows <paramref name="region"/> of the back buffer in a window <paramref name="height"/> pixels high.</summary>
    public void Present(in WindowRect region, int height)
    {
        IntPtr display = _currentDisplay();
        IntPtr drawable = _currentDrawable();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero || region.Width <= 0 || region.Height <= 0)
        {
            return;
        }

        // The binding counts rows from the bottom.
        _copySubBuffer(display, drawable, region.X, height - region.Bottom, region.Width, region.Height);
    }

    internal static bool HasWord(string list, string word)
    {
        int at = 0;
        while ((at = list.IndexOf(word, at, StringComparison.Ordinal)) >= 0)
        {
            bool startOk = at == 0 || list[at - 1] == ' ';
            int end = at + word.Length;
            bool endOk = end == list.Length || list[end] == ' ';
            if (startOk && endOk)
            {
                return true;
            }

            at = end;
        }

        return false;
    }
}
