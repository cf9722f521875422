/*
 * Tests the three upgrade buttons of the level HUD, for tools, speed and earnings, against the
 * real scene: price and level labels, locking during the tutorial, paying with money and paying
 * with a rewarded ad. Each test builds a HudRun, which stores the saved values, starts the game
 * and waits until the HUD is ready. Most tests then set the money and press a key or call the
 * button, and read the outcome from the stored settings. Ad tests add a FakeMediation after the
 * start and answer its requests by hand. Escape and the upgrade button on a tool's own label are
 * covered too.
 */
using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using Deepcrew.Game.Tests.Screens.Ads;
using Deepcrew.Game.Tests.Screens.Consent;
using Deepcrew.Testing;
using QuickPrototyping.UI;
using Xunit;
using Key = Deepcrew.Engine.Input.Key;

namespace Deepcrew.Game.Tests.Screens.Upgrades;

public sealed class UpgradeButtonTests
{
    /// <summary>
    /// The order matters: tests cast the value to int and pass it to UpgradeKeys.KeyOf, so moving a
    /// member would press another button's key.
    /// </summary>
    public enum Kind
    {
        Tool,
        Speed,
        Earning,
    }

    /// <summary>
    /// Prices grow linearly with the saved level: tools 4 + 8 per level, speed 10 + 10, earnings 20
    /// + 20. The label shows the saved level plus one. Before the tutorial ends the tool button is
    /// pressable even without money, while the other two stay locked whatever the balance.
    /// Afterwards a player one short, 59 of 60, is offered an ad, and exactly 60 pays.
    /// </summary>
    [Theory]
    [InlineData(Kind.Tool, 0, false, 0, "4", "等级. 1", true, false)]
    [InlineData(Kind.Tool, 1, false, 0, "12", "等级. 2", true, false)]
    [InlineData(Kind.Tool, 1, true, 0, "12", "等级. 2", true, true)]
    [InlineData(Kind.Speed, 0, false, 1000, "10", "等级. 1", false, false)]
    [InlineData(Kind.Speed, 0, true, 0, "10", "等级. 1", true, true)]
    [InlineData(Kind.Speed, 4, true, 50, "50", "等级. 5", true, false)]
    [InlineData(Kind.Earning, 0, false, 0, "20", "等级. 1", false, false)]
    [InlineData(Kind.Earning, 2, true, 59, "60", "等级. 3", true, true)]
    [InlineData(Kind.Earning, 2, true, 60, "60", "等级. 3", true, false)]

    // A price past the int range is held at its end on the label and is never affordable.
    [InlineData(Kind.Tool, 300_000_000, true, int.MaxValue, "2.1B", "等级. 300000001", true, true)]
    public void Button_ShowsItsPriceAndLevel_AndItsStateBeforeAndAfterTheTutorial(
        Kind kind, int savedLevel, bool tutorial, int money, string cost, string level, bool interactable, bool adOffered)
    {
        using HudRun run = new(tutorial, (LevelKey(kind), savedLevel));
        // The money changes after the HUD has started and no frame follows, so the button has to
        // refresh as soon as the balance changes.
        PrefsValueManager.Instance.Money = money;
        UpgradeButton button = run.Button(kind);

        Assert.Equal(cost, button.costDisplay!.Text);
        Assert.Equal(level, button.lvlDisplay!.Text);
        Assert.Equal(interactable, button.Button!.Interactable);
        Assert.Equal(adOffered, button.IsAdOffered);
        Assert.Equal(adOffered, button.adIcon!.ActiveSelf);
        // The price and its icon give way in two cases: when the ad icon takes their place, and
        // when the locked display does.
        Assert.Equal(!adOffered && interactable, button.costDisplay.SceneObject.ActiveSelf);
        Assert.Equal(!adOffered && interactable, button.moneyIcon!.SceneObject.ActiveSelf);
        Assert.Equal(!interactable, button.lockedDisplay!.ActiveSelf);
    }

