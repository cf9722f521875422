using System;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

/// <summary>
/// The miner templates, one per tool level: element k is the model of level k + 1, so the
/// number of templates is the highest tool level. Given by the code that composes the level content.
/// </summary>
public sealed class ToolsUpgrades
{
    /// <summary>The miner templates, lowest level first. Default none.</summary>
    public SceneObject[] tools = Array.Empty<SceneObject>();
}
