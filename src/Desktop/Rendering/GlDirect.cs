using System;
using System.Runtime.InteropServices;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the window library does not wrap, taken from the function pointers
/// its loader keeps (exported by the Linux build of the library). Used to give the picture of
/// still surfaces a depth buffer in the window's own format and to copy it with a framebuffer
/// blit, which a software renderer does as a plain memory copy, and to give the interface
/// atlas's pages their storage late (<see cref="AllocateRgba"/>), and to start rendering early
/// (<see cref="Flush"/>). <see cref="TryLoad"/> gives
/// null where the pointers are not exported; callers then keep to the library's calls.
/// </summary>
internal sealed unsafe class GlDirect
{
    public const uint FRAMEBUFFER = 0x8D40;
    public const uint READ_FRAMEBUFFER = 0x8CA8;
    public const uint DRAW_FRAMEBUFFER = 0x8CA9;
    public const uint DEPTH_STENCIL_ATTACHMENT = 0x821A;
    public const uint TEXTURE_2D = 0x0DE1;
    public const uint COLOR_BUFFER_BIT = 0x4000;
    public const uint DEPTH_BUFFER_BIT = 0x0100;
    public const uint STENCIL_BUFFER_BIT = 0x0400;
    public const uint NEAREST = 0x2600;
    public const uint LESS = 0x0201;
    public const uint ALWAYS = 0x0207;

    private const uint DEPTH24_STENCIL8 = 0x88F0;
    private const uint DEPTH_STENCIL = 0x84F9;
    private const uint UNSIGNED_INT_24_8 = 0x84FA;
    private const uint TEXTURE_MIN_FILTER = 0x2801;
    private const uint TEXTURE_MAG_FILTER = 0x2800;
    private const uint TEXTURE_WRAP_S = 0x2802;
    private const uint TEXTURE_WRAP_T = 0x2803;
    private const uint CLAMP_TO_EDGE = 0x812F;
    private const uint TEXTURE_BINDING_2D = 0x8069;
    private const uint MAX_TEXTURE_SIZE = 0x0D33;
    private const uint RGBA = 0x1908;
    private const uint RGBA8 = 0x8058;
    private const uint UNSIGNED_BYTE = 0x1401;

    private delegate* unmanaged<int, uint*, void> _genTextures;
    private delegate* unmanaged<uint, uint, void> _bindTexture;
    private delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private delegate* unmanaged<uint, uint, int, void> _texParameteri;
    private delegate* unmanaged<uint, uint, uint, uint, int, void> _framebufferTexture2D;
    private delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private delegate* unmanaged<uint> _getError;
    private delegate* unmanaged<uint, void> _depthFunc;
    private delegate* unmanaged<uint, int*, void> _getIntegerv;
    private delegate* unmanaged<void> _flush;

    private GlDirect()
    {
    }

