using AppCore;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

/// <summary>
/// Drives the animator of a slot's miner: the bool parameter "Play" switches the mining
/// animation on and off, and the animator's speed sets how fast the miner swings.
/// </summary>
public sealed class ToolAnimator : Component
{
    /// <summary>The bool parameter of the miner's animation graph that plays the mining animation.</summary>
    public const string PLAY_PARAMETER = "Play";

    // Half-width of the random part of every speed change, so miners do not swing in step.
    private const float SPEED_JITTER = 0.05f;

    /// <summary>Id of the bool parameter that plays the mining animation. Default the id of "Play".</summary>
    public int playAnim = Animator.StringToId(PLAY_PARAMETER);

    /// <summary>The model's animator, else the one on this object; null when there is neither.</summary>
    public Animator? animator;

    /// <summary>
    /// Looks the animator up again: the first one on <paramref name="model"/> or below it
    /// (inactive ones included), else the one on this object.
    /// </summary>
    public void UpdateAnimator(SceneObject? model)
    {
        Animator? found = model != null && !model.IsDestroyed ? model.GetComponentInChildren<Animator>(includeInactive: true) : null;
        animator = found ?? GetComponent<Animator>();
    }

    /// <summary>Switches the mining animation on or off; nothing without an animator.</summary>
    public void SetPlay(bool play) => animator?.SetBool(playAnim, play);

    /// <summary>
    /// Sets the animator's speed to (<paramref name="speed"/> + a random value in −0.05..0.05)
    /// × the level's speed boost (1 outside a level); nothing without an animator.
    /// </summary>
    public void ChangeSpeed(float speed)
    {
        if (animator == null)
        {
            return;
        }

        float jitter = ((RuntimeRandom.Of(this).NextFloat() * 2f) - 1f) * SPEED_JITTER;
        float boost = LevelManager.Current?.SpeedEffect ?? 1f;
        animator.Speed = (speed + jitter) * boost;
    }
}
