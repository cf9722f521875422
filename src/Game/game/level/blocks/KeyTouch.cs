using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using ChestKey = Deepcrew.Game.Level.Key;

namespace Deepcrew.Game.Content;

/// <summary>
/// The place where a hanging key can be tapped: a still collider beside the key that hands the
/// tap on to it. The key spins and pulses all the time, and a collider that moved and changed
/// size with it would have to be rebuilt by the physics at every step; this one never moves.
/// It goes away with its key.
/// </summary>
public sealed class KeyTouch : Component, IPointerClickHandler
{
    /// <summary>The key the taps go to.</summary>
    public ChestKey? key;

    /// <summary>Hands the tap on to the key while the key is there.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsAlive(key) && key.SceneObject.ActiveInHierarchy)
        {
            key.OnPointerClick(eventData);
        }

        Follow();
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (!IsAlive(key) || !key.SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
        }
    }
}
