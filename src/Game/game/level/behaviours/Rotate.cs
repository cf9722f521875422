using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Game.Level;

/// <summary>
/// Spins its object about its own vertical axis. It turns by real (unscaled) time, so it keeps
/// spinning while the game is paused; enabling it starts again from no rotation.
/// </summary>
public sealed class Rotate : Component
{
    /// <summary>Turn speed in degrees per second of real time. Default 10; negative turns the other way.</summary>
    public float rotateSpeed = 10f;

    /// <inheritdoc/>
    protected override void OnEnable() => Transform.LocalRotation = Quaternion.Identity;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        float radians = rotateSpeed * Time.UnscaledDeltaTime * (MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(new Vector3(0f, 1f, 0f), radians));
    }
}
