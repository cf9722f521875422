/*
 * Exercises the tools controller through a complete headless crew: buying miners, following the
 * column down as blocks break, arming for the finish, staying off in the bonus level, offering
 * upgrades and speeding up on a press. Each test builds its own CrewRun, fills slots with Place
 * and then advances simulated time, because movement, mining and offers happen only as frames are
 * stepped. Results are read from the slots, the stored levels and the spawned models.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Xunit;
using InputKey = Deepcrew.Engine.Input.Key;

namespace Deepcrew.Game.Tests.Level;

public sealed class ToolsControllerTests
{
    /// <summary>
    /// Takes the place of a slot's label and counts the offers, so a test can tell which slot was
    /// chosen and how often.
    /// </summary>
    private sealed class LabelProbe : IToolLabel
    {
        public int Offers { get; private set; }

        public void ShowUpgradeButton() => Offers++;
    }

    public enum PressKind
    {
        PlayArea,
        Block,
        Miner,
        Interface,
        SpaceKey,
    }

    /// <summary>
    /// With several empty slots the new miner has level 1. When just one slot is left, these rows
    /// expect the lowest level already present, so 0,7,3,9,4,6 receives a 3 and the full crew still
    /// holds a pair to merge. A crew without an empty slot stays as it was.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 4, 5, 6, 0 }, new[] { 2, 3, 4, 5, 6, 2 })]
    [InlineData(new[] { 1, 1, 4, 5, 6, 0 }, new[] { 1, 1, 4, 5, 6, 1 })]
    [InlineData(new[] { 2, 5, 0, 0, 0, 0 }, new[] { 2, 5, 1, 0, 0, 0 })]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, new[] { 1, 0, 0, 0, 0, 0 })]
    [InlineData(new[] { 0, 7, 3, 9, 4, 6 }, new[] { 3, 7, 3, 9, 4, 6 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new[] { 1, 2, 3, 4, 5, 6 })]
    public void Purchase_FillsTheFirstEmptySlot_AndKeepsAPairInAFullCrew(int[] before, int[] after)
    {
        using CrewRun run = new();
        run.Place(before);
        Assert.Equal(System.Array.IndexOf(before, 0) >= 0, run.Crew.HasEmptyTool);

        run.Crew.TryBuyTool();

        // The stored levels and the spawned models are separate records of the same crew, so both
        // are compared; a purchase that updated one alone would fail.
        Assert.Equal(after, run.Levels());
        Assert.Equal(after, run.Models());
    }

    [Fact]
    public void BrokenBlock_StopsTheCrew_WhichBouncesDownToTheNextBlockAndMinesAgain()
    {
        using CrewRun run = new();
        run.Place(1, 2);
        Assert.Equal(0f, run.Crew.Transform.Position.Y);

        run.Level.BreakCurrentBlock();

        Assert.False(run.Slots[0].IsMining);
        Assert.False(run.Slots[1].IsMining);
        // Half a second in, the crew is still on its way: already below the start, not yet past
        // the next block, and not mining.
        run.Scene.StepSeconds(0.5f);
        Assert.False(run.Slots[0].IsMining);
        Assert.InRange(run.Crew.Transform.Position.Y, -1f, -0.01f);

        run.Scene.StepSeconds(0.55f);
        // Blocks are one unit apart, so the second block puts the crew at -1, about 1.05 seconds
        // after the break.
        Assert.Equal(-1f, run.Crew.Transform.Position.Y, 4);
        Assert.True(run.Slots[0].IsMining);
        Assert.True(run.Slots[1].IsMining);
    }

    [Fact]
    public void ColumnEnd_LocksInput_MovesToTheFinish_AndArmsTheCrewWithSwords()
    {
        using CrewRun run = new(blocks: 2);
        run.Place(3, 0, 3);
        run.Level.Column.DestroyBlocks(2);
        run.Scene.StepFrames(1);

        Assert.False(run.Slots[0].IsMining);
        Assert.All(run.Slots[0].ObjectInteract!.Colliders, static c => Assert.False(c.Enabled));
        // Slots 0 and 2 hold level 3 twins, so this drag would merge them if input were still on;
        // unchanged levels prove the lock.
        run.DragTo(run.Slots[0], run.Slots[2]);
        Assert.Equal(new[] { 3, 0, 3, 0, 0, 0 }, run.Levels());

        run.Scene.StepSeconds(1.6f);

        // The finish marker sits one unit below the last block, at -2 for this column of two.
        Assert.Equal(run.Level.Column.LastBlock!.Transform.Position.Y, run.Crew.Transform.Position.Y, 4);
        SkinController skin = run.Slots[2].CurrentTool!.GetComponent<SkinController>()!;
        Assert.True(skin.HoldsSword);
        Assert.False(skin.pickaxe!.SceneObject.ActiveSelf);
        Assert.True(skin.sword!.SceneObject.ActiveSelf);
        // The sword's uneven scale is the one set in the miner template, and showing the sword
        // must not reset it.
        Assert.Equal(new Vector3(0.5f, 2f, 0.5f), skin.sword.LocalScale);
        Assert.True(run.Slots[0].IsMining);

        // The miners strike at the boss now; with no block left those strikes pay nothing.
        int money = run.Level.Store.Money;
        run.Scene.StepSeconds(2f);
        Assert.Equal(money, run.Level.Store.Money);
    }

    [Fact]
    public void BonusLevel_SwitchesTheCrewOff()
    {
        using CrewRun run = new(savedLevel: 1, beforeCrew: static _ => StoredSettings.SetInt("Slot_1_level", 4));
        // Saved level 1 selects the second of the two columns, and the last column is the bonus
        // level. The slot's level was stored before the crew was created, so the crew had a miner
        // it could have restored.
        run.Scene.StepSeconds(0.5f);

        Assert.False(run.Crew.SceneObject.ActiveSelf);
        Assert.True(run.Slots[0].IsEmpty);
        // Switching the crew off leaves the saved miner in the store, although no model was
        // spawned for it.
        Assert.Equal(4, run.Levels()[0]);
    }

    [Fact]
    public void UpgradeOffer_EveryThirtySeconds_GoesToAStrongMinerBelowTheTop()
    {
        using CrewRun run = new(templates: 10);
        run.Place(2, 10, 1);
        LabelProbe[] labels = new LabelProbe[run.Slots.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = new LabelProbe();
            run.Slots[i].toolUIView = labels[i];
        }

        // Nobody qualifies in the first period: level 10 is the top of ten templates, and levels 2
        // and 1 are too weak. Adding a level 3 miner below makes slot 3 the one candidate.
        run.Scene.StepSeconds(30f);
        Assert.All(labels, static l => Assert.Equal(0, l.Offers));

        run.Slots[3].TrySpawnTool(3);
        run.Scene.StepSeconds(30f);

        Assert.Equal(1, labels[3].Offers);
        Assert.Equal(0, labels[1].Offers);
        run.Scene.StepSeconds(30f);
        Assert.Equal(2, labels[3].Offers);
    }

    [Theory]
    [InlineData(PressKind.PlayArea, true)]
    [InlineData(PressKind.Block, true)]
    [InlineData(PressKind.SpaceKey, true)]
    [InlineData(PressKind.Miner, false)]
    [InlineData(PressKind.Interface, false)]
    public void PressThatNothingTakes_OrTheSpaceKey_SpeedsTheCrewUp(PressKind kind, bool speedsUp)
    {
        using CrewRun run = new();
        run.Place(1, 1);
        SceneObject block = run.Level.Column.CurrentBlock!.wholeBlocks!;
        // The column template gives the whole part no collider, so without this the Block case
        // would press on empty space and repeat the PlayArea case.
        block.AddComponent<Deepcrew.Engine.Physics.BoxCollider>();
        RectTransform canvas = (RectTransform)SceneObject.Create<RectTransform>("Canvas").Transform;
        canvas.SceneObject.AddComponent<Canvas>();
        RectTransform button = (RectTransform)canvas.SceneObject.CreateChild<RectTransform>("Button").Transform;
        button.AnchorMin = new Vector2(0f, 0.9f);
        button.AnchorMax = new Vector2(1f, 1f);
        button.SceneObject.AddComponent<Image>();
        button.SceneObject.AddComponent<Button>();
        run.Scene.StepFrames(1);

        switch (kind)
        {
            case PressKind.PlayArea:
                // The slots lie in a row along X at Z 0, so a point three units off in Z misses
                // all the pivots.
                run.Press(run.PixelOf(new Vector3(0f, 0f, 3f)));
                break;
            case PressKind.Block:
                // The pivots reach 0.3 from the row in Z, so an offset of 0.4 passes them and can
                // land on the block.
                run.Press(run.PixelOf(block.Transform.Position + new Vector3(0f, 0f, 0.4f)));
                break;
            case PressKind.Miner:
                run.Press(run.PixelOf(run.Slots[1]));
                break;
            case PressKind.Interface:
                // This pixel has to stay inside the button, which spans the full width of the
                // canvas and the anchor band from 0.9 to 1; move them together.
                run.Press(new Vector2(270f, 20f));
                break;
            default:
                // SpaceKey has no case of its own, so a new PressKind without one would also end
                // up here and press the key.
                run.Scene.Platform.SetKey(InputKey.Space, true);
                run.Scene.StepFrames(1);
                break;
        }

        List<bool> fast = new();
        // Just the first two slots hold miners. The press or key is still held while their
        // animator speeds are read.
        foreach (Tool slot in run.Slots[..2])
        {
            fast.Add(slot.ToolAnimator!.animator!.Speed > 1f);
        }

        Assert.Equal(new[] { speedsUp, speedsUp }, fast);
    }
}
