using System;
using System.Diagnostics;
using System.Numerics;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Raylib_cs;
using Camera = Deepcrew.Engine.Rendering.Camera;
using EngineColor = Deepcrew.Engine.Rendering.Color;
using EngineTexture = Deepcrew.Engine.Rendering.Texture2D;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the main camera: the sky gradient or a solid clear colour, the
/// opaque surfaces, lit particle cubes, the transparent surfaces (crack overlays among them)
/// sorted back to front, then camera-facing particle quads. Meshes and textures are uploaded
/// once per version through <see cref="RenderResources.Shared"/>, shaders are compiled on the
/// first frame, and a frame allocates nothing. Without an enabled camera it only clears.
/// </summary>
public sealed partial class SceneRenderer : IPartialDrawPass, IDisposable
{
    private static readonly Vector3 _defaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.55f));
    private static readonly Vector4 _defaultRim = new(1f, 1f, 1f, 0.16f);
    private static readonly Camera3D _placeholderCamera = new(new Vector3(0f, 0f, 1f), Vector3.Zero, new Vector3(0f, 1f, 0f), 60f, CameraProjection.Perspective);

    private readonly RenderResources _resources = RenderResources.Shared;
    private ShaderProgram? _lit;
    private ShaderProgram? _litPlain;
    private ShaderProgram? _unlit;
    private ShaderProgram? _unlitPlain;
    private ShaderProgram? _crack;
    private ShaderProgram? _sky;
    private EngineTexture? _crackMask;
    private ParticleBatch? _cubes;
    private ParticleBatch? _quads;
    private BatchRing? _batches;
    private readonly bool _keepStillPicture;
    private StillPicture? _picture;
    private readonly StillSurfaces _still = new();
    private readonly PictureTrial _trial = new();
    private long _lastDraw;
    private bool _changesOnly;
    private bool _pictureCopied;
    private Frame _frame;
    private bool _disposed;

    /// <summary>
    /// Makes the renderer; <paramref name="keepStillPicture"/> false draws every surface every
    /// frame instead of keeping a picture of the still ones (a window with multisampling never
    /// keeps one).
    /// </summary>
    public SceneRenderer(bool keepStillPicture = true)
    {
        _keepStillPicture = keepStillPicture;
    }

    /// <summary>Whether the last frame copied the picture of still surfaces instead of drawing them.</summary>
    public bool UsedStillPicture => _still.UsePicture;

    /// <summary>Whether copying the picture of still surfaces was found clearly faster than drawing them (true before any trial).</summary>
    public bool StillPicturePays => _trial.PicturePays;

    /// <summary>Surfaces in the picture of still surfaces.</summary>
    public int StillPictureCount => _still.PictureCount;

    /// <summary>Draw calls of the last frame (surfaces and particle batches).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Surfaces skipped by the last frame's view test.</summary>
    public int Culled { get; private set; }

    /// <summary>Triangles of the surfaces drawn in the last frame (particles left out).</summary>
    public int Triangles { get; private set; }

    /// <summary>Vertices of the surfaces drawn in the last frame (particles left out).</summary>
    public int Vertices { get; private set; }

    /// <inheritdoc/>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        Prepare(runtime, width, height, null);
        WindowRect window = new(0, 0, width, height);
        CopyPicture(window);
        DrawRegion(window, whole: true);
    }

    /// <summary>
    /// Gathers the frame's surfaces, notes in <paramref name="damage"/> (when given) where each
    /// lands on screen and what it looks like, and redraws the off-screen picture of still
    /// surfaces when it is due (the only drawing done here).
    /// </summary>
    public void Prepare(EngineRuntime runtime, int width, int height, FrameDamage? damage)
    {
        ForgetFrame();
        if (_disposed || width <= 0 || height <= 0)
        {
            return;
        }

        EnsureLoaded();
        long now = Stopwatch.GetTimestamp();
        // Where only changes are drawn, a changed region is put back from the picture, which
        // is always cheaper than drawing every surface reaching into it: no trial is needed.
        _changesOnly = damage != null && damage.DrawsChangesOnly;
        if (_lastDraw != 0 && _picture != null && !_changesOnly)
        {
            _trial.Record(Stopwatch.GetElapsedTime(_lastDraw, now).TotalMilliseconds);
        }

        _lastDraw = now;
        _resources.BeginFrame();
        DrawCalls = 0;
        Culled = 0;
        Triangles = 0;
        Vertices = 0;
        RenderWorld? world = runtime.FindExtension<RenderWorld>();
        Camera? camera = world?.MainCamera;
        if (world == null || camera == null)
        {
            damage?.AddGlobal(0);
            return;
        }

        // The sky is painted after the opaque surfaces, only where they left the view empty.
        bool sky = camera.ClearMode == CameraClearMode.Sky;
        Raylib_cs.Color clear = ToRaylib(sky ? world.Settings.SkyHorizon : camera.BackgroundColor);
        Matrix4x4 view = camera.WorldToCameraMatrix;
        Matrix4x4 projection = GlMatrices.Projection(camera, camera.Aspect);
        ViewKey key = default;
        key.View = view;
        key.Projection = projection;
        key.Width = width;
        key.Height = height;
        key.Sky = sky;
        key.Background = new Color32(clear.R, clear.G, clear.B, clear.A);
        SetFrameUniforms(world, camera, ref key);
        Frustum frustum = Frustum.FromViewProjection(view * projection);

        // A shaken picture moves by whole pixels, the still surfaces' picture with it.
        int shiftX = (int)MathF.Round(camera.ScreenShift.X * width);
        int shiftY = (int)MathF.Round(camera.ScreenShift.Y * height);
        Matrix4x4 shifted = shiftX == 0 && shiftY == 0
            ? projection
            : projection * Matrix4x4.CreateTranslation(2f * shiftX / width, 2f * shiftY / height, 0f);
        CountWarmFrame(camera);
        GatherSurfaces(world, camera, frustum, key, view * shifted, width, height);
        GatherEmitters(runtime, view * shifted, width, height);
        if (_still.RedrawPicture)
        {
            _picture!.Begin(clear);
            Begin3D(view, projection);
            try
            {
                DrawOpaque(inPicture: true, default, whole: true);
                if (sky)
                {
                    SkyBackground.DrawFar(camera, world.Settings);
                    DrawCalls++;
                }
            }
            finally
            {
                End3D();
                _picture.End();
            }
        }

        _frame = new Frame
        {
            Runtime = runtime,
            World = world,
            Camera = camera,
            Clear = clear,
            Sky = sky,
            View = view,
            Shifted = shifted,
            ShiftX = shiftX,
            ShiftY = shiftY,
            Width = width,
            Height = height,
        };
        if (damage != null)
        {
            NoteDamage(damage, key);
        }
    }

    /// <inheritdoc/>
    public bool BeginRegions(FrameDamage damage)
    {
        // The picture goes down before any drawing: a copy onto the screen waits for the
        // drawing already under way there. Where only changes are drawn, a whole frame is
        // copied by the same pass as the regions: a software renderer builds a blit's own
        // shader on first use (45-60 ms on the window's thread, and never from its disk
        // cache), while the copy pass is built already.
        if (!damage.DrawsChangesOnly)
        {
            CopyPicture(damage.Window);
        }
        else if (_frame.World != null && _still.UsePicture)
        {
            // A frame shown with the next one gains from the renderer starting early; one shown at once has no time to win.
            _pictureCopied = _picture!.TryCopyRegions(damage.Regions, _frame.Width, _frame.Height, _frame.ShiftX, _frame.ShiftY, damage.ShownWithNextFrame);
            DrawCalls++;
        }

        // Each region gets the picture, or is cleared to the background when drawn.
        return _frame.World != null && (_pictureCopied || !_still.UsePicture);
    }

    /// <summary>Draws the prepared frame where it meets <paramref name="region"/> (drawing is clipped to it unless <paramref name="whole"/>).</summary>
    public void DrawRegion(in WindowRect region, bool whole)
    {
        if (_frame.World == null)
        {
            return;
        }

        if (!_pictureCopied)
        {
            Raylib.ClearBackground(_frame.Clear);
            if (_still.UsePicture)
            {
                _picture!.Draw(_frame.Width, _frame.Height, _frame.ShiftX, _frame.ShiftY);
                DrawCalls++;
            }
        }

        Begin3D(_frame.View, _frame.Shifted);
        try
        {
            DrawSurfaces(region, whole);
        }
        finally
        {
            End3D();
        }
    }

    // Blits the picture of still surfaces into the region where it can; a frame that could not
    // (or has no picture) clears and draws it in each region instead.
    private void CopyPicture(in WindowRect region)
    {
        if (_frame.World == null || !_still.UsePicture)
        {
            _pictureCopied = false;
            return;
        }

        _pictureCopied = _picture!.TryBlit(region, _frame.Width, _frame.Height, _frame.ShiftX, _frame.ShiftY);
        DrawCalls++;
    }

    /// <summary>Releases the shaders and particle buffers (the window does it when it closes).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _lit?.Dispose();
        _litPlain?.Dispose();
        _unlit?.Dispose();
        _unlitPlain?.Dispose();
        _crack?.Dispose();
        _sky?.Dispose();
        _cubes?.Dispose();
        _quads?.Dispose();
        _batches?.Dispose();
        _picture?.Dispose();
    }

    internal static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => ToRaylib((Color32)c);

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // The library's own 3D mode flushes the 2D layers, saves the 2D projection and brings
        // it back at the end (with the window's pixel scale); its matrices are then replaced by
        // the engine camera's, which has its own near and far planes.
        Raylib.BeginMode3D(_placeholderCamera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void EnsureLoaded()
    {
        if (_lit != null)
        {
            return;
        }

        _lit = new ShaderProgram("lit", ShaderSources.LIT_VERTEX, ShaderSources.LIT_FRAGMENT);
        _litPlain = new ShaderProgram("lit plain", ShaderSources.LIT_PLAIN_VERTEX, ShaderSources.PLAIN_FRAGMENT);
        _unlit = new ShaderProgram("unlit", ShaderSources.UNLIT_VERTEX, ShaderSources.UNLIT_FRAGMENT);
        _unlitPlain = new ShaderProgram("unlit plain", ShaderSources.UNLIT_VERTEX, ShaderSources.PLAIN_FRAGMENT);
        _crack = new ShaderProgram("crack", ShaderSources.CRACK_VERTEX, ShaderSources.CRACK_FRAGMENT);
        _sky = new ShaderProgram("sky", ShaderSources.SKY_VERTEX, ShaderSources.SKY_FRAGMENT);
        _crackMask = CrackMask.Create();
        _cubes = new ParticleBatch(cubes: true);
        _quads = new ParticleBatch(cubes: false);
        _batches = new BatchRing();

        // With multisampling the screen's edges are smoothed and an off-screen picture's would
        // not be; a graphics card draws the still surfaces fast enough anyway.
        _picture = !_keepStillPicture || Raylib.IsWindowState(ConfigFlags.Msaa4xHint) ? null : new StillPicture();
        NativeHeap.KeepFreedBlocks();
    }

    // Sets the lights and the sky for the frame's shaders and notes them in the view's key.
    private void SetFrameUniforms(RenderWorld world, Camera camera, ref ViewKey key)
    {
        Light? light = world.MainLight;
        Vector3 direction = light != null ? light.Direction : _defaultLightDirection;
        EngineColor lightColor = light != null ? light.Color * light.Intensity : new EngineColor(1f, 0.97f, 0.92f);
        EngineColor ambient = light != null ? light.AmbientColor : world.Settings.AmbientColor;
        Vector3 eye = camera.Transform.Position;
        Vector3 lightRgb = new(lightColor.R, lightColor.G, lightColor.B);
        Vector3 ambientRgb = new(ambient.R, ambient.G, ambient.B);
        SetLight(_lit!, direction, lightRgb, ambientRgb, eye);
        SetLight(_litPlain!, direction, lightRgb, ambientRgb, eye);
        key.LightDirection = direction;
        key.LightColor = lightRgb;
        key.Ambient = ambientRgb;
        key.SkyTop = Rgb(world.Settings.SkyTop);
        key.SkyHorizon = Rgb(world.Settings.SkyHorizon);
        key.SkyBottom = Rgb(world.Settings.SkyBottom);
        ShaderProgram sky = _sky!;
        sky.Set(sky.ViewPos, eye);
        sky.Set(sky.SkyTop, key.SkyTop);
        sky.Set(sky.SkyHorizon, key.SkyHorizon);
        sky.Set(sky.SkyBottom, key.SkyBottom);
    }

    private static void SetLight(ShaderProgram lit, Vector3 direction, Vector3 lightRgb, Vector3 ambientRgb, Vector3 eye)
    {
        lit.Set(lit.LightDir, direction);
        lit.Set(lit.LightColor, lightRgb);
        lit.Set(lit.Ambient, ambientRgb);
        lit.Set(lit.ViewPos, eye);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
