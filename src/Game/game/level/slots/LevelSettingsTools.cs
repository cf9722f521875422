using System;
using System.Runtime.CompilerServices;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

/// <summary>
/// The miner templates as part of the level settings: which <see cref="ToolsUpgrades"/> a
/// <see cref="LevelSettings"/> uses, and its templates. The settings are data read from a
/// resource while the templates are objects given by code, so they are kept beside the
/// settings object rather than in its data.
/// </summary>
public static class LevelSettingsTools
{
    private static readonly ConditionalWeakTable<LevelSettings, ToolsUpgrades> _attached = new();

    extension(LevelSettings settings)
    {
        /// <summary>The miner templates these settings use; null (the default) for none.</summary>
        public ToolsUpgrades? ToolsUpgrades
        {
            get => _attached.TryGetValue(settings, out ToolsUpgrades? upgrades) ? upgrades : null;
            set
            {
                if (value == null)
                {
                    _attached.Remove(settings);
                }
                else
                {
                    _attached.AddOrUpdate(settings, value);
                }
            }
        }

        /// <summary>The miner templates, lowest level first (see <see cref="ToolsUpgrades.tools"/>); empty when none are given.</summary>
        public SceneObject[] Tools => settings.ToolsUpgrades?.tools ?? Array.Empty<SceneObject>();
    }
}
