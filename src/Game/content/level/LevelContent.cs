using System;
using System.Threading;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Content;

/// <summary>
/// The mining level's content, made by code: the column templates (dirt, clay, stone,
/// sandstone, ice and the crystal bonus column, played in that order), the ten miner templates
/// of the tool levels, and the regular and legendary skins. Everything is built once per
/// process, on first use, and shared: templates never run, and their meshes and materials are
/// shared by every copy.
/// </summary>
public static class LevelContent
{
    private static readonly Lazy<Built> _built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The column templates; the last one is the bonus level.</summary>
    public static BlocksGroup[] Columns => _built.Value.Columns;

    /// <summary>The miner templates, tool level 1 first.</summary>
    public static ToolsUpgrades Tools => _built.Value.Tools;

    /// <summary>The regular skins; the first one is free.</summary>
    public static SkinInfo[] DefaultSkins => _built.Value.DefaultSkins;

    /// <summary>The legendary skins.</summary>
    public static SkinInfo[] LegendarySkins => _built.Value.LegendarySkins;

    /// <summary>
    /// Hands the content to <paramref name="settings"/>: its columns, skins and miner templates.
    /// The same objects every time, so a skin chosen on one level is still one of the settings'
    /// skins on the next. A null argument throws <see cref="ArgumentNullException"/>.
    /// </summary>
    public static void ApplyTo(LevelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Built built = _built.Value;
        settings.levels = built.Columns;
        settings.defaultSkins = built.DefaultSkins;
        settings.legendarySkins = built.LegendarySkins;
        settings.ToolsUpgrades = built.Tools;
    }

    private static Built Build()
    {
        BlockTheme[] themes = BlockThemes.Load();
        BlocksGroup[] columns = new BlocksGroup[themes.Length];
        for (int i = 0; i < themes.Length; i++)
        {
            columns[i] = ColumnBuilder.Build(themes[i]);
        }

        SceneObject[] miners = new SceneObject[MinerLook.LEVELS];
        for (int level = 1; level <= MinerLook.LEVELS; level++)
        {
            miners[level - 1] = MinerModels.Build(level);
        }

        return new Built(columns, new ToolsUpgrades { tools = miners }, SkinCatalog.BuildDefault(), SkinCatalog.BuildLegendary());
    }

    private sealed record Built(BlocksGroup[] Columns, ToolsUpgrades Tools, SkinInfo[] DefaultSkins, SkinInfo[] LegendarySkins);
}
