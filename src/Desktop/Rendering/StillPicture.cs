using System;
using System.Numerics;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Diagnostics;
using Raylib_cs;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// The off-screen picture of the scene's still surfaces: a colour and a depth texture the size
/// of the window. <see cref="Begin"/>/<see cref="End"/> draw into it; <see cref="TryBlit"/> puts
/// both back on the screen as a framebuffer blit where the window library lets us, and
/// <see cref="Draw"/> in a full-window pass otherwise (the depth through the fragment depth), so
/// the surfaces drawn after it are hidden behind still ones exactly as if those were drawn again.
/// Made on first use; remade when the window's size changes.
/// </summary>
internal sealed class StillPicture : IDisposable
{
    private const string COPY_FRAGMENT = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D depthTexture;
        uniform ivec2 shift;
        out vec4 finalColor;
        void main()
        {
            ivec2 last = textureSize(texture0, 0) - ivec2(1);
            ivec2 texel = clamp(ivec2(gl_FragCoord.xy) - shift, ivec2(0), last);
            finalColor = vec4(texelFetch(texture0, texel, 0).rgb, 1.0);
            gl_FragDepth = texelFetch(depthTexture, texel, 0).r;
        }
        """;

    private GlDirect? _gl;
    private bool _glTried;
    private bool _blitRefused;
    private RenderTexture2D _target;
    private Shader _copy;
    private int _depthLocation = -1;
    private int _shiftLocation = -1;
    private bool _failed;
    private bool _disposed;

    /// <summary>Whether a picture of this size can be drawn (false once making one failed: the scene then draws as before).</summary>
    public bool TryPrepare(int width, int height, out bool remade)
    {
        remade = false;
        if (_failed || _disposed)
        {
            return false;
        }

        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return true;
        }

        Release();
        remade = true;
        if (_copy.Id == 0)
        {
            _copy = Raylib.LoadShaderFromMemory(null, COPY_FRAGMENT);
            if (_copy.Id == 0 || _copy.Id == Rlgl.GetShaderIdDefault())
            {
                return Fail("its copy shader did not compile");
            }

            _depthLocation = Raylib.GetShaderLocation(_copy, "depthTexture");
            _shiftLocation = Raylib.GetShaderLocation(_copy, "shift");
        }

        if (!_glTried)
        {
            _glTried = true;
            _gl = GlDirect.TryLoad();
            if (_gl == null)
            {
                Log.Info("The picture of still surfaces is copied by a drawing pass (no direct OpenGL calls here).");
            }
        }

        if (!TryMakeTarget(_gl, width, height, out _target))
        {
            return Fail("the off-screen target could not be made");
        }

        return true;
    }

    /// <summary>Starts drawing into the picture (cleared to <paramref name="clear"/>).</summary>
    public void Begin(Color clear)
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
    }

    /// <summary>Ends drawing into the picture; the screen is the target again.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies the picture's colour and depth to the screen within <paramref name="region"/> as a
    /// framebuffer blit (a plain memory copy for a software renderer), with nothing clipped;
    /// false, with nothing copied, where a blit cannot do it: a shifted picture, no direct
    /// OpenGL calls, or a window that refused one (its depth buffer in another format; then
    /// for good). <see cref="Draw"/> does it then.
    /// </summary>
    public bool TryBlit(in WindowRect region, int width, int height, int shiftX, int shiftY)
    {
        Rlgl.DrawRenderBatchActive();
        if (shiftX != 0 || shiftY != 0 || _gl == null || _blitRefused || width != _target.Texture.Width || height != _target.Texture.Height)
        {
            return false;
        }

        if (_gl.BlitToWindow(_target.Id, region.X, height - region.Bottom, region.Width, region.Height))
        {
            return true;
        }

        _blitRefused = true;
        Log.Info("The picture of still surfaces is copied by a drawing pass (the window refused a blit).");
        return false;
    }

    /// <summary>
    /// Puts the picture's colour and depth on the screen in every one of <paramref name="regions"/>
    /// in one drawing pass that overwrites whatever is there, moved by (<paramref name="shiftX"/>,
    /// <paramref name="shiftY"/>) pixels as <see cref="Draw"/>; false, with nothing drawn, without
    /// the direct OpenGL calls it needs. Blitting several regions costs more than this pass, as each
    /// blit converts the picture to the window's pixel format on its own. With
    /// <paramref name="sendAtOnce"/> the copy goes to the renderer at once, so that a software
    /// renderer's threads copy while the rest of the frame is sent (each send wakes all of them).
    /// </summary>
    public bool TryCopyRegions(ReadOnlySpan<WindowRect> regions, int width, int height, int shiftX, int shiftY, bool sendAtOnce)
    {
        if (_gl == null)
        {
            return false;
        }

        // Whatever is queued is drawn with the usual comparison first.
        Rlgl.DrawRenderBatchActive();
        _gl.DepthFunc(GlDirect.ALWAYS);
        DrawCopy(regions, shiftX, shiftY);
        _gl.DepthFunc(GlDirect.LESS);
        if (sendAtOnce)
        {
            _gl.Flush();
        }

        return true;
    }

    /// <summary>
    /// Draws the picture's colour and depth over the screen (in the 2D pass, before the 3D one;
    /// clipped to whatever clip is set), moved by (<paramref name="shiftX"/>,
    /// <paramref name="shiftY"/>) pixels (y up); the picture's edge fills what the move uncovers.
    /// </summary>
    public void Draw(int width, int height, int shiftX, int shiftY)
    {
        Span<WindowRect> window = stackalloc WindowRect[1] { new WindowRect(0, 0, width, height) };
        DrawCopy(window, shiftX, shiftY);
    }

    // The copy pass over the given rectangles, depth-tested with whatever comparison is set.
    private unsafe void DrawCopy(ReadOnlySpan<WindowRect> rectangles, int shiftX, int shiftY)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Raylib.BeginShaderMode(_copy);
        Raylib.SetShaderValueTexture(_copy, _depthLocation, _target.Depth);
        int* shift = stackalloc int[2] { shiftX, shiftY };
        Raylib.SetShaderValue(_copy, _shiftLocation, shift, ShaderUniformDataType.IVec2);
        Texture2D colour = _target.Texture;
        Rectangle source = new(0f, 0f, colour.Width, colour.Height);
        for (int i = 0; i < rectangles.Length; i++)
        {
            WindowRect r = rectangles[i];
            Raylib.DrawTexturePro(colour, source, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, Color.White);
        }

        Raylib.EndShaderMode();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Release();
        if (_copy.Id != 0)
        {
            Raylib.UnloadShader(_copy);
            _copy = default;
        }
    }

    private static bool TryMakeTarget(GlDirect? gl, int width, int height, out RenderTexture2D target)
    {
        target = default;
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return false;
        }

        unsafe
        {
            target.Id = framebuffer;
            Rlgl.EnableFramebuffer(framebuffer);
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // In the window's depth format where possible, so that the picture can be blitted.
            uint depth = gl?.AttachDepthStencilTexture(width, height) ?? 0;
            target.Depth = new Texture2D
            {
                Id = depth != 0 ? depth : Rlgl.LoadTextureDepth(width, height, false),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = (PixelFormat)19,
            };
            Rlgl.FramebufferAttach(framebuffer, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (depth == 0)
            {
                Rlgl.FramebufferAttach(framebuffer, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            }

            bool complete = target.Texture.Id != 0 && target.Depth.Id != 0 && Rlgl.FramebufferComplete(framebuffer);
            Rlgl.DisableFramebuffer();
            if (!complete)
            {
                Raylib.UnloadRenderTexture(target);
                target = default;
                return false;
            }
        }

        return true;
    }

    private bool Fail(string why)
    {
        _failed = true;
        Log.Warning("Still surfaces are drawn every frame: " + why + ".");
        Release();
        return false;
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            // Unloads the framebuffer with both textures (the depth one is a texture, not a render buffer).
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
