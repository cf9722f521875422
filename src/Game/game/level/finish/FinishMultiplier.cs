using System.Globalization;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// One rung of the finish ladder. When the ladder appears the rung rises from
/// <see cref="RISE_DEPTH"/> units below its place into it, and only then can the flying boss
/// count it; the first time the boss passes it the rung lights up, its label pulses, its note
/// sounds (higher rungs higher) and it becomes the level's reward multiplier. The rung the boss
/// stops at is highlighted (<see cref="OnMultiplierSelected"/>). Needs its trigger collider on
/// its own object.
/// </summary>
public sealed class FinishMultiplier : Component, IRewardMultiplier, ITriggerEnterHandler
{
    /// <summary>How far below its place the rung starts rising, in world units.</summary>
    public const float RISE_DEPTH = 30f;

    /// <summary>Seconds the rise into place takes.</summary>
    public const float RISE_DURATION = 1f;

    /// <summary>How far a passed rung's colour goes towards white, 0 to 1.</summary>
    public const float LIT_AMOUNT = 0.45f;

    private const float HIGHLIGHT_DURATION = 0.5f;
    private const int HIGHLIGHT_LOOPS = 8;

    /// <summary>The factor paid on the whole balance when the level ends on this rung. Default 1.</summary>
    public float multiplier = 1f;

    /// <summary>The rung's colour. Default white.</summary>
    public Color color = Color.White;

    /// <summary>The label that shows the factor (see <see cref="UpdateMultiplierView"/>); optional.</summary>
    public TextLabel3D? multiplierDisplay;

    /// <summary>The rung's plank, tinted <see cref="color"/> through a material of its own; optional.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The trigger the flying boss passes; counted once, and only once the rung is in place.</summary>
    public Collider? collider;

    /// <summary>Effects played when the rung is highlighted.</summary>
    public ParticleEmitter[] particles = System.Array.Empty<ParticleEmitter>();

    /// <summary>The label's pulse, as a factor of its size. Default 2.</summary>
    public float animScale = 2f;

    /// <summary>Seconds of one half of the label's pulse. Default 0.25.</summary>
    public float animDuration = 0.25f;

    private Tween _colorTweener;
    private Tween _riseTweener;
    private Tween _labelTweener;
    private Material? _material;
    private Vector3 _labelScale = Vector3.One;

    /// <summary>See <see cref="multiplier"/>.</summary>
    public float Value => multiplier;

    /// <summary>True once the rung stands in its place and can be counted.</summary>
    public bool IsInPlace { get; private set; }

    /// <summary>True once the flying boss passed the rung.</summary>
    public bool IsPassed { get; private set; }

    /// <summary>The label text of a factor: "x{0:0.00}" (×1.5 shows as x1.50).</summary>
    public static string FormatMultiplier(float value) => "x" + value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Writes <see cref="FormatMultiplier"/> of <see cref="multiplier"/> into the label, if there is one.</summary>
    public void UpdateMultiplierView()
    {
        if (multiplierDisplay != null)
        {
            multiplierDisplay.Text = FormatMultiplier(multiplier);
        }
    }

    /// <summary>
    /// Counts a pass of the flying boss: only the sensor of the boss now thrown counts, only
    /// once the rung is in place, and only once per rung.
    /// </summary>
    public void OnTriggerEntered(Collider other)
    {
        if (!IsInPlace || IsPassed || other == null)
        {
            return;
        }

        BossEntity? boss = other.GetComponentInParent<BossEntity>();
        if (boss == null || boss.sensor != other || !boss.IsThrown)
        {
            return;
        }

        Pass();
    }

    /// <summary>
    /// The boss stopped at this rung: the selection sound, the rung's colour flashing to white
    /// and back, and its effects.
    /// </summary>
    public void OnMultiplierSelected()
    {
        SFXManager.Instance?.MultiplierSelectedClip.Play(1f, 1f);
        if (_material != null)
        {
            _colorTweener.KillIfActiveOrPlaying(false);
            _colorTweener = _material.ColorTo(Color.White, HIGHLIGHT_DURATION).SetLoops(HIGHLIGHT_LOOPS, LoopType.Yoyo);
        }

        for (int i = 0; i < particles.Length; i++)
        {
            if (particles[i] != null)
            {
                particles[i].Play();
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (meshRenderer != null && meshRenderer.SharedMaterial != null)
        {
            _material = meshRenderer.SharedMaterial.Clone();
            _material.Color = color;
            meshRenderer.SharedMaterial = _material;
        }

        if (multiplierDisplay != null)
        {
            _labelScale = multiplierDisplay.Transform.LocalScale;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (collider != null)
        {
            collider.Enabled = false;
        }

        Vector3 place = Transform.LocalPosition;
        Transform.LocalPosition = place - new Vector3(0f, RISE_DEPTH, 0f);
        _riseTweener = Transform.LocalMoveTo(place, RISE_DURATION)
            .SetEase(Ease.Linear)
            .OnComplete(this, static rung => rung.Settle());
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _colorTweener.KillIfActiveOrPlaying(false);
        _riseTweener.KillIfActiveOrPlaying(false);
        _labelTweener.KillIfActiveOrPlaying(false);
    }

    private void Settle()
    {
        IsInPlace = true;
        if (collider != null)
        {
            collider.Enabled = true;
        }
    }

    private void Pass()
    {
        IsPassed = true;
        if (collider != null)
        {
            collider.Enabled = false;
        }

        if (_material != null)
        {
            _material.Color = Color.Lerp(color, Color.White, LIT_AMOUNT);
        }

        if (multiplierDisplay != null)
        {
            _labelTweener.KillIfActiveOrPlaying(false);
            multiplierDisplay.Transform.LocalScale = _labelScale;
            _labelTweener = multiplierDisplay.Transform.ScaleTo(_labelScale * animScale, animDuration).SetLoops(2, LoopType.Yoyo);
        }

        SFXManager.Instance?.MultiplierClip.Play(1f, multiplier);
        LevelManager? level = LevelManager.Current;
        if (level != null)
        {
            level.multiplier = this;
        }
    }
}
