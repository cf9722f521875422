using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// One finish boss: a figure of a few rigid parts held still (kinematic) while it stands at the
/// bottom of the column flashing red under the crew's blows, that goes limp and tumbles when
/// thrown (<see cref="EnableRagdoll"/>) and shrinks away when it dies (<see cref="Die"/>). All its
/// renderers share one material of its own, which the flash tints. The small
/// <see cref="sensor"/> is what the ladder's rungs count.
/// </summary>
public sealed class BossEntity : Component
{
    /// <summary>Seconds of each half of the damage flash.</summary>
    public const float FLASH_DURATION = 0.25f;

    /// <summary>Angular velocity of the spin each part gets when the boss goes limp, in radians per second at most.</summary>
    public const float RAGDOLL_SPIN = 5f;

    /// <summary>Seconds the boss takes to shrink away when it dies.</summary>
    public const float DIE_DURATION = 0.3f;

    /// <summary>The effect played where the boss dies; detached from it first. Optional.</summary>
    public ParticleEmitter? diePArticle;

    /// <summary>The boss's renderers; the first one's material is copied for all of them.</summary>
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();

    /// <summary>The parts that tumble when the boss goes limp.</summary>
    public Rigidbody[] rbs = Array.Empty<Rigidbody>();

    /// <summary>Played on every flash of the damage loop (volume 1, pitch 0.8 to 1.2). Optional.</summary>
    public AudioClip? hitClip;

    /// <summary>Played when the boss goes limp (volume 0.6). Optional.</summary>
    public AudioClip? dieClip;

    /// <summary>The collider the ladder's rungs count, on a kinematic body of the boss's root; its top marks the height the boss reached.</summary>
    public Collider? sensor;

    /// <summary>Sways the boss while it stands; stopped when it goes limp. Optional.</summary>
    public ToolRotate? sway;

    private Tween _colorTweener;
    private Tween _scaleTweener;
    private Material? _newMaterial;

    /// <summary>The boss's own material, shared by all its renderers; null before its first frame or without renderers.</summary>
    public Material? NewMaterial => _newMaterial;

    /// <summary>True once the boss went limp: it has been thrown.</summary>
    public bool IsThrown { get; private set; }

    /// <summary>True once <see cref="Die"/> ran.</summary>
    public bool IsDead { get; private set; }

    /// <summary>
    /// Makes the boss go limp: the sway, any animator and the flash stop, the die sound plays,
    /// the colour turns white, and every part becomes free and gets a random spin of up to
    /// <see cref="RAGDOLL_SPIN"/> radians per second. A second call does nothing.
    /// </summary>
    public void EnableRagdoll()
    {
        if (IsThrown)
        {
            return;
        }

        IsThrown = true;
        sway?.StopRotate();
        Animator? animator = GetComponentInChildren<Animator>();
        if (animator != null)
        {
            animator.Enabled = false;
        }

        _colorTweener.KillIfActiveOrPlaying(false);
        dieClip.Play(0.6f, 1f);
        if (_newMaterial != null)
        {
            _newMaterial.Color = Color.White;
        }

        RandomSource random = RuntimeRandom.Of(this);
        for (int i = 0; i < rbs.Length; i++)
        {
            Rigidbody body = rbs[i];
            if (!IsAlive(body))
            {
                continue;
            }

            body.IsKinematic = false;
            body.AngularVelocity = InsideUnitSphere(random) * RAGDOLL_SPIN;
        }
    }

    /// <summary>
    /// Ends the boss: its die effect is detached and played where the boss is, and the boss
    /// shrinks to nothing over <see cref="DIE_DURATION"/>, then its object is deactivated. A
    /// second call does nothing.
    /// </summary>
    public void Die()
    {
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        if (IsAlive(diePArticle))
        {
            diePArticle.Transform.SetParent(null, worldPositionStays: true);
            diePArticle.Play();
        }

        _scaleTweener.KillIfActiveOrPlaying(false);
        _scaleTweener = Transform.ScaleTo(Vector3.Zero, DIE_DURATION)
            .OnComplete(this, static boss => boss.SceneObject.SetActive(false));
    }

    /// <summary>Grows the boss from nothing to its full size over <paramref name="duration"/> seconds, overshooting a little at the end.</summary>
    public void Appear(float duration)
    {
        _scaleTweener.KillIfActiveOrPlaying(false);
        Transform.LocalScale = Vector3.Zero;
        _scaleTweener = Transform.ScaleTo(Vector3.One, duration).SetEase(Ease.OutBack);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (meshRenderers.Length > 0 && meshRenderers[0] != null && meshRenderers[0].SharedMaterial != null)
        {
            _newMaterial = meshRenderers[0].SharedMaterial!.Clone();
            for (int i = 0; i < meshRenderers.Length; i++)
            {
                if (meshRenderers[i] != null)
                {
                    meshRenderers[i].SharedMaterial = _newMaterial;
                }
            }
        }

        if (!IsThrown)
        {
            FlashToRed();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _colorTweener.KillIfActiveOrPlaying(false);
        _scaleTweener.KillIfActiveOrPlaying(false);
    }

    // A point drawn uniformly inside the unit sphere.
    private static Vector3 InsideUnitSphere(RandomSource random)
    {
        while (true)
        {
            Vector3 v = new(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private void FlashToRed()
    {
        if (_newMaterial == null || IsThrown)
        {
            return;
        }

        _colorTweener = _newMaterial.ColorTo(Color.Red, FLASH_DURATION)
            .SetEase(Ease.Linear)
            .OnComplete(this, static boss => boss.FlashBack());
    }

    private void FlashBack()
    {
        if (_newMaterial == null || IsThrown)
        {
            return;
        }

        hitClip.Play(1f, RuntimeRandom.Of(this).Range(0.8f, 1.2f));
        _colorTweener = _newMaterial.ColorTo(Color.White, FLASH_DURATION)
            .SetEase(Ease.Linear)
            .OnComplete(this, static boss => boss.FlashToRed());
    }
}
