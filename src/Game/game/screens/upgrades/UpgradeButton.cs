using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;
using QuickPrototyping.UI;

namespace Deepcrew.Game.Screens;

/// <summary>
/// One purchase button of the mining HUD: it shows its price in the short number format and the
/// level it buys as "等级. {0}", pays through the money store and applies its upgrade. When the
/// price is out of reach after the tutorial, the same button offers the upgrade for a rewarded
/// advertisement instead (the ad icon replaces the price). A price past the int range is never
/// affordable. The click of the button on the same object is bound when the component is created.
/// </summary>
public abstract partial class UpgradeButton : Component
{
    /// <summary>Text in front of the level number.</summary>
    public const string LEVEL_PREFIX = "等级. ";

    /// <summary>Text that floats up after an upgrade.</summary>
    public const string PLUS_ONE = "+1";

    /// <summary>Colour of the text that floats up after an upgrade.</summary>
    public static readonly Color PlusOneColor = Color.FromHex(0x76FF03);

    /// <summary>The coin beside the price, hidden while the advertisement is offered.</summary>
    public Image? moneyIcon;

    /// <summary>The price label, hidden while the advertisement is offered.</summary>
    public TextLabel? costDisplay;

    /// <summary>The level label.</summary>
    public TextLabel? lvlDisplay;

    /// <summary>Shown exactly while the upgrade is offered for an advertisement.</summary>
    public SceneObject? adIcon;

    /// <summary>Where "+1" rises after an upgrade; without one nothing rises.</summary>
    public FloatingTextSpawner? floatingTextSpawner;

    /// <summary>The button's face, coloured by whether the money covers the price.</summary>
    public Image? body;

    /// <summary>Colour of <see cref="body"/> while the money covers the price. Default white.</summary>
    public Color affordableColor = Color.White;

    /// <summary>Colour of <see cref="body"/> while it does not. Default white.</summary>
    public Color unaffordableColor = Color.White;

    /// <summary>
    /// Shown in place of the price while the button cannot be pressed at all (why it is locked),
    /// with <see cref="body"/> in <see cref="unaffordableColor"/>; optional.
    /// </summary>
    public SceneObject? lockedDisplay;

    private const float PUNCH = 0.15f;
    private const float PUNCH_SECONDS = 0.25f;

    // Room for the short form of any price and for the prefix and the digits of any level.
    private readonly char[] _costText = new char[16];
    private readonly char[] _levelText = new char[LEVEL_PREFIX.Length + 12];
    private Button? _button;
    private PrefsValueManager? _store;
    private Tween _punchTweener;
    private bool _adOffered;

    /// <summary>Raised at the end of every upgrade, paid or rewarded.</summary>
    public event Action? OnUpgrade;

    /// <summary>The button on the same object, found when the component is created.</summary>
    public Button? Button => _button;

    /// <summary>True while the upgrade is offered for an advertisement (unaffordable, tutorial over).</summary>
    public bool IsAdOffered => _adOffered;

    /// <summary>Name of the rewarded advertisement placement that grants this upgrade.</summary>
    public abstract string Placement { get; }

    /// <summary>
    /// Whether the money covers the price: false for a price past the int range, which no saved
    /// amount can reach.
    /// </summary>
    public virtual bool CanUpgrade()
    {
        long price = GetPrice();
        return price <= int.MaxValue && PrefsValueManager.Instance.Money >= price;
    }

    /// <summary>Whether the button may be pressed at all, whatever the money. Default true.</summary>
    public virtual bool CanInteract() => true;

    /// <summary>The price of the next upgrade, held at <see cref="int.MaxValue"/> for the label.</summary>
    public int GetCost()
    {
        long price = GetPrice();
        return price > int.MaxValue ? int.MaxValue : (int)price;
    }

    /// <summary>The level the next upgrade reaches. Default 1.</summary>
    public virtual int GetLvl() => 1;

