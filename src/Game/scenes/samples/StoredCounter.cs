using System.Collections;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Routines;

namespace Deepcrew.Game.Scenes;

/// <summary>Adds one to a stored counter every second of game time, so it grows across runs.</summary>
public sealed class StoredCounter : Component
{
    /// <summary>Seconds between increments. Default 1.</summary>
    public float interval = 1f;

    /// <summary>The counter's current value.</summary>
    public int Value => SaveKeys.SampleCounter.Get();

    protected override void OnStart()
    {
        Log.Info("Sample counter starts at " + Value);
        StartRoutine(CountUp());
    }

    private IEnumerator CountUp()
    {
        WaitSeconds wait = Wait.Seconds(interval);
        while (true)
        {
            yield return wait;
            SaveKeys.SampleCounter.Set(SaveKeys.SampleCounter.Get() + 1);
        }
    }
}
