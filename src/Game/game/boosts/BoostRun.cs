using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The timed boosts of one run of the game: the saved keys of every boost panel seen in this
/// run, set to 0 when the game quits, so a boost never outlives the run it was bought in, even
/// when the game is left from a scene without boost panels.
/// </summary>
internal sealed class BoostRun
{
    private readonly List<string> _keys = new();

    public BoostRun()
    {
        EngineRuntime? runtime = EngineRuntime.Current;
        if (runtime != null)
        {
            runtime.OnQuit += ClearAll;
        }
    }

    /// <summary>The boosts of <paramref name="runtime"/>'s run (made on first use).</summary>
    public static BoostRun Of(EngineRuntime runtime) => runtime.GetExtension<BoostRun>();

    /// <summary>Remembers a panel's saved key for the quit.</summary>
    public void Register(string key)
    {
        if (!_keys.Contains(key))
        {
            _keys.Add(key);
        }
    }

    private void ClearAll()
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            SaveKeys.EffectSeconds.Set(_keys[i], 0);
        }
    }
}
