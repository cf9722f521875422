using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// One chest of the chests page. Set up with its prize (money, and on the best chest perhaps a
/// skin), it rocks gently until the player spends a key on it: the prize is credited at the tap,
/// then the chest pops open, its money sprites fly off and the prize's icon pops up. A chest
/// opens once; a tap without keys or on an opened chest does nothing.
/// </summary>
public sealed class Chest : Component
{
    /// <summary>Seconds between the tap and the chest vanishing (the animator's opening plays meanwhile).</summary>
    public const float OPEN_WAIT = 1.5f;

    /// <summary>Seconds the chest's picture takes to shrink away, and the prize's icon to pop up.</summary>
    public const float POP_SECONDS = 0.25f;

    /// <summary>Canvas units either way, on each axis, the money sprites may start from the chest's position.</summary>
    public const int SPRITE_SPREAD = 300;

    /// <summary>The trigger of <see cref="chestAnimator"/> that plays the opening.</summary>
    public const string OPEN_TRIGGER = "Open";

    /// <summary>The chest's picture, which rocks while closed and shrinks away when opened.</summary>
    public Transform? chestModel;

    /// <summary>The money icon shown once a money chest is opened.</summary>
    public Image? moneyIcon;

    /// <summary>The chest's money (shown on every chest, the skin chest too).</summary>
    public TextLabel? moneyCount;

    /// <summary>The skin icon shown once the skin chest is opened.</summary>
    public Image? skinIcon;

    /// <summary>Where the money sprites fly to (an anchored position in the page's frame).</summary>
    public RectTransform? moneySpriteViewMovePoint;

    /// <summary>An optional animator that plays the opening on <see cref="OPEN_TRIGGER"/>.</summary>
    public Animator? chestAnimator;

    /// <summary>The money sprites that fly from the chest; collected from below it by <see cref="Setup"/>.</summary>
    public MoneySpriteView[] moneysSpriteViews = Array.Empty<MoneySpriteView>();

    /// <summary>The page the chest belongs to; set by <see cref="Setup"/>.</summary>
    public PageChests? pageChests;

    /// <summary>The skin the chest holds, or null.</summary>
    public SkinInfo? skinPrize;

    /// <summary>The money the chest holds (a skin chest's money is shown but not paid).</summary>
    public int moneyPrize;

    private readonly System.Collections.Generic.List<MoneySpriteView> _found = new();
    private Tween _idleChestAnimTweener;
    private Sequence _openSequence;
    private RectTransform? _rectTransform;

    /// <summary>True once the chest was opened with a key.</summary>
    public bool Opened { get; private set; }

    /// <summary>True while the opening plays.</summary>
    public bool IsOpening => _openSequence.IsActive;

