using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using InputKey = Deepcrew.Engine.Input.Key;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The hidden developer panel of the level: its buttons show or hide parts of the picture
/// (interface, counters, buttons, background, keys), switch the camera's background between
/// sky and a solid colour (for filming over a green screen) and give 1000 money. F1 opens and
/// closes it; Escape closes it when it is the open item on top (see <see cref="EscapeClosables"/>,
/// which it registers with while enabled). It keeps no state: every toggle reads the object's current state,
/// so pressing a toggle twice restores the picture. Unset fields are skipped.
/// </summary>
public sealed class DevelopPanel : Component, IEscapeClosable
{
    /// <summary>Money <see cref="AddMoney"/> gives.</summary>
    public const int MONEY_GIFT = 1000;

    /// <summary>The key that opens and closes the panel.</summary>
    public const InputKey OPEN_KEY = InputKey.F1;

    public SceneObject? developPanelView;
    public SceneObject? ui;
    public SceneObject?[] progressBars = [];
    public SceneObject?[] moneyCounters = [];
    public SceneObject? shopButton;
    public SceneObject? upgradeButtons;
    public SceneObject? minersLevelContainer;
    public SceneObject? keysContainer;
    public SceneObject? settings;
    public SceneObject?[] bonusEffects = [];

    /// <summary>True while the panel's view is shown.</summary>
    public bool IsOpen => developPanelView != null && developPanelView.ActiveSelf;

    public void ChangeDevelopPanelState() => Flip(developPanelView);

    public void ChangeUIState() => Flip(ui);

    public void ChangeProgressBarState() => Flip(progressBars);

    public void ChangeMoneyCounterState() => Flip(moneyCounters);

    public void ChangeShopButtonState() => Flip(shopButton);

    public void ChangeUpgradeButtonsState() => Flip(upgradeButtons);

    public void ChangeMinersLevelState() => Flip(minersLevelContainer);

    public void ChangeSettingsState() => Flip(settings);

    public void ChangeBonusEffectsState() => Flip(bonusEffects);

    /// <summary>Flips the current column's background, then gives its keys the background's new state.</summary>
    public void ChangeLevelBgState()
    {
        BlocksGroup? column = LevelManager.Current?.CurrentBlocksGroup;
        if (column == null || column.Bg == null)
        {
            return;
        }

        Flip(column.Bg);
        column.Keys?.SetActive(column.Bg.ActiveSelf);
    }

    /// <summary>Flips the keys counter, then gives the current column's keys the counter's new state.</summary>
    public void ChangeKeysContainerState()
    {
        Flip(keysContainer);
        if (keysContainer != null)
        {
            LevelManager.Current?.CurrentBlocksGroup?.Keys?.SetActive(keysContainer.ActiveSelf);
        }
    }

    /// <summary>Switches the level camera from sky to a solid colour, and from anything else back to sky.</summary>
    public void ChangeGreenScreen()
    {
        Camera? camera = LevelManager.Current?.CameraController?.Camera;
        if (camera != null)
        {
            camera.ClearMode = camera.ClearMode == CameraClearMode.Sky ? CameraClearMode.SolidColor : CameraClearMode.Sky;
        }
    }

    /// <summary>Gives <see cref="MONEY_GIFT"/> money (held at the largest amount instead of wrapping).</summary>
    public void AddMoney()
    {
        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = Amounts.Add(store.Money, MONEY_GIFT);
    }

    /// <inheritdoc/>
    public void CloseByEscape() => developPanelView?.SetActive(false);

    /// <inheritdoc/>
    protected override void OnEnable() => EscapeClosables.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => EscapeClosables.Unregister(this);

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (Input.IsKeyDown(OPEN_KEY))
        {
            ChangeDevelopPanelState();

            // Opened last, it is the item on top that the next Escape closes.
            if (IsOpen)
            {
                EscapeClosables.Register(this);
            }
        }
    }

    private static void Flip(SceneObject? target) => target?.SetActive(!target.ActiveSelf);

    private static void Flip(SceneObject?[]? targets)
    {
        if (targets == null)
        {
            return;
        }

        for (int i = 0; i < targets.Length; i++)
        {
            Flip(targets[i]);
        }
    }
}