    /// <summary>
    /// The cost and level are those of the next upgrade. For the tool row, 100 - 12 leaves 88 and
    /// the price moves to 20; the speed row spends its last 30, so an exact balance must be enough.
    /// </summary>
    [Theory]
    [InlineData(Kind.Tool, 1, 100, 88, "20", "等级. 3")]
    [InlineData(Kind.Speed, 2, 30, 0, "40", "等级. 4")]
    [InlineData(Kind.Earning, 0, 25, 5, "40", "等级. 2")]
    public void KeyPress_ThatBuys_TakesExactlyThePrice_AndRaisesTheLevel(Kind kind, int savedLevel, int money, int moneyAfter, string cost, string level)
    {
        using HudRun run = new(tutorial: true, (LevelKey(kind), savedLevel));
        PrefsValueManager.Instance.Money = money;
        UpgradeButton button = run.Button(kind);
        int upgrades = 0;
        button.OnUpgrade += () => upgrades++;
        int speedChanges = 0;
        LevelManager.Instance.OnToolSpeedChanged += () => speedChanges++;
        FloatingTextSpawner spawner = button.floatingTextSpawner!;

        run.PressKey(UpgradeKeys.KeyOf((int)kind));

        Assert.Equal(moneyAfter, PrefsValueManager.Instance.Money);
        Assert.Equal(savedLevel + 1, StoredSettings.GetInt(LevelKey(kind)));
        Assert.Equal(1, upgrades);
        // Only the speed upgrade may raise this event, and just once per purchase.
        Assert.Equal(kind == Kind.Speed ? 1 : 0, speedChanges);
        Assert.Equal(cost, button.costDisplay!.Text);
        Assert.Equal(level, button.lvlDisplay!.Text);
        Assert.Equal(1, ActiveChildren(spawner.SceneObject));
        if (kind == Kind.Tool)
        {
            // All slots start empty, so the bought miner lands in the first one at level 1.
            Assert.Equal(1, StoredSettings.GetInt("Slot_1_level"));
        }
    }

    [Theory]
    [InlineData(Kind.Tool, false)]
    [InlineData(Kind.Tool, true)]
    [InlineData(Kind.Speed, false)]
    [InlineData(Kind.Earning, true)]
    public void Press_ThatCannotPay_TakesNothing_AndUpgradesNothing(Kind kind, bool tutorial)
    {
        using HudRun run = new(tutorial);
        // One less than the cheapest price, 4, so none of the buttons can be paid for.
        PrefsValueManager.Instance.Money = 3;
        UpgradeButton button = run.Button(kind);

        run.PressKey(UpgradeKeys.KeyOf((int)kind));
        // Calls the purchase directly as well, so the refusal is checked behind the key and not
        // only at it.
        button.TryUpgrade();

        Assert.Equal(3, PrefsValueManager.Instance.Money);
        Assert.Equal(0, StoredSettings.GetInt(LevelKey(kind)));
        Assert.Equal(0, StoredSettings.GetInt("Slot_1_level"));
    }

    [Theory]
    [InlineData(Kind.Tool, "UpgradeMiner")]
    [InlineData(Kind.Speed, "UpgradeSpeed")]
    [InlineData(Kind.Earning, "UpgradeEarning")]
    public void Press_WithoutTheMoney_AfterTheTutorial_AsksForAnAd_WhoseRewardUpgradesForFree(Kind kind, string placement)
    {
        using HudRun run = new(tutorial: true);
        FakeMediation ads = new();
        PrefsValueManager.Instance.Money = 0;
        int speedChanges = 0;
        LevelManager.Instance.OnToolSpeedChanged += () => speedChanges++;

        run.PressKey(UpgradeKeys.KeyOf((int)kind));
        Assert.Equal(placement, Assert.Single(ads.Rewarded).Placement);
        // Asking for the ad must not upgrade anything by itself; only the successful answer
        // further down may.
        Assert.Equal(0, StoredSettings.GetInt(LevelKey(kind)));
        ads.AnswerRewarded(HLAdResult.FAIL);
        Assert.Equal(0, StoredSettings.GetInt(LevelKey(kind)));

        // The button must accept a new press after a failed ad, so a refusal may not leave it
        // waiting.
        run.PressKey(UpgradeKeys.KeyOf((int)kind));
        ads.AnswerRewarded(HLAdResult.SUCCESS);

        Assert.Equal(1, StoredSettings.GetInt(LevelKey(kind)));
        // The reward replaces the payment: the balance stays at 0 and is not driven below it.
        Assert.Equal(0, PrefsValueManager.Instance.Money);
        Assert.Equal(kind == Kind.Speed ? 1 : 0, speedChanges);
        Assert.Equal(kind == Kind.Tool ? 1 : 0, StoredSettings.GetInt("Slot_1_level"));
    }

