/*
 * Feeds made-up tool levels and earnings to the level interface so its labels and money effects
 * can be seen running. OnStart gives the slots their levels, which OnUpdate later turns into
 * pop-up amounts, so manager and slots must be set before the component starts.
 */
using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Timing;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

/// <summary>Plays the interface preview: labels for the slots, a pop-up every quarter second, a money stack every few seconds.</summary>
internal sealed class PreviewDriver : Component
{
    private const float POP_UP_PERIOD = 0.25f;
    private const float STACK_PERIOD = 2.6f;

    public UIManger? manager;
    public Tool[] slots = Array.Empty<Tool>();

    private ToolUIView?[] _labels = Array.Empty<ToolUIView?>();
    private float _popUpTime;
    private float _stackTime;

    protected override void OnStart()
    {
        if (manager == null)
        {
            return;
        }

        _labels = new ToolUIView?[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // One empty slot shows that an empty slot has no label text.
            slots[i].Level = i == slots.Length - 1 ? 0 : i + 1;
            _labels[i] = manager.SpawnToolView(slots[i]);
        }

        _labels[2]?.ShowUpgradeButton();
    }

    protected override void OnUpdate()
    {
        EarnedMoneyViewController? money = manager?.EarnedMoneyViewController;
        // A missing manager also ends here, and neither timer advances meanwhile.
        if (money == null || slots.Length == 0)
        {
            return;
        }

        _popUpTime += Time.DeltaTime;
        if (_popUpTime >= POP_UP_PERIOD)
        {
            // Subtracting keeps the overshoot: 0.27 s carries 0.02 s over, so the average rate
            // holds at one pop-up a frame at most.
            _popUpTime -= POP_UP_PERIOD;
            // The bound leaves out the last slot, whose level is 0.
            Tool slot = slots[RuntimeRandom.Of(this).Next(slots.Length - 1)];
            // Amounts double with each level: level 4 shows 1 << 3 = 8.
            money.Show(1 << (slot.Level - 1), slot.Transform);
        }

        _stackTime += Time.DeltaTime;
        if (_stackTime >= STACK_PERIOD)
        {
            _stackTime -= STACK_PERIOD;
            money.SpawnStackOfMoneys();
        }
    }
}
