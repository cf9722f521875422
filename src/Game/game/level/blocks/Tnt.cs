using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// The explosive charge of the rewarded offer: placed on the current block, it flashes white a
/// few times, then breaks three blocks and leaves its explosion effect behind.
/// </summary>
public sealed class Tnt : Component
{
    private const int BLOCKS_BROKEN = 3;

    /// <summary>The white block that flashes; its material should be transparent so the fade shows. Optional.</summary>
    public MeshRenderer? whiteBlock;

    /// <summary>The explosion effect; detached from the charge and played where it went off. Optional.</summary>
    public ParticleEmitter? explosionParticle;

    /// <summary>Length of one flash, in seconds. Default 0.2.</summary>
    public float fadeDuration = 0.2f;

    /// <summary>Number of flashes before the charge goes off. Default 3.</summary>
    public int loopsCount = 3;

    private Tween _fadeTweener;

    /// <summary>
    /// Moves the charge onto the current block, shows it and starts the flashes; when they end,
    /// three blocks break (fewer when the column ends first) and the charge is hidden. Starting
    /// again while it flashes starts the flashes over.
    /// </summary>
    public void Activate()
    {
        Block? current = LevelManager.Current?.CurrentBlocksGroup?.CurrentBlock;
        if (current != null)
        {
            Transform.Position = current.Transform.Position;
        }

        SceneObject.SetActive(true);
        _fadeTweener.Kill();
        Material? flash = whiteBlock?.Material;
        if (flash == null)
        {
            _fadeTweener = Tween.After(fadeDuration * loopsCount, this, static tnt => tnt.Explode()).SetTarget(this);
            return;
        }

        _fadeTweener = flash.ColorTo(Color.White, fadeDuration)
            .From(Color.White.WithAlpha(0f))
            .SetEase(Ease.Linear)
            .SetLoops(loopsCount, LoopType.Restart)
            .SetTarget(this)
            .OnComplete(this, static tnt => tnt.Explode());
    }

    private void Explode()
    {
        LevelManager.Current?.CurrentBlocksGroup?.DestroyBlocks(BLOCKS_BROKEN);
        if (explosionParticle != null)
        {
            explosionParticle.Transform.SetParent(null, worldPositionStays: true);
            explosionParticle.Transform.Position = Transform.Position;
            explosionParticle.Play();
        }

        SceneObject.SetActive(false);
    }
}