    /// <summary>The calls, or null when the window library does not export its loader's pointers (or they are not loaded).</summary>
    public static GlDirect? TryLoad()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library))
        {
            return null;
        }

        GlDirect gl = new();
        bool all = Pointer(library, "glad_glGenTextures", out IntPtr genTextures)
            & Pointer(library, "glad_glBindTexture", out IntPtr bindTexture)
            & Pointer(library, "glad_glTexImage2D", out IntPtr texImage2D)
            & Pointer(library, "glad_glTexParameteri", out IntPtr texParameteri)
            & Pointer(library, "glad_glFramebufferTexture2D", out IntPtr framebufferTexture2D)
            & Pointer(library, "glad_glBindFramebuffer", out IntPtr bindFramebuffer)
            & Pointer(library, "glad_glBlitFramebuffer", out IntPtr blitFramebuffer)
            & Pointer(library, "glad_glGetError", out IntPtr getError)
            & Pointer(library, "glad_glDepthFunc", out IntPtr depthFunc)
            & Pointer(library, "glad_glGetIntegerv", out IntPtr getIntegerv)
            & Pointer(library, "glad_glFlush", out IntPtr flush);
        if (!all)
        {
            return null;
        }

        gl._genTextures = (delegate* unmanaged<int, uint*, void>)genTextures;
        gl._bindTexture = (delegate* unmanaged<uint, uint, void>)bindTexture;
        gl._texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)texImage2D;
        gl._texParameteri = (delegate* unmanaged<uint, uint, int, void>)texParameteri;
        gl._framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)framebufferTexture2D;
        gl._bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bindFramebuffer;
        gl._blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blitFramebuffer;
        gl._getError = (delegate* unmanaged<uint>)getError;
        gl._depthFunc = (delegate* unmanaged<uint, void>)depthFunc;
        gl._getIntegerv = (delegate* unmanaged<uint, int*, void>)getIntegerv;
        gl._flush = (delegate* unmanaged<void>)flush;
        return gl;
    }

    /// <summary>
    /// A depth and stencil texture (24 and 8 bits, the usual format of a window's depth
    /// buffer, so a blit between them is allowed) of the given size, attached to the bound
    /// framebuffer; 0 if the driver refused it.
    /// </summary>
    public uint AttachDepthStencilTexture(int width, int height)
    {
        ClearErrors();
        uint id = 0;
        _genTextures(1, &id);
        _bindTexture(TEXTURE_2D, id);
        _texImage2D(TEXTURE_2D, 0, (int)DEPTH24_STENCIL8, width, height, 0, DEPTH_STENCIL, UNSIGNED_INT_24_8, null);
        _texParameteri(TEXTURE_2D, TEXTURE_MIN_FILTER, (int)NEAREST);
        _texParameteri(TEXTURE_2D, TEXTURE_MAG_FILTER, (int)NEAREST);
        _texParameteri(TEXTURE_2D, TEXTURE_WRAP_S, (int)CLAMP_TO_EDGE);
        _texParameteri(TEXTURE_2D, TEXTURE_WRAP_T, (int)CLAMP_TO_EDGE);
        _bindTexture(TEXTURE_2D, 0);
        _framebufferTexture2D(FRAMEBUFFER, DEPTH_STENCIL_ATTACHMENT, TEXTURE_2D, id, 0);
        return _getError() == 0 ? id : 0;
    }

    /// <summary>
    /// Copies colour, depth and stencil of <paramref name="framebuffer"/> to the window's at the
    /// same place (stencil too, so that the depth and stencil buffer is copied as it is stored,
    /// not through a drawing pass that picks the depth out), within <paramref name="x"/>, <paramref name="y"/> (from the bottom-left corner),
    /// <paramref name="width"/> x <paramref name="height"/>; false (with nothing promised of the
    /// window's content there) when the driver refused.
    /// </summary>
    public bool BlitToWindow(uint framebuffer, int x, int y, int width, int height)
    {
        ClearErrors();
        _bindFramebuffer(READ_FRAMEBUFFER, framebuffer);
        _bindFramebuffer(DRAW_FRAMEBUFFER, 0);
        _blitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, COLOR_BUFFER_BIT | DEPTH_BUFFER_BIT | STENCIL_BUFFER_BIT, NEAREST);
        bool done = _getError() == 0;
        _bindFramebuffer(FRAMEBUFFER, 0);
        return done;
    }

    /// <summary>The largest texture side the card takes.</summary>
    public int MaxTextureSize()
    {
        int size = 0;
        _getIntegerv(MAX_TEXTURE_SIZE, &size);
        return size;
    }

    /// <summary>
    /// Gives texture <paramref name="id"/> empty RGBA storage of <paramref name="width"/> x
    /// <paramref name="height"/> pixels (its filter and wrap stay); false when the driver refused.
    /// The texture bound before is bound again.
    /// </summary>
    public bool AllocateRgba(uint id, int width, int height)
    {
        ClearErrors();
        int bound = 0;
        _getIntegerv(TEXTURE_BINDING_2D, &bound);
        _bindTexture(TEXTURE_2D, id);
        _texImage2D(TEXTURE_2D, 0, (int)RGBA8, width, height, 0, RGBA, UNSIGNED_BYTE, null);
        bool done = _getError() == 0;
        _bindTexture(TEXTURE_2D, (uint)bound);
        return done;
    }

    /// <summary>Sets the depth test's comparison (<see cref="LESS"/>, the window library's own, or <see cref="ALWAYS"/>).</summary>
    public void DepthFunc(uint function) => _depthFunc(function);

    /// <summary>Sends what is queued to the renderer without waiting for it (a software renderer's threads start on it).</summary>
    public void Flush() => _flush();

    private void ClearErrors()
    {
        // A bounded loop: a lost context reports the same error for ever.
        for (int i = 0; i < 16 && _getError() != 0; i++)
        {
        }
    }

    private static bool Pointer(IntPtr library, string name, out IntPtr function)
    {
        function = IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(library, name, out IntPtr slot) || slot == IntPtr.Zero)
        {
            return false;
        }

        function = *(IntPtr*)slot;
        return function != IntPtr.Zero;
    }
}