    [Theory]
    [InlineData(HLAdResult.FAIL, 3)]
    [InlineData(HLAdResult.SUCCESS, 4)]
    public void ToolLabel_UpgradeButton_AsksForAnAd_AndOnlyItsRewardRaisesTheTool(string answer, int levelAfter)
    {
        using HudRun run = new(tutorial: true, ("Slot_1_level", 3));
        FakeMediation ads = new();
        // The first tool in the array is the one stored under Slot_1_level, which the assertions
        // read.
        ToolUIView label = LabelOf(LevelManager.Instance.ToolsController!.Tools[0]);
        label.ShowUpgradeButton();
        // The label's button ignores presses while it pops up, so it needs time before the click.
        run.Scene.StepFrames(30);

        label.upgradeButton!.Click();
        Assert.Equal("upgrade_divoz_level", Assert.Single(ads.Rewarded).Placement);
        ads.AnswerRewarded(answer);
        run.Scene.StepFrames(30);

        Assert.Equal(levelAfter, StoredSettings.GetInt("Slot_1_level"));
        // A failed ad leaves the offer standing for another try, whereas a reward uses it up.
        Assert.Equal(answer == HLAdResult.FAIL, label.upgradeButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheMergeThatEndsTheTutorial_UnlocksSpeedAndEarningsAtOnce()
    {
        // Two miners and the money for a third: the tutorial is at its merge step.
        using HudRun run = new(tutorial: false, ("Slot_1_level", 1), ("Slot_2_level", 1), ("Money", 1000));
        UpgradeButton speed = run.Button(Kind.Speed);
        UpgradeButton earning = run.Button(Kind.Earning);
        Assert.False(speed.Button!.Interactable);
        Assert.Equal(TutorialStep.Merge, SceneObject.FindFirst<Tutorial>()!.Step);

        // Raises the merge event directly instead of dragging one miner onto the other, which is
        // enough to complete this tutorial step.
        LevelManager.Instance.ToolsController!.RaiseToolsMerged();
        run.Scene.StepFrames(1);

        Assert.Equal(1, StoredSettings.GetInt("TutorialComplete"));
        // These buttons were found before the merge, so they must unlock in place, without the
        // scene being loaded again.
        Assert.True(speed.Button.Interactable);
        Assert.True(earning.Button!.Interactable);
        Assert.False(speed.lockedDisplay!.ActiveSelf);
    }

    [Fact]
    public void ToolButton_WithEverySlotTaken_IsNotPressable_AndBuysNothing()
    {
        using HudRun run = new(tutorial: true, ("Slot_1_level", 1), ("Slot_2_level", 2), ("Slot_3_level", 3), ("Slot_4_level", 4), ("Slot_5_level", 5), ("Slot_6_level", 6));
        PrefsValueManager.Instance.Money = 1000;
        UpgradeButton button = run.Button(Kind.Tool);

        run.PressKey(Key.Digit1);
        button.TryUpgrade();

        // With 1000 money and a price of 4, only the lack of a free slot can be what blocks the
        // purchase.
        Assert.False(button.Button!.Interactable);
        Assert.Equal(1000, PrefsValueManager.Instance.Money);
        Assert.Equal(0, StoredSettings.GetInt("ToolLevel"));
    }

    [Fact]
    public void Escape_FoldsTheOpenSettingsRow_AndWithNothingOpenDoesNothing()
    {
        using HudRun run = new(tutorial: false);
        SettingsPanel panel = SceneObject.FindFirst<SettingsPanel>()!;
        // With the row still closed, Escape must not open it by acting as a toggle.
        run.PressKey(Key.Escape);
        Assert.False(panel.IsOpen);

        panel.OpenClosePanel();
        run.Scene.StepFrames(30);
        run.PressKey(Key.Escape);

        Assert.False(panel.IsOpen);
    }

    /// <summary>
    /// The storage key of each upgrade's level; a kind not listed falls through to the earnings
    /// key.
    /// </summary>
    private static string LevelKey(Kind kind) => kind switch
    {
        Kind.Tool => "ToolLevel",
        Kind.Speed => "SpeedLevel",
        _ => "EarnedLevel",
    };

    /// <summary>
    /// Searches the label container for the one bound to this tool. It throws when none is found,
    /// so a missing label fails with the tool's name rather than as a null reference later on.
    /// </summary>
    private static ToolUIView LabelOf(Tool tool)
    {
        Transform labels = LevelManager.Instance.UI!.toolsViewContainer!;
        for (int i = 0; i < labels.ChildCount; i++)
        {
            ToolUIView? label = labels.GetChild(i).SceneObject.GetComponent<ToolUIView>();
            if (label != null && label.Tool == tool)
            {
                return label;
            }
        }

        throw new InvalidOperationException("No label follows " + tool.Name);
    }

    /// <summary>
    /// Counts active children that carry a FloatingText; inactive texts and other objects under the
    /// spawner are left out.
    /// </summary>
    private static int ActiveChildren(SceneObject parent)
    {
        int count = 0;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (parent.Transform.GetChild(i).SceneObject.ActiveSelf && parent.Transform.GetChild(i).SceneObject.GetComponent<FloatingText>() != null)
            {
                count++;
            }
        }

        return count;
    }

    // The real level scene with its HUD, started on the given saved values and left a few frames
    // to start; no one plays it.
    private sealed class HudRun : IDisposable
    {
        /// <summary>
        /// The values go into storage before the scene starts, so the HUD comes up with them
        /// already in place.
        /// </summary>
        public HudRun(bool tutorial, params (string Key, int Value)[] saved)
        {
            Scene = new TestScene();
            StoredSettings.SetInt("TutorialComplete", tutorial ? 1 : 0);
            for (int i = 0; i < saved.Length; i++)
            {
                StoredSettings.SetInt(saved[i].Key, saved[i].Value);
            }

            GameScenes.Register(Scene.Runtime);
            ConsentAnswer.StoreGiven();
            Scene.Runtime.Start(GameScenes.FIRST_SCENE);
            // Waits up to 600 frames for the tool button to exist and to have its inner button
            // set, since finding the component alone doesn't mean it can be used.
            Assert.True(Scene.StepUntil(static () => SceneObject.FindFirst<BuyToolButton>() is { } b && b.Button != null, 600));
            Scene.StepFrames(30);
        }

        public TestScene Scene { get; }

        /// <summary>
        /// Looks the component up on each call and finds active objects only, so it relies on the
        /// wait in the constructor.
        /// </summary>
        public UpgradeButton Button(Kind kind) => kind switch
        {
            Kind.Tool => SceneObject.FindFirst<BuyToolButton>()!,
            Kind.Speed => SceneObject.FindFirst<SpeedUpgradeButton>()!,
            _ => SceneObject.FindFirst<EarningUpgradeButton>()!,
        };

        /// <summary>
        /// Holds the key for one frame and leaves it up for one, so that two calls in a row count
        /// as two separate presses.
        /// </summary>
        public void PressKey(Key key)
        {
            Scene.Platform.SetKey(key, true);
            Scene.StepFrames(1);
            Scene.Platform.SetKey(key, false);
            Scene.StepFrames(1);
        }

        public void Dispose() => Scene.Dispose();
    }
}
