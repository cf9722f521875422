/*
 * Exercises the develop panel's toggles, its money gift and its opening and closing by key. The
 * toggle tests call the panel's methods directly and compare the objects before and after a second
 * press. The key tests go through Press, which feeds the simulated platform and steps frames so
 * that the panel sees the input. The last test adds an Overlay to check which of several open
 * panels Escape closes.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Tests.Level;
using Xunit;

namespace Deepcrew.Game.Tests.Screens.Develop;

public sealed class DevelopPanelTests
{
    [Fact]
    public void EveryToggle_PressedTwice_RestoresThePicture()
    {
        using Deepcrew.Testing.TestScene scene = new();
        DevelopPanel panel = new SceneObject("Develop").AddComponent<DevelopPanel>();
        SceneObject shown = new("Counter A");
        SceneObject hidden = new("Counter B");
        hidden.SetActive(false);
        // One active, one inactive and one null entry show that each counter is flipped on its
        // own, not set to a common state, and that an empty slot is passed over.
        panel.moneyCounters = [shown, hidden, null];
        panel.ui = new SceneObject("UI");

        panel.ChangeMoneyCounterState();
        panel.ChangeUIState();
        Assert.False(shown.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
        Assert.False(panel.ui.ActiveSelf);

        panel.ChangeMoneyCounterState();
        panel.ChangeUIState();
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.True(panel.ui.ActiveSelf);

        // Fields the scene left unset are skipped.
        panel.ChangeShopButtonState();
        panel.ChangeBonusEffectsState();
    }

    [Fact]
    public void LevelBackground_TakesTheKeysWithIt_GreenScreenTwice_ReturnsToSky_AddMoney_RaisesOneChange()
    {
        using LevelRun run = new();
        BlocksGroup template = LevelRun.ColumnTemplate("Column", 3);
        // The background is made on the template before WithColumns, so that the column built for
        // the run has one to toggle.
        template.bg = template.SceneObject.CreateChild("Background");
        run.WithColumns(template, LevelRun.ColumnTemplate("Bonus", 2));
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        CameraController rig = new SceneObject("Rig").AddComponent<CameraController>();
        rig.camera = camera;
        camera.ClearMode = CameraClearMode.Sky;
        // The rig is handed to the manager through this callback because the panel is given no
        // camera of its own in this test.
        run.StartLevel(m => m.CameraController = rig);
        DevelopPanel panel = new SceneObject("Develop").AddComponent<DevelopPanel>();
        SceneObject keys = run.Column.Keys!;
        // The keys start hidden while the background is shown. If the panel merely flipped them,
        // the first press would show them; instead they take the background's new state, off and
        // then on.
        keys.SetActive(false);

        panel.ChangeLevelBgState();
        Assert.False(run.Column.Bg!.ActiveSelf);
        Assert.False(keys.ActiveSelf);
        panel.ChangeLevelBgState();
        Assert.True(run.Column.Bg.ActiveSelf);
        Assert.True(keys.ActiveSelf);

        panel.ChangeGreenScreen();
        Assert.Equal(CameraClearMode.SolidColor, camera.ClearMode);
        panel.ChangeGreenScreen();
        Assert.Equal(CameraClearMode.Sky, camera.ClearMode);

        int changes = 0;
        int before = run.Store.Money;
        // Subscribed just before the gift, so the count covers AddMoney alone and shows that the
        // whole gift arrives as one change.
        run.Store.OnMoneyCountChanged += () => changes++;
        panel.AddMoney();
        Assert.Equal(1, changes);
        Assert.Equal(before + DevelopPanel.MONEY_GIFT, run.Store.Money);
    }

    /// <summary>
    /// Holds the key for one frame and steps another after the release, so a following Press of the
    /// same key counts as a new press. Without the release, the second F1 below could not close the
    /// panel.
    /// </summary>
    private static void Press(Deepcrew.Testing.TestScene scene, Deepcrew.Engine.Input.Key key)
    {
        scene.Platform.SetKey(key, true);
        scene.StepFrames(1);
        scene.Platform.SetKey(key, false);
        scene.StepFrames(1);
    }

    [Fact]
    public void F1_OpensAndClosesThePanel_EscapeClosesIt()
    {
        using Deepcrew.Testing.TestScene scene = new();
        DevelopPanel panel = new SceneObject("Develop").AddComponent<DevelopPanel>();
        panel.developPanelView = new SceneObject("View");
        panel.developPanelView.SetActive(false);
        scene.StepFrames(1);

        Press(scene, DevelopPanel.OPEN_KEY);
        Assert.True(panel.IsOpen);

        Press(scene, Deepcrew.Engine.Input.Key.Escape);
        Assert.False(panel.IsOpen);

        Press(scene, DevelopPanel.OPEN_KEY);
        Press(scene, DevelopPanel.OPEN_KEY);
        Assert.False(panel.IsOpen);
    }

    /// <summary>
    /// A minimal second entry for Escape that starts open and only records that it was closed.
    /// </summary>
    private sealed class Overlay : IEscapeClosable
    {
        public bool IsOpen { get; set; } = true;

        public void CloseByEscape() => IsOpen = false;
    }

    [Fact]
    public void Escape_ClosesThePanelOpenedLast_AndOnlyIt()
    {
        using Deepcrew.Testing.TestScene scene = new();
        Overlay row = new();
        // Registered before the panel opens, which makes the row the older of the two entries.
        EscapeClosables.Register(row);
        DevelopPanel panel = new SceneObject("Develop").AddComponent<DevelopPanel>();
        panel.developPanelView = new SceneObject("View");
        panel.developPanelView.SetActive(false);
        scene.StepFrames(1);
        Press(scene, DevelopPanel.OPEN_KEY);

        Press(scene, Deepcrew.Engine.Input.Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.True(row.IsOpen);

        // With the panel closed, the next Escape reaches the row. One press closes one entry, the
        // latest first.
        Press(scene, Deepcrew.Engine.Input.Key.Escape);
        Assert.False(row.IsOpen);
    }
}
