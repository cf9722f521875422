using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Marks the mining tutorial finished at the player's first merge, the step that ends it: the
/// level has no guided tutorial yet, and the speed and earnings upgrades and the ad offers wait
/// for the saved flag. The upgrade buttons below its object are refreshed at once, so the
/// unlocked ones take the very next press. Does nothing once the flag is set.
/// </summary>
public sealed class FirstMergeEndsTutorial : Component
{
    private ToolsController? _crew;
    private Action? _mergedHandler;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _crew = LevelManager.Current?.ToolsController;
        if (_crew != null && !SaveKeys.TutorialComplete.Get())
        {
            _mergedHandler = OnMerged;
            _crew.OnToolsMerged += _mergedHandler;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Unsubscribe();

    private void OnMerged()
    {
        SaveKeys.TutorialComplete.Set(true);
        Unsubscribe();
        List<UpgradeButton> buttons = new();
        SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].Refresh();
        }
    }

    private void Unsubscribe()
    {
        if (_crew != null && _mergedHandler != null)
        {
            _crew.OnToolsMerged -= _mergedHandler;
        }

        _crew = null;
    }
}
