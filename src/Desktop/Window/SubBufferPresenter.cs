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
/// A frame may also be queued (<see cref="Queue"/>): the renderer starts on it at once and the
/// copy waits for the next frame's <see cref="PresentQueued"/>, so that a frame's input and
/// updates run while the renderer's threads finish the one before.
/// </summary>
internal sealed unsafe class SubBufferPresenter
{
    private readonly delegate* unmanaged<IntPtr> _currentDisplay;
    private readonly delegate* unmanaged<IntPtr> _currentDrawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;
    private readonly delegate* unmanaged<void> _flush;
    private WindowRect _queued;
    private int _queuedHeight;
    private bool _hasQueued;

    private SubBufferPresenter(IntPtr currentDisplay, IntPtr currentDrawable, IntPtr copySubBuffer, IntPtr flush)
    {
        _currentDisplay = (delegate* unmanaged<IntPtr>)currentDisplay;
        _currentDrawable = (delegate* unmanaged<IntPtr>)currentDrawable;
        _copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copySubBuffer;
        _flush = (delegate* unmanaged<void>)flush;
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
            || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out IntPtr getProcAddress)
            || !NativeLibrary.TryGetExport(library, "glFlush", out IntPtr flush))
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
        return new SubBufferPresenter(display, drawable, copy, flush);
    }

    /// <summary>
    /// Sends the frame drawn so far to the renderer without waiting for it, and keeps
    /// <paramref name="region"/> to be shown by <see cref="PresentQueued"/>, which must come
    /// before anything else is drawn into the back buffer.
    /// </summary>
    public void Queue(in WindowRect region, int height)
    {
        _flush();
        _queued = region;
        _queuedHeight = height;
        _hasQueued = true;
    }

    /// <summary>Shows the queued frame, if any (waiting for the renderer to finish it).</summary>
    public void PresentQueued()
    {
        if (_hasQueued)
        {
            _hasQueued = false;
            Present(_queued, _queuedHeight);
        }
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
