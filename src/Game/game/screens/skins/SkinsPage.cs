using System;
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Timing;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The overlay that lists the miners' skins in two tabs (regular and legendary), shows the worn
/// one on a preview model that a drag turns, puts an available skin on every miner, and unlocks
/// a locked one rewarded advertisement at a time. While it is open the game stands still (time
/// scale 0), the miners take no touches and the forced interstitial is held back; closing
/// brings back the time scale that was in force when it opened. It is an overlay over the
/// pages, not one of them.
/// </summary>
public sealed class SkinsPage : Component, IEscapeClosable
{
    /// <summary>Name of the preview animator's trigger that spins the model once.</summary>
    public const string SPIN_TRIGGER = "Spin";

    /// <summary>Degrees the preview turns per canvas pixel of horizontal drag (a drag to the right turns it to negative angles).</summary>
    public const float DEGREES_PER_PIXEL = -0.3f;

    /// <summary>Largest angle, either way, the preview can be turned to, in degrees.</summary>
    public const float MAX_PREVIEW_ANGLE = 45f;

    /// <summary>The regular skins' tab.</summary>
    public SceneObject? defaultPage;

    /// <summary>The legendary skins' tab.</summary>
    public SceneObject? legendaryPage;

    /// <summary>The pop-up that shows a skin just unlocked.</summary>
    public SkinUnlockedPanel? newSkinPanel;

    /// <summary>The preview model's renderers that wear the shown skin.</summary>
    public MeshRenderer[] selectSkinPreviewMeshes = Array.Empty<MeshRenderer>();

    /// <summary>The preview's animator, with the trigger <see cref="SPIN_TRIGGER"/>.</summary>
    public Animator? selectedPreviewModelAnimator;

    /// <summary>The preview model's transform that the drag turns about its up axis.</summary>
    public Transform? selectedSkinPreviewModel;

    /// <summary>The preview's stage in the world, shown while the overlay is open; may be null.</summary>
    public SceneObject? previewStage;

    /// <summary>Objects hidden while the overlay is open (the labels over the miners, which would show through the preview's window).</summary>
    public SceneObject?[] hiddenWhileOpen = Array.Empty<SceneObject?>();

    /// <summary>
    /// The group of the HUD under the overlay, kept from taking input while it is open (its
    /// keyboard shortcuts would buy through the overlay otherwise); may be null.
    /// </summary>
    public CanvasGroup? lockedWhileOpen;

    /// <summary>The preview's angle in degrees, −45 to 45.</summary>
    public float previewModelAngle;

    /// <summary>The tab shown now.</summary>
    public SkinsType currentSkinsType;

    /// <summary>The slots of the regular tab, in hierarchy order.</summary>
    public BuySkinButton[] defaultButtons = Array.Empty<BuySkinButton>();

    /// <summary>The slots of the legendary tab, in hierarchy order.</summary>
    public BuySkinButton[] legendaryButtons = Array.Empty<BuySkinButton>();

    /// <summary>The time scale in force when the overlay opened, brought back when it closes. Default 1.</summary>
    public float lastTimeScale = 1f;

    private bool _open;
    private bool _resumeInterstitialOnClose;
    private bool _lockedWasInteractable;

    /// <summary>The two tabs of the overlay.</summary>
    public enum SkinsType
    {
        /// <summary>The regular skins.</summary>
        Default = 0,

        /// <summary>The legendary skins.</summary>
        Legendary = 1,
    }

    /// <summary>True while the overlay is open.</summary>
    public bool IsOpen => _open;

    private static LevelSettings Settings => LevelManager.Current?.Settings ?? LevelSettings.Instance;

    /// <summary>
    /// Shows the overlay: every miner stops taking touches, the game's time scale is kept in
    /// <see cref="lastTimeScale"/> and set to 0, the forced interstitial is held back, and the
    /// slots show the skins' state now. Ignored while already open, so a second call cannot
    /// lose the kept time scale.
    /// </summary>
    public void Open()
    {
        if (_open)
        {
            return;
        }

        _open = true;
        SceneObject.SetActive(true);
        previewStage?.SetActive(true);
        SetHiddenActive(false);
        SetToolsInteract(false);
        if (lockedWhileOpen != null)
        {
            _lockedWasInteractable = lockedWhileOpen.Interactable;
            lockedWhileOpen.Interactable = false;
        }

        lastTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;

        // The hold is a flag, not a count: if something else (the tutorial) already holds the
        // interstitial back, closing must leave that hold in place.
        AdsManager ads = AdsManager.Instance;
        _resumeInterstitialOnClose = !ads.interstitialDelayPaused;
        ads.PauseInterstitialDelay();
        EscapeClosables.Register(this);

        // A skin may have been unlocked elsewhere (a chest) since the slots were last drawn.
        UpdateBuySkinsButtonsView();
        UpdateSelectSkinPreview(Settings.CurrentSkin);
    }

    /// <summary>
    /// Hides the overlay: the miners take touches again, the time scale kept at opening comes
    /// back, and the forced interstitial may come again. Ignored while closed.
    /// </summary>
    public void Close()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        newSkinPanel?.Close();
        SceneObject.SetActive(false);
        previewStage?.SetActive(false);
        SetHiddenActive(true);
        SetToolsInteract(true);
        if (lockedWhileOpen != null)
        {
            lockedWhileOpen.Interactable = _lockedWasInteractable;
        }

        Time.TimeScale = lastTimeScale;
        if (_resumeInterstitialOnClose)
        {
            AdsManager.Instance.ResumeInterstitialDelay();
        }

