using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The pop-up over the skins overlay that shows a skin just unlocked: its picture on the slot's
/// background, popping in on real time (the game stands still while the overlay is open).
/// Its button closes it.
/// </summary>
public sealed class SkinUnlockedPanel : Component
{
    /// <summary>Seconds the pop-up takes to grow in.</summary>
    public const float POP_SECONDS = 0.35f;

    /// <summary>The pop-up's body, which grows in.</summary>
    public Transform? popUp;

    /// <summary>The background behind the skin's picture.</summary>
    public Image? popUpBg;

    /// <summary>The skin's picture.</summary>
    public Image? skinView;

    /// <summary>The skin's name, or null.</summary>
    public TextLabel? skinName;

    private Tween _popTweener;

    /// <summary>The skin shown, or null while closed.</summary>
    public SkinInfo? Shown { get; private set; }

    /// <summary>True while the pop-up shows.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Shows <paramref name="skin"/> on <paramref name="background"/> (null keeps the current background).</summary>
    public void Open(SkinInfo skin, Sprite? background)
    {
        Shown = skin;
        SceneObject.SetActive(true);
        if (popUpBg != null && background != null)
        {
            popUpBg.Sprite = background;
        }

        if (skinView != null)
        {
            skinView.Sprite = skin.skinUIView;
        }

        if (skinName != null)
        {
            skinName.Text = DisplayName(skin.Name);
        }

        if (popUp != null)
        {
            _popTweener.KillIfActiveOrPlaying(complete: false);
            popUp.LocalScale = new Vector3(0.3f);
            _popTweener = popUp.ScaleTo(1f, POP_SECONDS).SetEase(Ease.OutBack).SetRealTime();
        }
    }

    /// <summary>Hides the pop-up.</summary>
    public void Close()
    {
        _popTweener.KillIfActiveOrPlaying(complete: true);
        Shown = null;
        SceneObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _popTweener.KillIfActiveOrPlaying(complete: false);

    // "Skin_Cherry" reads "CHERRY".
    private static string DisplayName(string name)
    {
        const string prefix = "Skin_";
        string bare = name.StartsWith(prefix, System.StringComparison.Ordinal) ? name[prefix.Length..] : name;
        return bare.Replace('_', ' ').ToUpperInvariant();
    }
}
