using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// One block of a level's column. Its health is counted in hits; the crack overlay shows how
/// much of it is destroyed. At zero health it breaks: it raises <see cref="OnDestroyed"/>
/// (the column hands over to the next block), pays money and blocks count, and bursts into
/// its pieces, which fly apart, shrink to nothing over a second and then go with the block.
/// </summary>
public sealed partial class Block : Component
{
    private const float CRACK_TWEEN_SECONDS = 0.1f;

    /// <summary>The pieces: an inactive object whose descendants carry rigidbodies; shown when the block breaks.</summary>
    public SceneObject? brokenBlocks;

    /// <summary>The intact block, hidden when it breaks.</summary>
    public SceneObject? wholeBlocks;

    /// <summary>The renderer of the crack overlay (a material with the crack shader); optional.</summary>
    public MeshRenderer? cracksMesh;

    /// <summary>The tint of the cracks; its alpha is their strength. Default opaque black.</summary>
    public Color cracksColor = Color.Black;

    /// <summary>The push given to each piece when the block breaks (see <c>Rigidbody.AddExplosionForce</c>). Default 10.</summary>
    public float explosionForce = 10f;

    /// <summary>Factor on the money this block pays per hit and when it breaks. Default 1.</summary>
    public float moneyMultiplier = 1f;

    /// <summary>Blocks count added when this block breaks. Default 20.</summary>
    public int addBlocksCountForDestroy = 20;

    private Tween _healthPercentSmoothTween;
    private Material? _cracksMaterial;
    private float _maxHealth;
    private int _currentHealth;
    private float _healthPercent;

    /// <summary>Raised when the block breaks, before it pays and bursts.</summary>
    public event Action? OnDestroyed;

    /// <summary>See <see cref="moneyMultiplier"/>.</summary>
    public float MoneyMultiplier => moneyMultiplier;

    /// <summary>Hits left; 0 or less once broken.</summary>
    public int CurrentHealth => _currentHealth;

    /// <summary>Health the block was set up with.</summary>
    public float MaxHealth => _maxHealth;

    /// <summary>How much of the block the cracks show destroyed, 0 (whole) to 1; follows each hit over 0.1 s.</summary>
    public float HealthPercent => _healthPercent;

    /// <summary>
    /// Sets the block's health: <paramref name="current"/> (truncated to whole hits) of
    /// <paramref name="max"/>. The crack overlay gets its own copy of its material, tinted
    /// <see cref="cracksColor"/>, showing the destroyed part at once.
    /// </summary>
    public void Setup(float current, float max)
    {
        _currentHealth = (int)current;
        _maxHealth = max;
        if (cracksMesh != null)
        {
            _cracksMaterial = cracksMesh.Material;
            if (_cracksMaterial != null)
            {
                _cracksMaterial.Color = cracksColor;
            }
        }

        _healthPercent = DestroyedFraction(current);
        ApplyDestroyAmount();
    }

    /// <summary>
    /// Takes <paramref name="damage"/> hits of health and moves the cracks there over 0.1 s;
    /// breaks the block when its health reaches zero. Ignored once the block is broken.
    /// </summary>
    public void TakeDamage(int damage)
    {
        if (_currentHealth <= 0)
        {
            return;
        }

        _currentHealth -= damage;
        _healthPercentSmoothTween.KillIfActiveOrPlaying(complete: false);
        _healthPercentSmoothTween = Tween.To(
                this,
                static block => block._healthPercent,
                static (block, value) =>
                {
                    block._healthPercent = value;
                    block.ApplyDestroyAmount();
                },
                DestroyedFraction(_currentHealth),
                CRACK_TWEEN_SECONDS)
            .SetTarget(this);

        if (_currentHealth <= 0)
        {
            DestroyBlock();
        }
    }

    private float DestroyedFraction(float health)
    {
        float left = _maxHealth > 0f ? Math.Clamp(health / _maxHealth, 0f, 1f) : 0f;
        return 1f - left;
    }

    private void ApplyDestroyAmount() => _cracksMaterial?.SetFloat(MaterialProperty.DestroyAmount, _healthPercent);
}
