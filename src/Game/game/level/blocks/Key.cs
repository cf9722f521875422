using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Timing;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// A chest key hanging in the column: it spins and pulses until the player taps it, which adds
/// one to the saved keys and remembers the pick-up for this level and this key's name (stored
/// under "level{0}_{1}_KeyUp"), so it stays gone when the level is played again. Needs a
/// collider on its object or below it to be tapped.
/// </summary>
public sealed class Key : Component, IPointerClickHandler
{
    private const float PULSE_SCALE = 1.3f;
    private const float PULSE_SECONDS = 0.35f;

    /// <summary>Spin about the vertical axis, in degrees per second of game time. Default 5.</summary>
    public float rotateSpeed = 5f;

    /// <summary>The effect played where the key was picked up; detached from the key first. Optional.</summary>
    public ParticleEmitter? pickUpParticle;

    private Tween _scaleTweener;

    // Collected on this level: 1, else 0.
    private int KeyUp
    {
        get => SaveKeys.KeyPickedUp.Get(KeyUpKey()) ? 1 : 0;
        set => SaveKeys.KeyPickedUp.Set(KeyUpKey(), value != 0);
    }

    /// <summary>Picks the key up (a press and release over its collider).</summary>
    public void OnPointerClick(PointerEventData eventData) => PickUp();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (KeyUp == 1)
        {
            SceneObject.SetActive(false);
            return;
        }

        _scaleTweener = Transform.ScaleTo(Vector3.One * PULSE_SCALE, PULSE_SECONDS).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, rotateSpeed * Time.DeltaTime, 0f));

    /// <inheritdoc/>
    protected override void OnDestroy() => _scaleTweener.KillIfActiveOrPlaying(complete: false);

    private void PickUp()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        DataContainer data = DataManager.Instance.DataContainer;
        data.Keys = data.Keys + 1;
        LevelManager.Current?.RaiseKeysCountChanged();
        if (pickUpParticle != null)
        {
            pickUpParticle.Transform.SetParent(null, worldPositionStays: true);
            pickUpParticle.Play();
        }

        LevelFeedback.KeyPickedUp();
        KeyUp = 1;
        SceneObject.SetActive(false);
    }

    private string KeyUpKey()
        => SaveKeys.KeyPickedUp.Form(DataManager.Instance.DataContainer.Level, Name);
}
