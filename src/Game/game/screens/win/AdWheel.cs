using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The win screen's multiplier wheel: a needle swings from one end of a fan of five zones to the
/// other and back, and the zone under it gives the multiplier a rewarded advertisement pays.
/// The middle zone pays <see cref="firstMultiplier"/>, the two beside it
/// <see cref="secondMultiplier"/> from <see cref="secondMultiplierAngle"/> degrees off the middle,
/// and the two outer ones <see cref="thirdMultiplier"/> from <see cref="thirdMultiplierAngle"/>.
/// Stopped, the wheel flashes the zone the needle rests on.
/// </summary>
public sealed class AdWheel : Component
{
    /// <summary>Degrees either side of the middle the needle swings to.</summary>
    public const float SWING_DEGREES = 87f;

    /// <summary>Seconds of one half of the stopped zone's flash.</summary>
    public const float FLASH_SECONDS = 0.5f;

    /// <summary>Seconds the wheel takes to fade out in <see cref="Hide"/>.</summary>
    public const float HIDE_SECONDS = 0.25f;

    /// <summary>Smallest change of the multiplier that is announced.</summary>
    public const float CHANGE_THRESHOLD = 0.05f;

    /// <summary>The colour the stopped zone flashes to.</summary>
    public static readonly Color FlashColor = new(1f, 1f, 1f, 0.8f);

    // Angles are compared at this precision, so a needle set on a zone's edge reads as on it
    // although its rotation goes through a quaternion and back.
    private const float ANGLE_PRECISION = 1000f;

    /// <summary>The needle; it turns about its Z axis. The wheel does nothing without one.</summary>
    public RectTransform? pointer;

    /// <summary>Seconds of one sweep from one end to the other. Default 1.</summary>
    public float rotateDuration = 1f;

    /// <summary>Multiplier of the middle zone. Default 3.</summary>
    public float firstMultiplier = 3f;

    /// <summary>Multiplier of the two zones beside the middle. Default 2.5.</summary>
    public float secondMultiplier = 2.5f;

    /// <summary>Multiplier of the two outer zones. Default 2.</summary>
    public float thirdMultiplier = 2f;

    /// <summary>Degrees off the middle where the zones beside it begin. Default 17.3.</summary>
    public float secondMultiplierAngle = 17.3f;

    /// <summary>Degrees off the middle where the outer zones begin. Default 52.</summary>
    public float thirdMultiplierAngle = 52f;

    /// <summary>The outer zone at the positive-angle end (the needle turned anticlockwise).</summary>
    public Image? segment1;

    /// <summary>The zone between <see cref="segment1"/> and the middle.</summary>
    public Image? segment2;

    /// <summary>The middle zone.</summary>
    public Image? segment3;

    /// <summary>The zone between the middle and <see cref="segment5"/>.</summary>
    public Image? segment4;

    /// <summary>The outer zone at the negative-angle end.</summary>
    public Image? segment5;

    /// <summary>The group that fades the wheel out; taken from the wheel's own object when left null.</summary>
    public CanvasGroup? canvasGroup;

    private Tween _pointerRotateTweener;
    private Tween _flashingTweener;
    private Tween _hideTweener;
    private Image? _flashing;
    private Color _flashingColor;

    /// <summary>Raised when the multiplier under the needle changes (by more than <see cref="CHANGE_THRESHOLD"/>).</summary>
    public event Action? OnMultiplierChanged;

    /// <summary>The multiplier under the needle. 1 until the needle is first read.</summary>
    public float CurrentMultiplier { get; private set; } = 1f;

    /// <summary>The zone flashing since the last <see cref="StopRotate"/>, or null.</summary>
    public Image? FlashingSegment => _flashing;

    /// <summary>True while the needle swings.</summary>
    public bool IsRotating => _pointerRotateTweener.IsActive;

