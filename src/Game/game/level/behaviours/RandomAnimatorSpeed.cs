using System;
using AppCore;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

/// <summary>
/// Gives the animator on its object a random speed before the first frame, so that copies of
/// one animated object do not move in step.
/// </summary>
public sealed class RandomAnimatorSpeed : Component
{
    /// <summary>Lowest speed factor drawn. Default 0.7.</summary>
    public float minSpeed = 0.7f;

    /// <summary>Highest speed factor drawn. Default 1.2. A maximum below the minimum is read as the other way round.</summary>
    public float maxSpeed = 1.2f;

    /// <summary>The source of the draw; the runtime's seeded source when left null.</summary>
    public RandomSource? random;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Animator? animator = GetComponent<Animator>();
        if (animator == null)
        {
            return;
        }

        float low = MathF.Min(minSpeed, maxSpeed);
        float high = MathF.Max(minSpeed, maxSpeed);
        animator.Speed = low + ((random ?? RuntimeRandom.Of(this)).NextFloat() * (high - low));
    }
}
