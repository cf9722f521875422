using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// Sways its object about its vertical axis, endlessly back and forth between r degrees either
/// side of the angle it had when the sway first started; r is drawn once from
/// <see cref="minRange"/>..<see cref="maxRange"/>. Starts before the first frame.
/// </summary>
public sealed class ToolRotate : Component
{
    /// <summary>Least half-width of the sway, in degrees. Default 15.</summary>
    public float minRange = 15f;

    /// <summary>Greatest half-width of the sway, in degrees. Default 25.</summary>
    public float maxRange = 25f;

    /// <summary>Seconds of one swing from one side to the other. Default 1.5.</summary>
    public float rotateDuration = 1.5f;

    private static readonly Vector3 _vertical = new(0f, 1f, 0f);

    private Tween _rotateTweener;
    private Quaternion _centre;
    private float _range = float.NaN;

    /// <summary>The half-width of the sway in degrees; NaN until the sway first started.</summary>
    public float Range => _range;

    /// <summary>True while the sway plays.</summary>
    public bool IsRotating => _rotateTweener.IsActive;

    /// <summary>Starts the sway (again) from one side; a running sway is restarted.</summary>
    public void StartRotate()
    {
        if (float.IsNaN(_range))
        {
            float low = Math.Min(minRange, maxRange);
            float high = Math.Max(minRange, maxRange);
            _range = low + (RuntimeRandom.Of(this).NextFloat() * (high - low));
            _centre = Transform.LocalRotation;
        }

        _rotateTweener.KillIfActiveOrPlaying(complete: false);
        float radians = _range * (MathF.PI / 180f);
        Quaternion from = _centre * Quaternion.CreateFromAxisAngle(_vertical, -radians);
        Quaternion to = _centre * Quaternion.CreateFromAxisAngle(_vertical, radians);
        _rotateTweener = Transform.LocalRotateTo(to, rotateDuration)
            .From(from)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the sway where it is.</summary>
    public void StopRotate() => _rotateTweener.Kill(complete: false);

    /// <inheritdoc/>
    protected override void OnStart() => StartRotate();

    /// <inheritdoc/>
    protected override void OnDestroy() => StopRotate();
}
