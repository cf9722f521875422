/*
 * Checks the label that the interface manager makes for a tool: where it is placed, what level
 * text it shows, and how its timed upgrade button comes and goes. Each test builds the level
 * interface in an InterfaceRun, makes a tool with Slot and asks SpawnToolView for a label. Level
 * changes are read back at once, while the button's animations and timer need stepped time.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Xunit;

namespace Deepcrew.Game.Tests.Screens;

public sealed class ToolUIViewTests
{
    /// <summary>
    /// Places the tool off centre, so a label left at the canvas centre would be noticed, and steps
    /// a frame for the new component before handing it over.
    /// </summary>
    private static Tool Slot(InterfaceRun run, string name)
    {
        SceneObject slot = new(name);
        slot.Transform.Position = new Vector3(1f, -1f, 0f);
        Tool tool = slot.AddComponent<Tool>();
        run.Scene.StepFrames(1);
        return tool;
    }

    [Fact]
    public void SpawnToolView_CopiesTheTemplateUnderTheContainer_AndFollowsTheTool()
    {
        using InterfaceRun run = new();
        UIManger manager = LevelInterface.Build();
        Tool tool = Slot(run, "LabelSlotA");

        ToolUIView view = manager.SpawnToolView(tool)!;
        run.Scene.StepFrames(1);

        Assert.Same(manager.toolsViewContainer, view.Transform.Parent);
        Assert.Same(tool, view.Tool);
        Assert.Same(tool.Transform, view.Target);
        // The label's anchor is the tool's position plus the fixed world offset, projected through
        // the camera.
        Vector2 expected = run.Viewport(tool.Transform.Position + LevelInterface.ToolLabelOffset);
        Assert.True(Vector2.Distance(expected, ((Deepcrew.Engine.UI.RectTransform)view.Transform).AnchorMin) < 1e-4f);

        SceneObject.Destroy(tool.SceneObject);
        run.Scene.StepFrames(2);
        // Labels are tied to their tool's life; otherwise one would stay on screen with nothing to
        // follow.
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void Label_ShowsTheLevelWithItsPrefix_AndNothingForAnEmptySlot()
    {
        using InterfaceRun run = new();
        UIManger manager = LevelInterface.Build();
        Tool tool = Slot(run, "LabelSlotB");
        ToolUIView view = manager.SpawnToolView(tool)!;
        SceneObject text = view.levelView!.SceneObject;
        // A fresh tool has level 0, which counts as an empty slot, so the text starts hidden.
        Assert.False(text.ActiveSelf);

        tool.Level = 3;
        // No frame is stepped after the change, so the label must react to the level being set
        // rather than wait for an update.
        Assert.True(text.ActiveSelf);
        Assert.Equal("等级 3", view.levelView.Text);

        tool.Level = 12;
        Assert.Equal("等级 12", view.levelView.Text);

        view.ShowUpgradeButton();
        // Lets the pop-up finish, so that emptying the slot is tested against a fully open,
        // pressable button.
        run.Scene.StepSeconds(0.4f);
        Assert.True(view.upgradeButton!.Interactable);

        tool.Level = 0;
        Assert.False(text.ActiveSelf);
        // The shown flag drops at once, while the button object stays until its closing animation
        // ends, hence the 0.3 seconds before the next checks.
        Assert.False(view.IsUpgradeButtonShown);
        run.Scene.StepSeconds(0.3f);
        Assert.False(view.upgradeButton.SceneObject.ActiveSelf);
        Assert.False(view.upgradeButton.Interactable);
    }

    [Fact]
    public void UpgradeButton_PopsUpWithItsRing_AndGoesWhenTheRingEmpties()
    {
        using InterfaceRun run = new();
        UIManger manager = LevelInterface.Build();
        Tool tool = Slot(run, "LabelSlotC");
        tool.Level = 4;
        ToolUIView view = manager.SpawnToolView(tool)!;

        view.ShowUpgradeButton();
        Assert.True(view.upgradeButton!.SceneObject.ActiveSelf);
        // The button can't be pressed while it is still growing.
        Assert.False(view.upgradeButton.Interactable);
        run.Scene.StepSeconds(2f);
        Assert.Equal(view.UpgradeButtonScale, view.upgradeButton.Transform.LocalScale.X, 4);
        Assert.True(view.upgradeButton.Interactable);
        // About half the ring is left after 2 seconds, so it lasts around 4. The 2.3 seconds
        // stepped next pass its end and leave time for the button to shrink away.
        Assert.InRange(view.upgradeButtonTimerFill!.FillAmount, 0.45f, 0.55f);

        run.Scene.StepSeconds(2.3f);
        Assert.False(view.upgradeButton.SceneObject.ActiveSelf);
        Assert.Equal(0f, view.upgradeButtonTimerFill.FillAmount);
    }

    [Fact]
    public void SpawnToolView_WithoutATemplate_WarnsAndMakesNothing()
    {
        using InterfaceRun run = new();
        UIManger manager = LevelInterface.Build();
        // Without the template there is nothing to copy, so the call must return null and log a
        // warning instead of throwing.
        manager.toolViewTemplate = null;
        Tool tool = Slot(run, "LabelSlotD");
        using LogCapture log = Log.Capture();

        Assert.Null(manager.SpawnToolView(tool));
        Assert.True(log.Contains("no tool label can be made"));
    }
}
