using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The pop-up that presents a skin just won (in a chest, or on the skins page): the skin's
/// picture on a pop-up that springs open on real time, so it plays while the game is paused.
/// Its close control, set by the scene, calls <see cref="Close"/>; Escape closes it too while
/// it is the open item on top.
/// </summary>
public sealed class NewSkinPanel : Component, IEscapeClosable
{
    /// <summary>Real seconds the pop-up takes to spring open.</summary>
    public const float POP_SECONDS = 0.3f;

    /// <summary>The preview of the skin: it shows the skin's picture.</summary>
    public Image? newSkinPreview;

    /// <summary>The pop-up's background image, which springs open.</summary>
    public Image? newSkinPopup;

    private Tween _popTweener;

    /// <summary>The skin presented since the last <see cref="Open"/>, or null.</summary>
    public SkinInfo? Shown { get; private set; }

    /// <summary>The material of the skin presented (what a model preview would wear), or null.</summary>
    public Material? PreviewMaterial => Shown?.skinM;

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Shows the panel for <paramref name="newSkinInfo"/>; the pop-up scales from 0 to 1 in <see cref="POP_SECONDS"/> of real time.</summary>
    public void Open(SkinInfo newSkinInfo)
    {
        Shown = newSkinInfo;
        SceneObject.SetActive(true);
        if (newSkinPreview != null && newSkinInfo != null)
        {
            newSkinPreview.Sprite = newSkinInfo.skinUIView;
        }

        if (newSkinPopup == null)
        {
            return;
        }

        _popTweener.Kill(false);
        newSkinPopup.Transform.LocalScale = System.Numerics.Vector3.Zero;
        _popTweener = newSkinPopup.Transform.ScaleTo(1f, POP_SECONDS).SetEase(Ease.OutBack).SetRealTime().SetTarget(this);
    }

    /// <summary>Replaces the pop-up's background picture.</summary>
    public void UpdatePopupBg(Sprite? newBg)
    {
        if (newSkinPopup != null)
        {
            newSkinPopup.Sprite = newBg;
        }
    }

    /// <summary>Hides the panel.</summary>
    public void Close() => SceneObject.SetActive(false);

    /// <inheritdoc/>
    public void CloseByEscape() => Close();

    /// <inheritdoc/>
    protected override void OnEnable() => EscapeClosables.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => EscapeClosables.Unregister(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => _popTweener.Kill(false);
}
