using System;
using System.Text.Json.Serialization;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

public sealed partial class LevelSettings
{
    /// <summary>The miner templates, one per tool level. Given by code (the level content).</summary>
    [JsonIgnore]
    public ToolsUpgrades? toolsUpgrades;

    /// <summary>The miner templates (see <see cref="toolsUpgrades"/>); null for none.</summary>
    [JsonIgnore]
    public ToolsUpgrades? ToolsUpgrades
    {
        get => toolsUpgrades;
        set => toolsUpgrades = value;
    }

    /// <summary>The miner templates, lowest level first; element k is the model of level k + 1. Empty when none are given.</summary>
    public SceneObject[] Tools => toolsUpgrades?.tools ?? Array.Empty<SceneObject>();

    /// <summary>The art set in use, recorded by the art-set switch. Default <see cref="VisualVariations.Android"/>.</summary>
    [JsonIgnore]
    public VisualVariations CurrentVisualVariation { get; set; }
}
