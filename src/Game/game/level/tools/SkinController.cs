using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// Dresses a miner model: puts the worn skin's material on its body and, at the finish, swaps
/// its pickaxe for a sword that pops in. The sword is authored inactive.
/// </summary>
public sealed class SkinController : Component
{
    private const float SWORD_SCALE_SECONDS = 0.5f;

    /// <summary>The renderer of the body that wears the skin.</summary>
    public MeshRenderer? skinMesh;

    /// <summary>The pickaxe held while mining.</summary>
    public Transform? pickaxe;

    /// <summary>The sword taken up at the finish; inactive until then.</summary>
    public Transform? sword;

    private Tween _scaleTweener;
    private Vector3 _swordScale = Vector3.One;

    /// <summary>True once <see cref="TakeSword"/> ran.</summary>
    public bool HoldsSword { get; private set; }

    /// <summary>Gives the body <paramref name="material"/> (shared, not copied); null leaves the body as it is.</summary>
    public void UpdateSkin(Material? material)
    {
        if (skinMesh != null && material != null)
        {
            skinMesh.SharedMaterial = material;
        }
    }

    /// <summary>
    /// Hides the pickaxe, shows the sword and grows it from nothing to its authored scale over
    /// 0.5 s with an overshoot. Calling it again plays the pop-in again.
    /// </summary>
    public void TakeSword()
    {
        HoldsSword = true;
        pickaxe?.SceneObject.SetActive(false);
        if (sword == null)
        {
            return;
        }

        sword.SceneObject.SetActive(true);
        _scaleTweener.KillIfActiveOrPlaying(complete: false);
        sword.LocalScale = Vector3.Zero;
        _scaleTweener = sword.ScaleTo(_swordScale, SWORD_SCALE_SECONDS).SetEase(Ease.OutBack);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (sword != null)
        {
            _swordScale = sword.LocalScale;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _scaleTweener.KillIfActiveOrPlaying(complete: false);
}
