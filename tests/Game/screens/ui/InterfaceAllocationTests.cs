/*
 * Measures that a busy level interface allocates no managed memory once it has warmed up. The test
 * builds the interface with six tools and their labels, then hands them to a Driver component that
 * stirs up pop-ups, level changes and upgrade offers each frame. A long unmeasured stretch runs
 * first, and only the frames after it are counted.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Screens;

/// <summary>
/// Tests in one xUnit collection don't run side by side, which keeps others in this collection from
/// disturbing the measurement.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class InterfaceAllocationTests
{
    // Pop-ups from every slot, money stacks, level changes and upgrade offers, as a busy crew makes them.
    private sealed class Driver : Component
    {
        /// <summary>
        /// The test must set all three fields before the first frame: the manager is used
        /// unchecked, and an empty array would make the remainder below divide by zero.
        /// </summary>
        public UIManger? manager;
        public Tool[] slots = Array.Empty<Tool>();
        public ToolUIView[] labels = Array.Empty<ToolUIView>();
        private int _frame;

        protected override void OnUpdate()
        {
            _frame++;
            EarnedMoneyViewController money = manager!.EarnedMoneyViewController!;
            Tool slot = slots[_frame % slots.Length];
            if (_frame % 3 == 0)
            {
                // Alternates whole and fractional amounts so both text forms are exercised: frame
                // 3 shows 3, frame 21 shows 2.5.
                money.Show(_frame % 7 == 0 ? 2.5f : _frame, slot.Transform);
            }

            if (_frame % 90 == 0)
            {
                money.SpawnStackOfMoneys();
            }

            if (_frame % 50 == 0)
            {
                // Keeps levels within 0 to 9. A tool at 9 wraps to 1 on frame 50 or 150, but to 0,
                // an empty slot, on frame 100 or 200.
                slot.Level = (slot.Level % 9) + (_frame % 100 == 0 ? 0 : 1);
            }

            if (_frame % 130 == 0)
            {
                labels[_frame % labels.Length].ShowUpgradeButton();
            }

            // A drift of at most 0.01 per frame makes followers recompute their positions.
            slot.Transform.Position += new Vector3(0f, MathF.Sin(_frame * 0.1f) * 0.01f, 0f);
        }
    }

    [Fact]
    public void BusyLevelInterface_AllocatesNothingPerFrame()
    {
        using InterfaceRun run = new();
        UIManger manager = LevelInterface.Build();
        Tool[] slots = new Tool[6];
        for (int i = 0; i < slots.Length; i++)
        {
            SceneObject slot = new("AllocationSlot" + i);
            slot.Transform.Position = new Vector3(i - 2.5f, 0f, 0f);
            slots[i] = slot.AddComponent<Tool>();
        }

        run.Scene.StepFrames(1);
        ToolUIView[] labels = new ToolUIView[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Level = i + 1;
            labels[i] = manager.SpawnToolView(slots[i])!;
        }

        Driver driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.manager = manager;
        driver.slots = slots;
        driver.labels = labels;

        // The rarest action comes every 130 frames, so it has run six times before counting
        // starts.
        run.Scene.StepFrames(800);
        long allocated = Allocations.FewestBytes(() => run.Scene.StepFrames(600));

        Assert.Equal(0, allocated);
    }
}