    /// <summary>
    /// Gives the chest its prize and page: the money is written, the prize icons hidden, and the
    /// money sprites found below the chest are moved to the page so they fly over every chest.
    /// The chest is closed again.
    /// </summary>
    public void Setup(SkinInfo? skin, int money, PageChests page)
    {
        skinPrize = skin;
        moneyPrize = money;
        pageChests = page;
        Opened = false;
        _openSequence.Kill(false);
        if (moneyCount != null)
        {
            moneyCount.Text = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (skin != null && skinIcon != null)
        {
            skinIcon.Sprite = skin.skinUIView;
        }

        moneyIcon?.SceneObject.SetActive(false);
        skinIcon?.SceneObject.SetActive(false);
        if (chestModel != null)
        {
            chestModel.LocalScale = Vector3.One;
        }

        _rectTransform = Transform as RectTransform;
        GetComponentsInChildren(_found, includeInactive: true);
        if (_found.Count > 0)
        {
            moneysSpriteViews = _found.ToArray();
            for (int i = 0; i < moneysSpriteViews.Length; i++)
            {
                moneysSpriteViews[i].Transform.SetParent(page.Transform, worldPositionStays: false);
            }
        }

        _found.Clear();
    }

    /// <summary>
    /// Spends a key on the chest (bound to its button): nothing without keys or when already
    /// opened. The prize is credited at once (money to the page's collection, a skin unlocked and
    /// saved), the key change is announced, and the opening plays; the skin chest then shows the
    /// new-skin panel.
    /// </summary>
    public void Open()
    {
        DataContainer data = DataManager.Instance.DataContainer;
        if (data.Keys <= 0 || Opened)
        {
            return;
        }

        Opened = true;
        data.Keys = data.Keys - 1;
        Image? prizeIcon;
        if (skinPrize != null)
        {
            skinPrize.AdsViewed = skinPrize.adsForAvailable;
            prizeIcon = skinIcon;
        }
        else
        {
            if (pageChests != null)
            {
                pageChests.moneyPrizeCount = Amounts.Add(pageChests.moneyPrizeCount, moneyPrize);
            }

            prizeIcon = moneyIcon;
        }

        if (prizeIcon != null)
        {
            prizeIcon.SceneObject.SetActive(true);
            prizeIcon.Transform.LocalScale = Vector3.Zero;
        }

        AnnounceKeys();

        _idleChestAnimTweener.Kill(false);
        _openSequence.Kill(false);
        chestAnimator?.SetTrigger(OPEN_TRIGGER);
        SFXManager.Instance?.ChestOpenClip.Play(1f, 1f);
        PlayOpening(prizeIcon);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (chestModel == null || Opened)
        {
            return;
        }

        RandomSource random = RuntimeRandom.Of(this);
        float degrees = random.Range(1, 5);
        float seconds = random.Range(0.4f, 0.8f);
        _idleChestAnimTweener = chestModel.PunchRotation(new Vector3(0f, 0f, degrees), seconds, vibrato: 3, elasticity: 2f)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _idleChestAnimTweener.Kill(false);
        _openSequence.Kill(false);
    }

    // The level announces key changes to every listener; a page without a level hears it directly.
    private void AnnounceKeys()
    {
        LevelManager? level = LevelManager.Current;
        if (level != null)
        {
            level.RaiseKeysCountChanged();
        }
        else
        {
            pageChests?.HandleKeysChanged();
        }
    }

    private void PlayOpening(Image? prizeIcon)
    {
        _openSequence = Sequence.Create().AppendInterval(OPEN_WAIT);
        if (chestModel != null)
        {
            Tween vanish = chestModel.ScaleTo(0f, POP_SECONDS).SetEase(Ease.InBack);
            if (skinPrize == null)
            {
                vanish.OnStart(this, static chest => chest.SendMoneySprites());
            }

            _openSequence.Append(vanish);
        }

        if (prizeIcon != null)
        {
            _openSequence.Append(prizeIcon.Transform.ScaleTo(1f, POP_SECONDS).SetEase(Ease.OutBack));
        }

        _openSequence.SetTarget(this);
        if (skinPrize != null)
        {
            _openSequence.OnComplete(this, static chest => chest.ShowNewSkin());
        }
    }

    private void ShowNewSkin()
    {
        if (pageChests != null && skinPrize != null)
        {
            pageChests.OpenNewSkinPanel(skinPrize);
        }
    }

    private void SendMoneySprites()
    {
        if (_rectTransform == null || moneySpriteViewMovePoint == null)
        {
            return;
        }

        RandomSource random = RuntimeRandom.Of(this);
        Vector2 start = _rectTransform.AnchoredPosition;
        Vector2 end = moneySpriteViewMovePoint.AnchoredPosition;
        for (int i = 0; i < moneysSpriteViews.Length; i++)
        {
            MoneySpriteView sprite = moneysSpriteViews[i];
            if (!IsAlive(sprite))
            {
                continue;
            }

            Vector2 offset = new(random.Range(-SPRITE_SPREAD, SPRITE_SPREAD), random.Range(-SPRITE_SPREAD, SPRITE_SPREAD));
            sprite.StartAnim(start + offset, end);
        }
    }
}
