/*
 * Drives the slots' pointer input from press to result: drags that move or merge miners, refused
 * drops, double taps, the delayed single click, and slots that take no press. CrewRun turns slot
 * positions into window pixels and steps a frame after each pointer change, so every gesture
 * passes through the real input path. Outcomes are compared in both the stored levels and the
 * models, and the haptics record tells an accepted drop from a refused one.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Deepcrew.Sdk.Haptics;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class ToolDragTests
{
    [Fact]
    public void DragOntoAnEmptySlot_MovesTheMiner_WithAGhostFollowingTheFinger()
    {
        using CrewRun run = new();
        run.Place(2);
        Tool from = run.Slots[0];
        Tool to = run.Slots[3];
        Vector2 start = run.PixelOf(from);
        Vector2 end = run.PixelOf(to);

        run.Press(start);
        // A press alone shows no ghost; it appears once the pointer has moved.
        Assert.False(from.toolClone!.Active);
        run.Scene.Platform.Pointer = Vector2.Lerp(start, end, 0.5f);
        run.Scene.StepFrames(1);

        ToolClone ghost = from.toolClone;
        Assert.True(ghost.Active);
        Assert.Equal(1, run.CountOf(HapticPattern.MediumImpact));
        // With six slots 0.8 apart, slot 0 is at X -2 and slot 3 at 0.4, so the ghost belongs at
        // -0.8.
        Vector3 middle = Vector3.Lerp(from.Transform.Position, to.Transform.Position, 0.5f);
        Assert.True(Vector3.Distance(middle, ghost.Transform.Position) < 0.01f);
        Material ghostMaterial = ghost.CurrentClone!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
        // The ghost takes its shader from the ghost material but its texture from the dragged
        // miner, so it still shows that miner's skin.
        Assert.Equal(run.GhostMaterial.Shader, ghostMaterial.Shader);
        Assert.Same(from.CurrentTool!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.MainTexture, ghostMaterial.MainTexture);

        run.Scene.Platform.Pointer = end;
        run.Scene.StepFrames(1);
        // The copy is fetched before the release so that its destruction can be checked
        // afterwards.
        SceneObject copy = ghost.CurrentClone!;
        run.Release();

        Assert.False(ghost.Active);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(from.Transform.LocalPosition, ghost.Transform.LocalPosition);
        Assert.Equal(new[] { 0, 0, 0, 2, 0, 0 }, run.Levels());
        Assert.Equal(new[] { 0, 0, 0, 2, 0, 0 }, run.Models());
        Assert.Equal(1, run.CountOf(HapticPattern.LightImpact));
        // The moved miner needs time to appear in its new slot before it mines.
        run.Scene.StepSeconds(0.4f);
        Assert.True(to.IsMining);
        Assert.False(from.pivot!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DragOntoATwin_MergesIntoTheTarget_AndAnnouncesTheMerge()
    {
        using CrewRun run = new();
        run.Place(2, 1, 2);
        int merges = 0;
        run.Crew.OnToolsMerged += () => merges++;

        run.DragTo(run.Slots[0], run.Slots[2]);

        // The twins become one miner a level higher in the slot dropped on, and the slot dragged
        // from is emptied.
        Assert.Equal(new[] { 0, 1, 3, 0, 0, 0 }, run.Levels());
        Assert.Equal(new[] { 0, 1, 3, 0, 0, 0 }, run.Models());
        Assert.Equal(1, merges);
        // One impact comes from picking the miner up and the other from the merge.
        Assert.Equal(2, run.CountOf(HapticPattern.MediumImpact));
        Assert.Equal(0, run.CountOf(HapticPattern.Warning));
    }

    // Ten templates: merges stop at level 9, so two 9s do not merge.
    [Theory]
    [InlineData(2, 3, new[] { 2, 3, 0, 0, 0, 0 }, 0)]
    [InlineData(9, 9, new[] { 9, 9, 0, 0, 0, 0 }, 1)]
    [InlineData(8, 8, new[] { 0, 9, 0, 0, 0, 0 }, 0)]
    [InlineData(10, 10, new[] { 10, 10, 0, 0, 0, 0 }, 1)]
    public void DropOnAnotherMiner_MergesOnlyTwinsBelowTheTop_AndWarnsOnlyForTopTwins(int fromLevel, int toLevel, int[] expected, int warnings)
    {
        using CrewRun run = new(templates: 10);
        run.Place(fromLevel, toLevel);

        run.DragTo(run.Slots[0], run.Slots[1]);

        Assert.Equal(expected, run.Levels());
        Assert.Equal(expected, run.Models());
        // Dropping a 2 on a 3 is refused without a warning; twins at 9 or 10 are refused with one.
        Assert.Equal(warnings, run.CountOf(HapticPattern.Warning));
    }

    [Fact]
    public void DropBackOnItsOwnSlot_Warns_AndKeepsTheMiner()
    {
        using CrewRun run = new();
        run.Place(4);
        Tool slot = run.Slots[0];

        // The offset moves the pointer enough to make this a drag, yet leaves it closer to this
        // slot than to the neighbour 0.8 away.
        run.DragTo(slot, slot.Transform.Position + new Vector3(0.3f, 0f, 0.3f));

        Assert.Equal(new[] { 4, 0, 0, 0, 0, 0 }, run.Levels());
        Assert.Equal(new[] { 4, 0, 0, 0, 0, 0 }, run.Models());
        Assert.Equal(1, run.CountOf(HapticPattern.Warning));
        Assert.False(slot.toolClone!.Active);
    }

    [Fact]
    public void DoubleTap_MergesWithTheFirstTwinInSlotOrder()
    {
        using CrewRun run = new();
        run.Place(2, 1, 2, 2);
        int merges = 0;
        run.Crew.OnToolsMerged += () => merges++;

        run.Tap(run.Slots[3]);
        run.Tap(run.Slots[3]);

        // The tapped slot keeps the merged miner and the twin is taken from slot 0, the first in
        // order, so the 2 in slot 2 remains.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 0 }, run.Levels());
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 0 }, run.Models());
        Assert.Equal(1, merges);
    }

    [Theory]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(3, 4)]
    public void DoubleTap_WithoutATwinOrFromTheMergeLimitUp_DoesNothing(int level, int otherLevel)
    {
        using CrewRun run = new(templates: 10);
        run.Place(level, otherLevel);

        run.Tap(run.Slots[0]);
        run.Tap(run.Slots[0]);
        // Waits out the double tap delay, so that anything still pending would show in the levels.
        run.Scene.StepSeconds(0.5f);

        Assert.Equal(new[] { level, otherLevel, 0, 0, 0, 0 }, run.Levels());
        Assert.Equal(new[] { level, otherLevel, 0, 0, 0, 0 }, run.Models());
    }

    [Fact]
    public void SingleTap_StartsNoMerge_AndIsAClickOnceTheDoubleTapDelayPassed()
    {
        using CrewRun run = new();
        run.Place(2, 2);
        ObjectInteract input = run.Slots[0].ObjectInteract!;
        List<string> events = new();
        input.OnClick += () => events.Add("click");
        input.OnDoubleClick += () => events.Add("double");

        run.Tap(run.Slots[0]);
        run.Scene.StepSeconds(0.15f);
        Assert.Empty(events);
        // Nothing fired after 0.15 seconds and the click has arrived about 0.1 later, so the delay
        // must lie between the two.
        run.Scene.StepSeconds(0.1f);

        Assert.Equal(new[] { "click" }, events);
        Assert.Equal(new[] { 2, 2, 0, 0, 0, 0 }, run.Levels());
    }

    [Fact]
    public void TapOnAMinerMergedAwayMidDelay_DoesNotTurnItsNextSingleTapIntoADoubleTap()
    {
        using CrewRun run = new();
        run.Place(2, 2);

        // The first slot's single tap is pending when the second slot's double tap takes its miner.
        run.Tap(run.Slots[0]);
        run.Tap(run.Slots[1]);
        run.Tap(run.Slots[1]);
        Assert.Equal(new[] { 0, 3, 0, 0, 0, 0 }, run.Levels());

        // Refills slot 0 with a twin of the merged miner. If the earlier tap were still
        // remembered, the next single tap would complete a double tap and merge the two 3s into a
        // 4.
        run.Place(3);
        run.Tap(run.Slots[0]);
        run.Scene.StepSeconds(0.5f);

        Assert.Equal(new[] { 3, 3, 0, 0, 0, 0 }, run.Levels());
    }

    [Fact]
    public void EmptySlots_AndSlotsWithInputOff_TakeNoPress()
    {
        using CrewRun run = new();
        run.Place(2, 0, 2);
        run.Slots[2].DisableInteract();

        run.DragTo(run.Slots[1], run.Slots[0]);
        run.DragTo(run.Slots[2], run.Slots[3]);
        run.Tap(run.Slots[2]);
        run.Tap(run.Slots[2]);

        Assert.Equal(new[] { 2, 0, 2, 0, 0, 0 }, run.Levels());
        // The ignored presses must also stay unclaimed, since a press that nothing takes is what
        // speeds the crew up.
        Assert.Null(run.Scene.Runtime.Input.PressClaimedBy);

        run.Slots[2].EnableInteract();
        // The same drag succeeds once input is back on, which shows that the disabled input was
        // what stopped it before.
        run.DragTo(run.Slots[2], run.Slots[3]);
        Assert.Equal(new[] { 2, 0, 0, 2, 0, 0 }, run.Levels());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pivot_IsOffWhileTheSlotIsEmpty_AndOnWithItsMiner_HoweverItWasAuthored(bool authoredActive)
    {
        using CrewRun run = new(pivotsActive: authoredActive);
        // The crew's start must switch off a pivot authored as active, or an empty slot could
        // still be picked.
        Assert.False(run.Slots[0].pivot!.SceneObject.ActiveSelf);

        run.Place(2, 2);

        Assert.True(run.Slots[0].pivot!.SceneObject.ActiveSelf);
        // Active in the hierarchy requires every ancestor to be active too, so the model's own
        // flag would not be enough.
        Assert.True(run.Slots[0].CurrentTool!.ActiveInHierarchy);
        run.DragTo(run.Slots[0], run.Slots[1]);
        Assert.Equal(new[] { 0, 3, 0, 0, 0, 0 }, run.Levels());
    }
}
