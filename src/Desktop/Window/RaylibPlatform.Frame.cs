using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Raylib_cs;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// How a frame reaches the window. Where the driver can show part of the back buffer without
/// swapping (<see cref="SubBufferPresenter"/>), the back buffer keeps the last frame: every pass
/// first notes what it will draw (<see cref="IPartialDrawPass.Prepare"/>), <see cref="FrameDamage"/>
/// finds the rectangles that changed, and only those are drawn, clipped, and shown. A software
/// renderer pays for every pixel drawn and shown, and most of a mining frame stands still.
/// Elsewhere, or while a pass cannot say what it draws, every frame is drawn whole and swapped.
/// When frames follow each other without a cap, a frame is shown at the start of the next
/// one's drawing (<see cref="SubBufferPresenter.Queue"/>): the renderer's threads work on it
/// while the next frame reads input and updates. With a cap it is shown before the wait, so
/// the wait never delays it.
/// </summary>
public sealed partial class RaylibPlatform
{
    /// <summary>Frames after which the whole window is shown again, even if little changed.</summary>
    /// <remarks>Heals within half a second whatever else painted over the window (another window passing over it).</remarks>
    public const int REFRESH_FRAMES = 30;

    private readonly FrameDamage _damage = new();
    private SubBufferPresenter? _presenter;
    private bool _presenterTried;
    private bool _backBufferLost;
    private int _framesSinceWhole;

    /// <summary>Whether frames are drawn and shown only where they changed (false: each frame is drawn whole and swapped).</summary>
    public bool DrawsChangesOnly => _presenter != null;

    /// <summary>The last frame's damage: whether it was drawn whole, and the rectangles drawn.</summary>
    public FrameDamage Damage => _damage;

    /// <inheritdoc/>
    public void Draw(EngineRuntime runtime)
    {
        if (_disposed)
        {
            return;
        }

        _lastDrawn = runtime;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        SubBufferPresenter? presenter = FindPresenter(width, height);
        // A first frame is shown at once: its start-up time is taken when it ends.
        bool backToBack = presenter != null && runtime.Clock.TargetFrameRate <= 0 && runtime.Stats?.DrawingFirstFrame != true;
        PrepareFrame(runtime, width, height, whole: presenter == null, backToBack);
        // Preparing may draw off screen; the back buffer must show the last frame before it is drawn into.
        ShowQueuedFrame();
        Raylib.BeginDrawing();
        DrawRegions(runtime, width, height);
        if (presenter == null)
        {
            Raylib.EndDrawing();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        runtime.Stats?.RecordDrawn(DrawnShare(width, height), _damage.IsWhole);
        _framesSinceWhole++;
        if (_damage.IsWhole || _framesSinceWhole >= REFRESH_FRAMES)
        {
            Show(presenter, new WindowRect(0, 0, width, height), height, backToBack);
            _framesSinceWhole = 0;
        }
        else if (_damage.Regions.Length > 0)
        {
            // One copy of the box around every region: each copy waits for the display server,
            // which costs more than the few pixels between the regions.
            ReadOnlySpan<WindowRect> regions = _damage.Regions;
            WindowRect shown = regions[0];
            for (int i = 1; i < regions.Length; i++)
            {
                shown = shown.Union(regions[i]);
            }

            Show(presenter, shown, height, backToBack);
        }

        Raylib.PollInputEvents();
    }

    private static void Show(SubBufferPresenter presenter, in WindowRect shown, int height, bool backToBack)
    {
        if (backToBack)
        {
            presenter.Queue(shown, height);
        }
        else
        {
            presenter.Present(shown, height);
        }
    }

    /// <summary>Shows a frame still queued to be shown (the next frame does it otherwise).</summary>
    internal void ShowQueuedFrame() => _presenter?.PresentQueued();

    private double DrawnShare(int width, int height)
    {
        long drawn = 0;
        ReadOnlySpan<WindowRect> regions = _damage.Regions;
        for (int i = 0; i < regions.Length; i++)
        {
            drawn += regions[i].Area;
        }

        return drawn / ((double)width * height);
    }

    // Draws the whole frame into the back buffer (for a screenshot); the next frame is drawn whole too.
    private void DrawWholeFrame(EngineRuntime runtime)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        PrepareFrame(runtime, width, height, whole: true, backToBack: false);
        DrawRegions(runtime, width, height);
        _backBufferLost = true;
    }

    private SubBufferPresenter? FindPresenter(int width, int height)
    {
        if (!_presenterTried)
        {
            _presenterTried = true;
            string? setting = Environment.GetEnvironmentVariable("DEEPCREW_PARTIAL_FRAMES");
            if (!Multisampled && setting != "0")
            {
                _presenter = SubBufferPresenter.TryCreate();
            }
        }

        // Where the framebuffer's pixels are not the window's (a scaled display) frames are drawn whole.
        if (_presenter == null || Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            return null;
        }

        return _presenter;
    }

    private void PrepareFrame(EngineRuntime runtime, int width, int height, bool whole, bool backToBack)
    {
        _damage.Begin(width, height);
        _damage.DrawsChangesOnly = !whole;
        _damage.ShownWithNextFrame = backToBack;
        if (whole || _backBufferLost)
        {
            _damage.Invalidate();
            _backBufferLost = false;
        }

        for (int i = 0; i < _passes.Count; i++)
        {
            if (_passes[i] is not IPartialDrawPass pass)
            {
                _damage.Invalidate();
                continue;
            }

            try
            {
                pass.Prepare(runtime, width, height, _damage);
            }
            catch (Exception e)
            {
                _damage.Invalidate();
                Log.Exception(e, "Draw pass " + pass.GetType().Name + " failed to prepare");
            }
        }

        _damage.Finish();
    }

    private void DrawRegions(EngineRuntime runtime, int width, int height)
    {
        ReadOnlySpan<WindowRect> regions = _damage.Regions;
        bool covered = false;
        for (int i = 0; i < _passes.Count; i++)
        {
            try
            {
                covered |= _passes[i] is IPartialDrawPass pass && pass.BeginRegions(_damage);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Draw pass " + _passes[i].GetType().Name + " failed");
            }
        }

        if (!covered)
        {
            for (int r = 0; r < regions.Length; r++)
            {
                WindowRect region = regions[r];
                Raylib.BeginScissorMode(region.X, region.Y, region.Width, region.Height);
                Raylib.ClearBackground(Color.Black);
                Raylib.EndScissorMode();
            }
        }

        if (_damage.IsWhole)
        {
            DrawPasses(runtime, _damage.Window, whole: true);
            return;
        }

        for (int r = 0; r < regions.Length; r++)
        {
            WindowRect region = regions[r];
            Raylib.BeginScissorMode(region.X, region.Y, region.Width, region.Height);
            DrawPasses(runtime, region, whole: false);
            Raylib.EndScissorMode();
        }
    }

    private void DrawPasses(EngineRuntime runtime, in WindowRect region, bool whole)
    {
        for (int i = 0; i < _passes.Count; i++)
        {
            try
            {
                if (_passes[i] is IPartialDrawPass pass)
                {
                    pass.DrawRegion(region, whole);
                }
                else
                {
                    _passes[i].Draw(runtime, region.Width, region.Height);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Draw pass " + _passes[i].GetType().Name + " failed");
            }
        }
    }
}
