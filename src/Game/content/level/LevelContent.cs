using System;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Content;

/// <summary>
/// The mining level's content, made by code: the column templates (dirt, clay, stone,
/// sandstone, ice and the crystal bonus column, played in that order, with the numbers of the
/// settings asset <see cref="LevelColumns"/>), the ten miner templates of the tool levels, and
/// the regular and legendary skins. Everything is built once per runtime, on first use, and kept
/// in the runtime: templates never run, and their meshes and materials are shared by every copy.
/// Every member needs a running engine and throws <see cref="InvalidOperationException"/> without one.
/// </summary>
public static class LevelContent
{
    /// <summary>The column templates; the last one is the bonus level.</summary>
    public static BlocksGroup[] Columns => Current.Columns;

    /// <summary>The miner templates, tool level 1 first.</summary>
    public static ToolsUpgrades Tools => Current.Tools;

    /// <summary>The regular skins; the first one is free.</summary>
    public static SkinInfo[] DefaultSkins => Current.DefaultSkins;

    /// <summary>The legendary skins.</summary>
    public static SkinInfo[] LegendarySkins => Current.LegendarySkins;

    /// <summary>
    /// Hands the content to <paramref name="settings"/>: its columns, skins and miner templates.
    /// The same objects every time in one runtime, so a skin chosen on one level is still one of
    /// the settings' skins on the next. A null argument throws <see cref="ArgumentNullException"/>.
    /// </summary>
    public static void ApplyTo(LevelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Built built = Current;
        settings.levels = built.Columns;
        settings.defaultSkins = built.DefaultSkins;
        settings.legendarySkins = built.LegendarySkins;
        settings.ToolsUpgrades = built.Tools;
    }

    // Templates and skins are objects a level changes (a skin's unlock state, a template's
    // fields), so each runtime builds and keeps its own; two runtimes never share them.
    private static Built Current
    {
        get
        {
            EngineRuntime runtime = EngineRuntime.Current ?? throw new InvalidOperationException("The level content needs a running engine.");
            Built? built = runtime.FindExtension<Built>();
            if (built == null)
            {
                built = Build();
                runtime.SetExtension(built);
            }

            return built;
        }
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
