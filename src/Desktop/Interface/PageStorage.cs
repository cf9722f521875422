using System;
using System.Runtime.InteropServices;

namespace Deepcrew.Desktop.Interface;

/// <summary>
/// Gives an existing texture its storage later than its name: an atlas page is made at once as
/// a one-pixel texture, so that fonts and pictures can name it, and gets its full size when the
/// interface first draws or the second frame begins (a software renderer clears every byte of a
/// large texture when it is made, which took tens of milliseconds before the first frame). Takes the OpenGL calls from
/// the pointers the window library's loader keeps; <see cref="TryLoad"/> gives null where they
/// are not exported, and pages are then made at their full size at once.
/// </summary>
internal sealed unsafe class PageStorage
{
    private const uint TEXTURE_2D = 0x0DE1;
    private const uint TEXTURE_BINDING_2D = 0x8069;
    private const uint MAX_TEXTURE_SIZE = 0x0D33;
    private const uint RGBA = 0x1908;
    private const int RGBA8 = 0x8058;
    private const uint UNSIGNED_BYTE = 0x1401;

    private delegate* unmanaged<uint, uint, void> _bindTexture;
    private delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private delegate* unmanaged<uint, int*, void> _getIntegerv;
    private delegate* unmanaged<uint> _getError;

    private PageStorage()
    {
    }

    /// <summary>The calls, or null when the window library does not export its loader's pointers (or they are not loaded).</summary>
    public static PageStorage? TryLoad()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library))
        {
            return null;
        }

        if (!(Pointer(library, "glad_glBindTexture", out IntPtr bind)
            & Pointer(library, "glad_glTexImage2D", out IntPtr image)
            & Pointer(library, "glad_glGetIntegerv", out IntPtr integer)
            & Pointer(library, "glad_glGetError", out IntPtr error)))
        {
            return null;
        }

        return new PageStorage
        {
            _bindTexture = (delegate* unmanaged<uint, uint, void>)bind,
            _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image,
            _getIntegerv = (delegate* unmanaged<uint, int*, void>)integer,
            _getError = (delegate* unmanaged<uint>)error,
        };
    }

    /// <summary>The largest texture side the card takes.</summary>
    public int MaxTextureSize()
    {
        int size = 0;
        _getIntegerv(MAX_TEXTURE_SIZE, &size);
        return size;
    }

    /// <summary>
    /// Gives texture <paramref name="id"/> empty RGBA storage of <paramref name="size"/> x
    /// <paramref name="size"/> pixels (its filter and wrap stay); false when the driver refused.
    /// The texture bound before is bound again.
    /// </summary>
    public bool Allocate(uint id, int size)
    {
        for (int i = 0; i < 16 && _getError() != 0; i++)
        {
        }

        int bound = 0;
        _getIntegerv(TEXTURE_BINDING_2D, &bound);
        _bindTexture(TEXTURE_2D, id);
        _texImage2D(TEXTURE_2D, 0, RGBA8, size, size, 0, RGBA, UNSIGNED_BYTE, null);
        bool done = _getError() == 0;
        _bindTexture(TEXTURE_2D, (uint)bound);
        return done;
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
