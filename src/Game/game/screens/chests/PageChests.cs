using System;
using System.Collections.Generic;
using System.Globalization;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The page a level won with <see cref="UIManger.CHESTS_KEYS"/> or more saved keys opens to:
/// each key opens one chest; every chest holds a random amount of money, and one, the best
/// prize, holds a skin the player lacks (or three times the money when none is left). Out of
/// keys with chests left, the player may watch an advertisement for three more or stop; at the
/// end the collected money is claimed, doubled for another advertisement if the player likes,
/// and the win screen follows. Money left unclaimed is lost; keys not spent stay saved.
/// </summary>
public sealed class PageChests : Page
{
    /// <summary>Keys an advertisement gives.</summary>
    public const int MORE_KEYS = 3;

    /// <summary>Seconds of every button's and the key row's fade.</summary>
    public const float FADE_SECONDS = 0.2f;

    /// <summary>Seconds between the first button of a pair fading in and the second.</summary>
    public const float SECOND_BUTTON_DELAY = 2f;

    /// <summary>Money collected from the chests opened on this page (reset at every opening).</summary>
    public int moneyPrizeCount;

    /// <summary>The best prize's skin picture (shown when the best chest holds a skin).</summary>
    public Image? bestPrizeSkinIcon;

    /// <summary>The best prize's money picture (shown when it holds money).</summary>
    public Image? bestPrizeMoneyIcon;

    /// <summary>The best prize's money (shown when it holds money).</summary>
    public TextLabel? bestPrizeMoneyCount;

    /// <summary>The row of keys, faded out while buttons are offered.</summary>
    public CanvasGroup? collectedKeys;

    /// <summary>Three more keys for an advertisement (bound to <see cref="GetMoreKeys"/>).</summary>
    public CanvasGroup? moreKeysButton;

    /// <summary>No more keys: on to the claim (bound to <see cref="FinishOpening"/>).</summary>
    public CanvasGroup? noThanksButton;

    /// <summary>The doubled claim for an advertisement (bound to <see cref="Claim2xRewards"/>).</summary>
    public CanvasGroup? claimX2PrizeButton;

    /// <summary>The plain claim (bound to <see cref="ClaimRewards"/>).</summary>
    public CanvasGroup? claimPrizeButton;

    /// <summary>The collected money on the plain claim.</summary>
    public TextLabel? moneyPrizeCountDisplay;

    /// <summary>Twice the collected money, on the doubled claim.</summary>
    public TextLabel? x2moneyPrizeCountDisplay;

    /// <summary>The panel that presents a skin won in a chest.</summary>
    public NewSkinPanel? newSkinPanel;

    /// <summary>The chests in play: the active ones below the page, found at every opening.</summary>
    public Chest[] chests = Array.Empty<Chest>();

    /// <summary>The settings the prizes come from; the running level's (or the shared ones) when left null.</summary>
    public LevelSettings? settings;

    private readonly List<Chest> _found = new();
    private readonly List<SkinInfo> _candidates = new();
    private Sequence _moreKeysFadeSequence;
    private Sequence _claimPrizeFadeSequence;
    private LevelManager? _level;
    private bool _claimed;
    private Action? _onMoreKeys;
    private Action? _onDoubleClaim;

    /// <summary>The index of the best chest in <see cref="chests"/> drawn at the last opening.</summary>
    public int BestChestIndex { get; private set; } = -1;

    /// <summary>True once a claim paid the collected money.</summary>
    public bool IsClaimed => _claimed;