    /// <summary>
    /// Pays the price and applies the upgrade; when the money is short and the tutorial is over,
    /// asks for a rewarded advertisement whose reward applies it for free; during the tutorial an
    /// unaffordable press does nothing. A button that cannot be interacted with does nothing.
    /// </summary>
    public void TryUpgrade()
    {
        if (!CanInteract())
        {
            return;
        }

        long price = GetPrice();
        if (price <= int.MaxValue && PrefsValueManager.Instance.TryTakeMoney((int)price))
        {
            Upgrade();
            return;
        }

        if (IsTutorialComplete())
        {
            RequestRewardedUpgrade();
        }
    }

    /// <summary>Recomputes the button's state now (it also follows every money change on its own).</summary>
    public void Refresh() => UpdateInteractableState();

    /// <summary>The price of the next upgrade, never negative; may pass the int range.</summary>
    protected abstract long GetPrice();

    /// <summary>Applies the upgrade itself (the price is paid or the reward granted).</summary>
    protected abstract void ApplyUpgrade();

    /// <summary>Whether the mining tutorial is over, which opens the advertisement offers.</summary>
    protected static bool IsTutorialComplete() => SaveKeys.TutorialComplete.Get();

    /// <summary>Refreshes the ad icon, the price, the coin and the button's interactable flag.</summary>
    protected void UpdateInteractableState()
    {
        bool affordable = CanUpgrade();
        bool interactable = CanInteract();
        _adOffered = !affordable && IsTutorialComplete();
        if (body != null)
        {
            body.Color = affordable && interactable ? affordableColor : unaffordableColor;
        }

        // A locked button says why in place of its price, when it has the words for it.
        bool locked = !interactable && lockedDisplay != null;
        lockedDisplay?.SetActive(locked);
        adIcon?.SetActive(_adOffered && !locked);
        costDisplay?.SceneObject.SetActive(!_adOffered && !locked);
        moneyIcon?.SceneObject.SetActive(!_adOffered && !locked);
        if (_button != null)
        {
            _button.Interactable = interactable;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _button?.AddClickListener(this, static upgrade => upgrade.TryUpgrade());
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        UpdateInteractableState();
        WriteLabels();
        _store = PrefsValueManager.Instance;
        _store.OnMoneyCountChanged += UpdateInteractableState;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _punchTweener.KillIfActiveOrPlaying(false);
        if (_store != null)
        {
            _store.OnMoneyCountChanged -= UpdateInteractableState;
            _store = null;
        }
    }

    /// <summary>Applies the upgrade, then refreshes the button and plays its feedback.</summary>
    protected void Upgrade()
    {
        ApplyUpgrade();
        UpdateInteractableState();
        WriteLabels();
        floatingTextSpawner?.Spawn(PLUS_ONE, PlusOneColor);
        _punchTweener.KillIfActiveOrPlaying(false);
        Transform.LocalScale = Vector3.One;
        _punchTweener = Transform.PunchScale(new Vector3(PUNCH, PUNCH, PUNCH), PUNCH_SECONDS, 10, 1f);
        SFXManager.Instance?.BuyToolClip.Play(0.6f, 1f);
        SafeEvent.Raise(OnUpgrade, "Upgrade");
    }

    /// <summary>Asks for the rewarded advertisement of <see cref="Placement"/>, whose reward runs <see cref="Upgrade"/>.</summary>
    partial void RequestRewardedUpgrade();

    private void WriteLabels()
    {
        if (costDisplay != null && PrefsValueManager.TryFormatNumberAbbreviation(GetCost(), _costText, out int written))
        {
            costDisplay.SetText(_costText.AsSpan(0, written));
        }

        if (lvlDisplay != null)
        {
            LEVEL_PREFIX.AsSpan().CopyTo(_levelText);
            GetLvl().TryFormat(_levelText.AsSpan(LEVEL_PREFIX.Length), out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
            lvlDisplay.SetText(_levelText.AsSpan(0, LEVEL_PREFIX.Length + digits));
        }
    }
}
