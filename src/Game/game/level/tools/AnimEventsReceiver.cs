using System;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

/// <summary>
/// Sits on a miner model beside its animator and turns the mining clip's "Hit" event, placed at
/// the moment the pickaxe strikes, into <see cref="OnHit"/>. Other events of the clip are ignored.
/// </summary>
public sealed class AnimEventsReceiver : Component, IAnimationEventReceiver
{
    /// <summary>The name of the clip event that is the strike.</summary>
    public const string HIT_EVENT = "Hit";

    private static readonly int _hitEventId = Animator.StringToId(HIT_EVENT);

    /// <summary>Raised at every strike of the model's mining animation.</summary>
    public event Action? OnHit;

    /// <summary>Raises <see cref="OnHit"/>; a failing handler is logged.</summary>
    public void Hit()
    {
        SafeEvent.Raise(OnHit, "Tool hit");
    }

    /// <inheritdoc/>
    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.NameId == _hitEventId)
        {
            Hit();
        }
    }
}