    /// <summary>
    /// Swings the needle from -<see cref="SWING_DEGREES"/> to +<see cref="SWING_DEGREES"/> in
    /// <see cref="rotateDuration"/>, linearly, and back, for ever, reading the multiplier at every
    /// step. A flashing zone stops flashing and the wheel is shown again.
    /// </summary>
    public void StartRotate()
    {
        _pointerRotateTweener.Kill(false);
        StopFlashing();
        _hideTweener.Kill(false);
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
        }

        if (pointer == null)
        {
            return;
        }

        SetNeedle(-SWING_DEGREES);
        _pointerRotateTweener = Tween.FromTo(this, -SWING_DEGREES, SWING_DEGREES, rotateDuration, static (wheel, angle) => wheel.SetNeedle(angle))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
    }

    /// <summary>Stops the needle where it is and flashes the zone it rests on.</summary>
    public void StopRotate()
    {
        _pointerRotateTweener.Kill(false);
        if (pointer == null)
        {
            return;
        }

        StopFlashing();
        Image? zone = SegmentAt(pointer.LocalEulerAngles.Z);
        if (zone == null)
        {
            return;
        }

        _flashing = zone;
        _flashingColor = zone.Color;
        _flashingTweener = zone.ColorTo(FlashColor, FLASH_SECONDS).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Fades the wheel out in <see cref="HIDE_SECONDS"/> (without a group, does nothing).</summary>
    public void Hide()
    {
        if (canvasGroup == null)
        {
            return;
        }

        _hideTweener.Kill(false);
        _hideTweener = canvasGroup.FadeTo(0f, HIDE_SECONDS);
    }

    /// <summary>
    /// The multiplier for a needle at <paramref name="eulerZ"/> degrees (as the engine reports
    /// it, 0 to 360: -10 reads 350): the angle off the middle picks the zone.
    /// </summary>
    public float MultiplierAt(float eulerZ)
    {
        float a = MathF.Abs(eulerZ);
        if (a >= 180f)
        {
            a = 360f - a;
        }

        a = Precise(a);

        if (a >= thirdMultiplierAngle)
        {
            return thirdMultiplier;
        }

        return a >= secondMultiplierAngle ? secondMultiplier : firstMultiplier;
    }

    /// <summary>The zone under a needle at <paramref name="eulerZ"/> degrees (0 to 360), or null when that zone is not set.</summary>
    public Image? SegmentAt(float eulerZ)
    {
        float x = MathF.Abs(eulerZ);
        if (x < 180f)
        {
            x = Precise(x);
            return x >= thirdMultiplierAngle ? segment1 : x >= secondMultiplierAngle ? segment2 : segment3;
        }

        float y = Precise(360f - x);
        return y >= thirdMultiplierAngle ? segment5 : y >= secondMultiplierAngle ? segment4 : segment3;
    }

    /// <summary>Turns the needle to <paramref name="degrees"/> (negative clockwise) and reads the multiplier under it.</summary>
    public void SetNeedle(float degrees)
    {
        if (pointer == null)
        {
            return;
        }

        pointer.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        ReadMultiplier();
    }

    /// <inheritdoc/>
    protected override void OnCreate() => canvasGroup ??= GetComponent<CanvasGroup>();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _pointerRotateTweener.Kill(false);
        _flashingTweener.Kill(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _hideTweener.Kill(false);

    private static float Precise(float degrees) => MathF.Round(degrees * ANGLE_PRECISION) / ANGLE_PRECISION;

    private void ReadMultiplier()
    {
        float multiplier = MultiplierAt(pointer!.LocalEulerAngles.Z);
        float previous = CurrentMultiplier;
        CurrentMultiplier = multiplier;
        if (MathF.Abs(multiplier - previous) > CHANGE_THRESHOLD)
        {
            SafeEvent.Raise(OnMultiplierChanged, "Wheel multiplier change");
        }
    }

    // The zone that flashed gets its own colour back, so a new swing starts from the plain wheel.
    private void StopFlashing()
    {
        _flashingTweener.Kill(false);
        if (_flashing != null)
        {
            _flashing.Color = _flashingColor;
            _flashing = null;
        }
    }
}
