using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Keeps an interface element over a point of the 3D world: every frame the target's position
/// plus <see cref="Offset"/> is projected through the main camera and the element's anchors
/// are put there. With <see cref="DoNotGoBeyondTheScreen"/> it stays inside the screen, and a
/// target behind the camera puts it in the border band on the side the target lies. It shows and hides with a pop-in and
/// pop-out scale. Nothing happens before <see cref="Initialize"/>.
/// </summary>
public class AboveTargetDisplay : Component
{
    /// <summary>Lowest and highest viewport coordinate of a display kept on the screen.</summary>
    public const float SCREEN_MIN = 0.04f;

    /// <summary>See <see cref="SCREEN_MIN"/>.</summary>
    public const float SCREEN_MAX = 0.96f;

    private const float BEHIND_MIN = 0.05f;
    private const float BEHIND_MAX = 0.95f;

    [Authored]
    private float _animDuration = 0.3f;

    [Authored]
    private Vector3 _offset;

    [Authored]
    private Vector2 _viewOffset;

    private Transform? _target;
    private Camera? _camera;
    private RectTransform? _rect;
    private Tween _scaleTweener;
    private bool _initialized;
    private bool _destroyWithTarget;

    /// <summary>Whether showing and hiding scale in and out (otherwise they switch at once). Default true.</summary>
    [field: Authored]
    public bool AnimationEnabled { get; set; } = true;

    /// <summary>Whether the display stays inside the screen, within 0.04..0.96 of the view on both axes. Default false.</summary>
    [field: Authored]
    public bool DoNotGoBeyondTheScreen { get; set; }

    /// <summary>Seconds of the show and hide scale animations. Default 0.3.</summary>
    public float AnimDuration
    {
        get => _animDuration;
        set => _animDuration = value;
    }

    /// <summary>World offset from the target's position to the point shown over, in world units. Default zero.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>Offset in viewport fractions added when the display is kept on the screen. Default zero.</summary>
    public Vector2 ViewOffset
    {
        get => _viewOffset;
        set => _viewOffset = value;
    }

    /// <summary>The transform followed, or null before <see cref="Initialize"/>.</summary>
    public Transform? Target => _target;

    /// <summary>True once <see cref="Initialize"/> was called.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>True when the display sits in the screen's border band (an anchor coordinate below 0.05 or above 0.95).</summary>
    public bool TargetBehindTheScreen
    {
        get
        {
            if (Transform is not RectTransform rect)
            {
                return false;
            }

            Vector2 anchor = rect.AnchorMin;
            return anchor.X > BEHIND_MAX || anchor.X < BEHIND_MIN || anchor.Y > BEHIND_MAX || anchor.Y < BEHIND_MIN;
        }
    }

    /// <summary>
    /// Starts following <paramref name="target"/>. With <paramref name="destroyWithTarget"/> the
    /// display destroys its own object once the target is gone; otherwise it stays where it was.
    /// </summary>
    public void Initialize(Transform target, bool destroyWithTarget)
    {
        _target = target;
        _destroyWithTarget = destroyWithTarget;
        _initialized = true;
        UpdatePosition();
    }

    /// <summary>Activates the display, popping it in from scale 0 with <see cref="AnimationEnabled"/>. Before <see cref="Initialize"/> it only warns.</summary>
    public void Show()
    {
        if (!CheckInitialized())
        {
            return;
        }

        SceneObject.SetActive(true);
        if (AnimationEnabled)
        {
            _scaleTweener.Kill(false);
            _scaleTweener = Transform.ScaleTo(Vector3.One, _animDuration).From(Vector3.Zero).SetEase(Ease.OutBack);
        }
    }

    /// <summary>
    /// Deactivates the display: at once without <see cref="AnimationEnabled"/>, otherwise after
    /// shrinking it from scale 1 to 0. Before <see cref="Initialize"/> it only warns.
    /// </summary>
    public void Hide()
    {
        if (!CheckInitialized())
        {
            return;
        }

        if (!AnimationEnabled)
        {
            SceneObject.SetActive(false);
            return;
        }

        _scaleTweener.Kill(false);
        _scaleTweener = Transform.ScaleTo(Vector3.Zero, _animDuration).From(Vector3.One).SetEase(Ease.InBack)
            .OnComplete(this, static display => display.SceneObject.SetActive(false));
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _camera = Camera.Main;
        _rect = Transform as RectTransform;
    }

    /// <inheritdoc/>
    protected override void OnStart() => UpdatePosition();

    // After tweens and animators, so the display sits where the target and the camera ended
    // up this frame instead of one frame behind them.
    /// <inheritdoc/>
    protected override void OnLateUpdate() => UpdatePosition();

    /// <summary>Puts the display over its target now (the engine does it every frame).</summary>
    protected void UpdatePosition()
    {
        if (!_initialized || _rect == null)
        {
            return;
        }

        if (!IsAlive(_target))
        {
            if (_destroyWithTarget)
            {
                Destroy(SceneObject);
            }

            return;
        }

        if (!IsAlive(_camera) || !_camera.IsActiveAndEnabled)
        {
            // The camera may be made after the display, or replaced between levels.
            _camera = Camera.Main;
            if (_camera == null)
            {
                return;
            }
        }

        Vector3 view = _camera.WorldToViewportPoint(_target!.Position + _offset);
        float x = view.X;
        float y = view.Y;
        if (DoNotGoBeyondTheScreen)
        {
            if (view.Z < 0f)
            {
                // The projection mirrors a point behind the camera through the view's centre;
                // mirroring it back puts the display on the side the target really is.
                x = 1f - x;
                y = 1f - y;
                PushToBorder(ref x, ref y);
            }

            x = Math.Clamp(x + _viewOffset.X, SCREEN_MIN, SCREEN_MAX);
            y = Math.Clamp(y + _viewOffset.Y, SCREEN_MIN, SCREEN_MAX);
        }

        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            // A point in the camera's own plane has no projection; keep the last place.
            return;
        }

        Vector2 anchor = new(x, y);
        _rect.AnchorMin = anchor;
        _rect.AnchorMax = anchor;
    }

    // A target far behind the camera projects near the view's centre; a display for it goes out
    // along the same direction to the border band, so it never covers the middle of the screen.
    // One straight behind goes to the bottom edge.
    private static void PushToBorder(ref float x, ref float y)
    {
        const float band = SCREEN_MAX - 0.5f;
        float dx = x - 0.5f;
        float dy = y - 0.5f;
        float reach = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        if (!(reach < band))
        {
            return;
        }

        if (reach < 1e-4f)
        {
            x = 0.5f;
            y = SCREEN_MIN;
            return;
        }

        float scale = band / reach;
        x = 0.5f + (dx * scale);
        y = 0.5f + (dy * scale);
    }

    private bool CheckInitialized()
    {
        if (_initialized)
        {
            return true;
        }

        Log.Warning(Name + " is not initialized");
        return false;
    }
}