        EscapeClosables.Unregister(this);
    }

    /// <inheritdoc/>
    public void CloseByEscape() => Close();

    /// <summary>Shows the regular tab.</summary>
    public void ShowDefaultSkins() => ShowTab(SkinsType.Default);

    /// <summary>Shows the legendary tab.</summary>
    public void ShowLegendarySkins() => ShowTab(SkinsType.Legendary);

    /// <summary>
    /// Turns the preview by this frame's horizontal drag in window pixels times
    /// <see cref="DEGREES_PER_PIXEL"/>, within ±45°. The move is the pointer's since the last
    /// frame: the input controller's record is only brought up to date after the interface's
    /// drag calls, so it would lag a frame behind and miss a move made in a single frame.
    /// </summary>
    public void RotatePreviewModel(PointerEventData? eventData)
    {
        float dx = eventData?.Delta.X ?? 0f;
        previewModelAngle = Math.Clamp(previewModelAngle + (dx * DEGREES_PER_PIXEL), -MAX_PREVIEW_ANGLE, MAX_PREVIEW_ANGLE);
        if (selectedSkinPreviewModel != null)
        {
            selectedSkinPreviewModel.LocalEulerAngles = new Vector3(0f, previewModelAngle, 0f);
        }
    }

    /// <summary>Refreshes every slot of both tabs.</summary>
    public void UpdateBuySkinsButtonsView()
    {
        for (int i = 0; i < defaultButtons.Length; i++)
        {
            defaultButtons[i].UpdateView();
        }

        for (int i = 0; i < legendaryButtons.Length; i++)
        {
            legendaryButtons[i].UpdateView();
        }
    }

    /// <summary>Opens the new-skin pop-up for <paramref name="newSkinInfo"/> on <paramref name="bgSprite"/>, with the purchase sound.</summary>
    public void OpenNewSkinPanel(SkinInfo newSkinInfo, Sprite? bgSprite)
    {
        newSkinPanel?.Open(newSkinInfo, bgSprite);
        SFXManager.Instance?.BuyToolClip.Play(1f, 1f);
    }

    /// <summary>Dresses the preview model in <paramref name="selectSkin"/> and spins it once; a skin without a material leaves the model as it is.</summary>
    public void UpdateSelectSkinPreview(SkinInfo? selectSkin)
    {
        Material? material = selectSkin?.skinM;
        if (material == null)
        {
            return;
        }

        for (int i = 0; i < selectSkinPreviewMeshes.Length; i++)
        {
            if (selectSkinPreviewMeshes[i] != null)
            {
                selectSkinPreviewMeshes[i].SharedMaterial = material;
            }
        }

        if (selectedPreviewModelAnimator != null && selectedPreviewModelAnimator.SceneObject.ActiveInHierarchy)
        {
            selectedPreviewModelAnimator.SetTrigger(SPIN_TRIGGER);
        }
    }

    /// <summary>Puts the worn skin on every miner of the level again.</summary>
    public void ApplySkinToTools() => LevelManager.Current?.ToolsController?.UpdateSkins();

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        defaultButtons = CollectButtons(defaultPage);
        legendaryButtons = CollectButtons(legendaryPage);
        LevelSettings settings = Settings;
        SetUp(defaultButtons, settings.defaultSkins);
        SetUp(legendaryButtons, settings.legendarySkins);
        ShowDefaultSkins();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        // Another holder (the tutorial, at its end) may lift the hold while the overlay is open:
        // take it again, and give it back on closing.
        AdsManager? ads = Singleton.Live<AdsManager>();
        if (_open && ads != null && !ads.interstitialDelayPaused)
        {
            ads.PauseInterstitialDelay();
            _resumeInterstitialOnClose = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // Leaving the level with the overlay open must not leave the game frozen.
        if (_open)
        {
            Time.TimeScale = lastTimeScale;
            EscapeClosables.Unregister(this);
            AdsManager? ads = Singleton.Live<AdsManager>();
            if (_resumeInterstitialOnClose && ads != null)
            {
                ads.ResumeInterstitialDelay();
            }

            _open = false;
        }
    }

    private void ShowTab(SkinsType type)
    {
        currentSkinsType = type;
        defaultPage?.SetActive(type == SkinsType.Default);
        legendaryPage?.SetActive(type == SkinsType.Legendary);
    }

    private void SetUp(BuySkinButton[] buttons, SkinInfo[]? skins)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            SkinInfo? skin = skins != null && i < skins.Length ? skins[i] : null;
            buttons[i].Setup(skin, this);
        }
    }

    private static BuySkinButton[] CollectButtons(SceneObject? tab)
    {
        if (tab == null)
        {
            return Array.Empty<BuySkinButton>();
        }

        List<BuySkinButton> found = new();
        tab.GetComponentsInChildren(found, includeInactive: true);
        return found.ToArray();
    }

    private void SetHiddenActive(bool active)
    {
        for (int i = 0; i < hiddenWhileOpen.Length; i++)
        {
            hiddenWhileOpen[i]?.SetActive(active);
        }
    }

    private static void SetToolsInteract(bool enabled)
    {
        Tool[] tools = LevelManager.Current?.ToolsController?.Tools ?? Array.Empty<Tool>();
        for (int i = 0; i < tools.Length; i++)
        {
            if (enabled)
            {
                tools[i].EnableInteract();
            }
            else
            {
                tools[i].DisableInteract();
            }
        }
    }
}