    /// <summary>
    /// Shows the page and draws the prizes: the best chest at random, the skin it may hold at
    /// random among the regular skins not yet available, and each chest's money from
    /// <see cref="LevelSettings.minMoneyChestPrize"/> (inclusive) to
    /// <see cref="LevelSettings.maxMoneyChestPrize"/> (exclusive); the best chest without a skin
    /// holds its money times <see cref="LevelSettings.chestBestPrizeMoneyMultiplier"/>.
    /// </summary>
    public override void Open()
    {
        base.Open();
        moneyPrizeCount = 0;
        _claimed = false;
        ResetButtons();

        GetComponentsInChildren(_found);
        chests = _found.ToArray();
        _found.Clear();

        LevelSettings prizes = settings ?? LevelManager.Current?.Settings ?? LevelSettings.Instance;
        RandomSource random = RuntimeRandom.Of(this);
        BestChestIndex = chests.Length > 0 ? random.Next(chests.Length) : -1;
        SkinInfo? candidate = DrawSkin(prizes, random);
        for (int i = 0; i < chests.Length; i++)
        {
            int money = random.Range(prizes.minMoneyChestPrize, prizes.maxMoneyChestPrize);
            SkinInfo? skin = null;
            if (i == BestChestIndex)
            {
                if (candidate != null)
                {
                    skin = candidate;
                    bestPrizeMoneyIcon?.SceneObject.SetActive(false);
                    bestPrizeMoneyCount?.SceneObject.SetActive(false);
                    if (bestPrizeSkinIcon != null)
                    {
                        bestPrizeSkinIcon.SceneObject.SetActive(true);
                        bestPrizeSkinIcon.Sprite = candidate.skinUIView;
                    }
                }
                else
                {
                    money = Amounts.FromFloat((float)money * prizes.chestBestPrizeMoneyMultiplier);
                    bestPrizeMoneyIcon?.SceneObject.SetActive(true);
                    if (bestPrizeMoneyCount != null)
                    {
                        bestPrizeMoneyCount.Text = money.ToString(CultureInfo.InvariantCulture);
                        bestPrizeMoneyCount.SceneObject.SetActive(true);
                    }

                    bestPrizeSkinIcon?.SceneObject.SetActive(false);
                }
            }

            chests[i].Setup(skin, money, this);
        }
    }

    /// <summary>Presents <paramref name="skinInfo"/>, just won, on the new-skin panel.</summary>
    public void OpenNewSkinPanel(SkinInfo skinInfo) => newSkinPanel?.Open(skinInfo);

    /// <summary>
    /// Three more keys for a rewarded advertisement (no skip handler: a failed one leaves the
    /// buttons as they are). On reward the keys are saved and announced, the offer fades and the
    /// key row comes back.
    /// </summary>
    public void GetMoreKeys() => AdsManager.Instance.ShowRewardAd(_onMoreKeys ??= GrantMoreKeys, AdPlacements.GET_MORE_KEYS, null);

    /// <summary>No more keys: the offer fades and the claim buttons come.</summary>
    public void FinishOpening()
    {
        HideMoreKeysButtons();
        ShowClaimPrizeButtons().PrependInterval(FADE_SECONDS);
    }

    /// <summary>Pays the collected money and opens the win screen. A second claim is ignored.</summary>
    public void ClaimRewards()
    {
        if (_claimed)
        {
            return;
        }

        PayAndLeave(moneyPrizeCount);
    }

    /// <summary>
    /// Twice the collected money for a rewarded advertisement, then the win screen (no skip
    /// handler: without the reward the page stays and the plain claim remains).
    /// </summary>
    public void Claim2xRewards()
    {
        if (_claimed)
        {
            return;
        }

        AdsManager.Instance.ShowRewardAd(_onDoubleClaim ??= GrantDoubleClaim, AdPlacements.CLAIM_2X_CHESTS_REWARDS, null);
    }

