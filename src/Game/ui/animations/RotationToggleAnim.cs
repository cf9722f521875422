using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// Turns its object between two local poses (Euler angles in degrees): each <see cref="Rotate"/>
/// turns to the other pose. A call during a turn is ignored. Enabling puts the object at the
/// default pose, so the next turn goes to the target.
/// </summary>
public sealed class RotationToggleAnim : Component
{
    [Authored]
    private float _duration;

    [Authored]
    private Ease _ease = Ease.InQuad;

    [Authored]
    private Vector3 _defRotation;

    [Authored]
    private Vector3 _targetRotation;

    private bool _isBackwards;
    private Tween _tween;

    /// <summary>Seconds of one turn. Default 0.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Ease of a turn. Default <see cref="Ease.InQuad"/>.</summary>
    public Ease Ease
    {
        get => _ease;
        set => _ease = value;
    }

    /// <summary>The default pose (local Euler angles, degrees).</summary>
    public Vector3 DefRotation
    {
        get => _defRotation;
        set => _defRotation = value;
    }

    /// <summary>The target pose (local Euler angles, degrees).</summary>
    public Vector3 TargetRotation
    {
        get => _targetRotation;
        set => _targetRotation = value;
    }

    /// <summary>True when the next turn goes back to the default pose.</summary>
    public bool IsBackwards => _isBackwards;

    /// <summary>Turns to the target pose, or back to the default one after a turn there; ignored while a turn plays.</summary>
    public void Rotate()
    {
        if (_tween.IsPlaying)
        {
            return;
        }

        _tween.KillIfActiveOrPlaying(false);
        _tween = Transform.LocalRotateTo(_isBackwards ? _defRotation : _targetRotation, _duration).SetEase(_ease);
        _isBackwards = !_isBackwards;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Transform.LocalRotation = EulerMath.FromEuler(_defRotation);
        _isBackwards = false;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => _tween.KillIfActiveOrPlaying(false);
}
