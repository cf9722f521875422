using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Timing;

namespace QuickPrototyping.UI;

/// <summary>
/// Spins its object about its own axes on real time, so it keeps turning while the game is
/// paused: every frame by <see cref="RotationAxis"/> × <see cref="Speed"/> × the unscaled
/// frame time, in degrees.
/// </summary>
public sealed class RotatedObject : Component
{
    [Authored]
    private Vector3 _rotationAxis;

    [Authored]
    private float _speed;

    /// <summary>Axis of the spin, and the weight of each axis.</summary>
    public Vector3 RotationAxis
    {
        get => _rotationAxis;
        set => _rotationAxis = value;
    }

    /// <summary>Degrees per second along a unit axis.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Transform.Rotate(_rotationAxis * (_speed * Time.UnscaledDeltaTime));
}