    /// <summary>
    /// Follows a change of the saved keys while the page shows: with every chest opened the claim
    /// buttons come; with chests left and no keys the more-keys offer comes (both after the key
    /// row fades); with keys left nothing happens.
    /// </summary>
    public void HandleKeysChanged()
    {
        if (!IsShown || _claimed || chests.Length == 0)
        {
            return;
        }

        Sequence shown;
        if (AllOpened())
        {
            shown = ShowClaimPrizeButtons();
        }
        else if (DataManager.Instance.DataContainer.Keys > 0)
        {
            return;
        }
        else
        {
            shown = ShowMoreKeysButtons();
        }

        if (collectedKeys != null)
        {
            shown.Prepend(collectedKeys.FadeTo(0f, FADE_SECONDS));
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _level = LevelManager.Current;
        if (_level != null)
        {
            _level.OnKeysCountChanged += HandleKeysChanged;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_level != null)
        {
            _level.OnKeysCountChanged -= HandleKeysChanged;
            _level = null;
        }

        _moreKeysFadeSequence.Kill(false);
        _claimPrizeFadeSequence.Kill(false);
    }

    private SkinInfo? DrawSkin(LevelSettings prizes, RandomSource random)
    {
        _candidates.Clear();
        SkinInfo[] skins = prizes.defaultSkins;
        for (int i = 0; i < skins.Length; i++)
        {
            if (skins[i] != null && !skins[i].IsAvailable)
            {
                _candidates.Add(skins[i]);
            }
        }

        SkinInfo? skin = _candidates.Count > 0 ? _candidates[random.Next(_candidates.Count)] : null;
        _candidates.Clear();
        return skin;
    }

    private bool AllOpened()
    {
        for (int i = 0; i < chests.Length; i++)
        {
            if (!chests[i].Opened)
            {
                return false;
            }
        }

        return true;
    }

    // A new opening starts with the key row shown and every button hidden.
    private void ResetButtons()
    {
        _moreKeysFadeSequence.Kill(false);
        _claimPrizeFadeSequence.Kill(false);
        if (collectedKeys != null)
        {
            collectedKeys.Alpha = 1f;
        }

        Hide(moreKeysButton);
        Hide(noThanksButton);
        Hide(claimX2PrizeButton);
        Hide(claimPrizeButton);
    }

    private static void Hide(CanvasGroup? button)
    {
        if (button != null)
        {
            button.Interactable = false;
            button.Alpha = 0f;
            button.SceneObject.SetActive(false);
        }
    }

    // The button's object comes on as it starts to fade in, and it takes input once it is in.
    private static void AppendFadeIn(Sequence sequence, CanvasGroup? button)
    {
        if (button == null)
        {
            return;
        }

        button.Interactable = false;
        sequence.AppendCallback(button, static b => b.SceneObject.SetActive(true))
            .Append(button.FadeTo(1f, FADE_SECONDS).From(0f))
            .AppendCallback(button, static b => b.Interactable = true);
    }

    private Sequence ShowMoreKeysButtons()
    {
        _moreKeysFadeSequence.Kill(false);
        _moreKeysFadeSequence = Sequence.Create().SetTarget(this);
        AppendFadeIn(_moreKeysFadeSequence, moreKeysButton);
        _moreKeysFadeSequence.AppendInterval(SECOND_BUTTON_DELAY);
        AppendFadeIn(_moreKeysFadeSequence, noThanksButton);
        return _moreKeysFadeSequence;
    }

    private Sequence HideMoreKeysButtons()
    {
        _moreKeysFadeSequence.Kill(false);
        _moreKeysFadeSequence = Sequence.Create().SetTarget(this);
        if (moreKeysButton != null)
        {
            moreKeysButton.Interactable = false;
            _moreKeysFadeSequence.Append(moreKeysButton.FadeTo(0f, FADE_SECONDS));
        }

        if (noThanksButton != null)
        {
            noThanksButton.Interactable = false;
            _moreKeysFadeSequence.Insert(0f, noThanksButton.FadeTo(0f, FADE_SECONDS));
        }

        return _moreKeysFadeSequence;
    }

    private Sequence ShowClaimPrizeButtons()
    {
        _claimPrizeFadeSequence.Kill(false);
        if (moneyPrizeCountDisplay != null)
        {
            moneyPrizeCountDisplay.Text = moneyPrizeCount.ToString(CultureInfo.InvariantCulture);
        }

        if (x2moneyPrizeCountDisplay != null)
        {
            x2moneyPrizeCountDisplay.Text = Amounts.Add(moneyPrizeCount, moneyPrizeCount).ToString(CultureInfo.InvariantCulture);
        }

        _claimPrizeFadeSequence = Sequence.Create().SetTarget(this);
        AppendFadeIn(_claimPrizeFadeSequence, claimX2PrizeButton);
        _claimPrizeFadeSequence.AppendInterval(SECOND_BUTTON_DELAY);
        AppendFadeIn(_claimPrizeFadeSequence, claimPrizeButton);
        return _claimPrizeFadeSequence;
    }

    private void GrantMoreKeys()
    {
        // The advertisement manager outlives the level: a late answer after the page went does nothing.
        if (!IsAlive(this))
        {
            return;
        }

        DataContainer data = DataManager.Instance.DataContainer;
        data.Keys = Amounts.Add(data.Keys, MORE_KEYS);
        if (_level != null)
        {
            _level.RaiseKeysCountChanged();
        }
        else
        {
            HandleKeysChanged();
        }

        Sequence hide = HideMoreKeysButtons();
        if (collectedKeys != null)
        {
            hide.Append(collectedKeys.FadeTo(1f, FADE_SECONDS));
        }
    }

    private void GrantDoubleClaim()
    {
        if (!IsAlive(this) || _claimed)
        {
            return;
        }

        PayAndLeave(Amounts.Add(moneyPrizeCount, moneyPrizeCount));
    }

    private void PayAndLeave(int money)
    {
        _claimed = true;
        if (claimPrizeButton != null)
        {
            claimPrizeButton.Interactable = false;
        }

        if (claimX2PrizeButton != null)
        {
            claimX2PrizeButton.Interactable = false;
        }

        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = Amounts.Add(store.Money, money);
        uiManager?.PageWin?.Open();
    }
}
