using System;
using System.Globalization;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// One slot of the skins overlay. A tap on an available skin puts it on every miner; a tap on
/// a locked one asks for a rewarded advertisement (placement <see cref="PLACEMENT_PREFIX"/>
/// followed by the skin's name), and each granted reward counts one more watched
/// advertisement for that skin; the one that unlocks it opens the new-skin pop-up. A skipped
/// advertisement counts nothing, and an unlocked skin is not put on by itself.
/// </summary>
public sealed class BuySkinButton : Component
{
    /// <summary>Start of the rewarded placement of a locked skin; the skin's name follows.</summary>
    public const string PLACEMENT_PREFIX = "new_skin_reward_";

    /// <summary>How much a tapped slot swells on each axis.</summary>
    public const float PUNCH = 0.15f;

    /// <summary>Seconds of a tapped slot's punch (real time, as the game stands still).</summary>
    public const float PUNCH_SECONDS = 0.25f;

    /// <summary>Tint of the picture of a locked skin.</summary>
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The slot's background.</summary>
    public Image? bgImage;

    /// <summary>The skin's picture.</summary>
    public Image? skinUIView;

    /// <summary>Background of a slot whose skin is not worn.</summary>
    public Sprite? defaultSprite;

    /// <summary>Background of the slot whose skin is worn.</summary>
    public Sprite? selectedSprite;

    /// <summary>The count of watched advertisements, "watched / needed".</summary>
    public TextLabel? adsViewedDisplay;

    /// <summary>The cover over a locked skin.</summary>
    public Image? adsPanel;

    /// <summary>The skin of the slot; null for a slot without one (hidden).</summary>
    public SkinInfo? currentSkinInfo;

    /// <summary>The overlay the slot belongs to.</summary>
    public SkinsPage? skinPage;

    private Tween _punchTweener;
    private Action? _rewardHandler;
    private SkinInfo? _rewardedSkin;

    /// <summary>
    /// Gives the slot <paramref name="skinInfo"/> on <paramref name="skinsPage"/>. Without a skin
    /// the slot's object is switched off and nothing else happens; otherwise the picture shows
    /// the skin, the preview wears it when it is the worn one, and the view is refreshed.
    /// </summary>
    public void Setup(SkinInfo? skinInfo, SkinsPage skinsPage)
    {
        if (skinInfo == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        skinPage = skinsPage;
        currentSkinInfo = skinInfo;
        if (skinUIView != null)
        {
            skinUIView.Sprite = skinInfo.skinUIView;
        }

        if (IsWorn(skinInfo))
        {
            skinsPage.UpdateSelectSkinPreview(skinInfo);
        }

        UpdateView();
    }

    /// <summary>Shows whether the skin is available (white or grey picture), worn (background) and how far it is unlocked.</summary>
    public void UpdateView()
    {
        SkinInfo? skin = currentSkinInfo;
        if (skin == null)
        {
            return;
        }

        bool available = skin.IsAvailable;
        if (skinUIView != null)
        {
            skinUIView.Color = available ? Color.White : LockedTint;
        }

        if (bgImage != null)
        {
            bgImage.Sprite = IsWorn(skin) ? selectedSprite : defaultSprite;
        }

        if (adsViewedDisplay != null)
        {
            adsViewedDisplay.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", skin.AdsViewed, skin.adsForAvailable);
        }

        adsPanel?.SceneObject.SetActive(!available);
    }

    /// <summary>The slot's tap: wears an available skin, or asks for an advertisement towards a locked one.</summary>
    public void Select()
    {
        SkinInfo? skin = currentSkinInfo;
        if (skin == null)
        {
            return;
        }

        if (skin.IsAvailable)
        {
            _punchTweener.KillIfActiveOrPlaying(complete: false);
            Transform.LocalScale = Vector3.One;
            _punchTweener = Transform.PunchScale(new Vector3(PUNCH), PUNCH_SECONDS, 10, 1f).SetRealTime();
            Settings.CurrentSkin = skin;

            skinPage?.ApplySkinToTools();
            skinPage?.UpdateBuySkinsButtonsView();
            skinPage?.UpdateSelectSkinPreview(skin);
            return;
        }

        // The handler counts for the skin asked for, even if the slot were given another meanwhile.
        _rewardedSkin = skin;
        AdsManager.Instance.ShowRewardAd(_rewardHandler ??= OnRewarded, PLACEMENT_PREFIX + skin.Name);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _punchTweener.KillIfActiveOrPlaying(complete: false);

    private void OnRewarded()
    {
        SkinInfo? skin = _rewardedSkin;
        _rewardedSkin = null;
        if (skin == null)
        {
            return;
        }

        bool wasAvailable = skin.IsAvailable;
        skin.AdsViewed = Amounts.Add(skin.AdsViewed, 1);
        UpdateView();
        if (!wasAvailable && skin.IsAvailable)
        {
            skinPage?.OpenNewSkinPanel(skin, defaultSprite);
        }
    }

    private static LevelSettings Settings => LevelManager.Current?.Settings ?? LevelSettings.Instance;

    private static bool IsWorn(SkinInfo skin) => Settings.CurrentSkin == skin;
}
