using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// The geometry of the built-in columns and of the miners: meshes only, made without a scene
/// object or a runtime, once per process, and never changed after, so every runtime may draw
/// them. <see cref="StartInBackground"/> makes them on worker threads while the game starts, or
/// reads them from the data folder's cache (<see cref="LevelArtCache"/>) that an earlier start
/// left, so that building the level's content finds them ready instead of making them on the
/// main thread.
/// </summary>
internal static class PreparedArt
{
    private static readonly Lazy<ColumnArt>[] _columns = ColumnSlots();
    private static readonly Lazy<MinerArt>[] _miners = MinerSlots();

    // Set off once per process, with the cache path of the first call (null: no cache); a
    // second call finds the workers already busy or done.
    private static readonly TaskCompletionSource<string?> _startedWith = new(TaskCreationOptions.RunContinuationsAsynchronously);

    // The art read from the cache, null when there was none to use; made art waits for the read.
    private static readonly TaskCompletionSource<LevelArtCache.Contents?> _cached = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// Starts making every built-in column's and miner's meshes, and the skins' pictures, on
    /// worker threads, the first time it is called; returns at once. With
    /// <paramref name="cachePath"/>, the meshes are read from that file when a start before
    /// left them there for this build, and otherwise made and written there for the next one.
    /// </summary>
    public static void StartInBackground(string? cachePath = null)
    {
        if (!_startedWith.TrySetResult(cachePath))
        {
            return;
        }

        Task.Run(() => ReadThenMake(cachePath));
        Task.Run(static () => BlockArt.Slab);
        SkinCatalog.PaintInBackground();
    }

    private static void ReadThenMake(string? cachePath)
    {
        string build = CacheFile.CurrentBuild();
        LevelArtCache.Contents? read = null;
        string? problem = null;
        if (cachePath != null)
        {
            try
            {
                read = LevelArtCache.TryRead(cachePath, build, BlockThemes.All, _miners.Length, out problem);
            }
            catch (Exception e)
            {
                problem = e.GetType().Name + ": " + e.Message;
            }
        }

        _cached.TrySetResult(read);

        // The columns first: they take the longest.
        Task[] made = new Task[_columns.Length + _miners.Length];
        for (int i = 0; i < _columns.Length; i++)
        {
            Lazy<ColumnArt> slot = _columns[i];
            made[i] = Task.Run(() => slot.Value);
        }

        for (int i = 0; i < _miners.Length; i++)
        {
            Lazy<MinerArt> slot = _miners[i];
            made[_columns.Length + i] = Task.Run(() => slot.Value);
        }

        if (read == null && cachePath != null)
        {
            Task.WhenAll(made).ContinueWith(_ => WriteCache(cachePath, build, problem), TaskScheduler.Default);
        }
    }

    // Logged here, once the art is made, rather than at the read: by then the log file is open.
    private static void WriteCache(string path, string build, string? readProblem)
    {
        if (readProblem != null)
        {
            Log.Warning("Level art cache " + path + " not used (" + readProblem + "); the meshes were made again");
        }

        ColumnArt[] columns = new ColumnArt[_columns.Length];
        for (int i = 0; i < columns.Length; i++)
        {
            columns[i] = _columns[i].Value;
        }

        MinerArt[] miners = new MinerArt[_miners.Length];
        for (int i = 0; i < miners.Length; i++)
        {
            miners[i] = _miners[i].Value;
        }

        try
        {
            LevelArtCache.Write(path, build, columns, miners);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not write the level art cache " + path + ": " + e.Message);
        }
    }

    // The art read from the cache, once the read is done; null before, or when there is none.
    private static LevelArtCache.Contents? Cached => _cached.Task.IsCompletedSuccessfully ? _cached.Task.Result : null;

    /// <summary>Whether every built-in column's and miner's meshes are made.</summary>
    public static bool IsReady
    {
        get
        {
            for (int i = 0; i < _columns.Length; i++)
            {
                if (!_columns[i].IsValueCreated)
                {
                    return false;
                }
            }

            for (int i = 0; i < _miners.Length; i++)
            {
                if (!_miners[i].IsValueCreated)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>
    /// The meshes of <paramref name="theme"/>'s column: the prepared ones when it looks like a
    /// built-in theme (a settings file changes only its numbers), otherwise made now.
    /// </summary>
    public static ColumnArt ForColumn(BlockTheme theme)
    {
        for (int i = 0; i < BlockThemes.All.Length; i++)
        {
            if (SameLook(BlockThemes.All[i], theme))
            {
                return _columns[i].Value;
            }
        }

        return new ColumnArt(theme);
    }

    /// <summary>The meshes of the miner of tool level <paramref name="level"/> (1 to <see cref="MinerLook.LEVELS"/>).</summary>
    public static MinerArt ForMiner(int level)
    {
        if (level < 1 || level > MinerLook.LEVELS)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "Tool levels run from 1 to " + MinerLook.LEVELS + ".");
        }

        return _miners[level - 1].Value;
    }

    // Equal but for the numbers a settings file may change (a record compares every other field).
    private static bool SameLook(BlockTheme builtIn, BlockTheme theme)
        => builtIn == theme with
        {
            ColumnLength = builtIn.ColumnLength,
            BlocksCountPerBreak = builtIn.BlocksCountPerBreak,
            RichBlocksCountBonus = builtIn.RichBlocksCountBonus,
            RichBlocks = builtIn.RichBlocks,
            KeyBlocks = builtIn.KeyBlocks,
        };

    private static Lazy<ColumnArt>[] ColumnSlots()
    {
        Lazy<ColumnArt>[] slots = new Lazy<ColumnArt>[BlockThemes.All.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            BlockTheme theme = BlockThemes.All[i];
            int index = i;
            slots[i] = new Lazy<ColumnArt>(() => Cached?.Columns[index] ?? new ColumnArt(theme), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return slots;
    }

    private static Lazy<MinerArt>[] MinerSlots()
    {
        Lazy<MinerArt>[] slots = new Lazy<MinerArt>[MinerLook.LEVELS];
        for (int i = 0; i < slots.Length; i++)
        {
            int level = i + 1;
            int index = i;
            slots[i] = new Lazy<MinerArt>(() => Cached?.Miners[index] ?? new MinerArt(MinerLook.ForLevel(level)), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return slots;
    }
}

/// <summary>
/// The meshes of one theme's column: its blocks (plain, top and rich ones, and the pieces), and
/// its shaft's wall and glow for the column's depth. Immutable once made.
/// </summary>
internal sealed class ColumnArt
{
    private readonly BlockTheme _theme;
    private readonly Mesh[] _rich;
    private readonly float _depth;
    private readonly Mesh[] _wall;
    private readonly Mesh[] _glow;

    /// <summary>The art of <paramref name="theme"/> from meshes made before (read from the cache); the arrays are kept.</summary>
    public ColumnArt(BlockTheme theme, BlockArt blocks, Mesh top, Mesh[] rich, Mesh[] wall, Mesh[] glow)
    {
        if (rich.Length != theme.RichBlocks.Length)
        {
            throw new ArgumentException("The rich blocks do not fit the theme " + theme.Name + ".", nameof(rich));
        }

        _theme = theme;
        _depth = DepthOf(theme);
        Blocks = blocks;
        Top = top;
        _rich = rich;
        _wall = wall;
        _glow = glow;
    }

    public ColumnArt(BlockTheme theme)
    {
        _theme = theme;
        _depth = DepthOf(theme);
        float depth = _depth;
        Blocks = new BlockArt(theme);
        BlockArt blocks = Blocks;

        // The first block, the rich ones and the shaft's sections are made side by side.
        Mesh[] made = new Mesh[1 + theme.RichBlocks.Length];
        Mesh[]? wall = null;
        Mesh[]? glow = null;
        Parallel.For(0, made.Length + 2, i =>
        {
            if (i == 0)
            {
                made[0] = blocks.Top();
            }
            else if (i < made.Length)
            {
                made[i] = blocks.Rich(theme.RichBlocks[i - 1].Index, theme.RichBlocks[i - 1].Multiplier);
            }
            else if (i == made.Length)
            {
                wall = ShaftArt.Wall(theme, depth);
            }
            else
            {
                glow = ShaftArt.GlowSections(theme, depth);
            }
        });
        Top = made[0];
        _rich = made[1..];
        _wall = wall!;
        _glow = glow!;
    }

    /// <summary>The plain blocks and the pieces.</summary>
    public BlockArt Blocks { get; }

    /// <summary>The first block's mesh, with its cap.</summary>
    public Mesh Top { get; }

    /// <summary>The rich blocks' meshes, in the order of the theme's rich blocks (for the cache).</summary>
    internal Mesh[] RichMeshes => _rich;

    /// <summary>The shaft's wall sections for the theme's own depth (for the cache).</summary>
    internal Mesh[] WallMeshes => _wall;

    /// <summary>The shaft's glow sections for the theme's own depth (for the cache).</summary>
    internal Mesh[] GlowMeshes => _glow;

    /// <summary>How deep the shaft of a column of <paramref name="theme"/> reaches.</summary>
    public static float DepthOf(BlockTheme theme) => (theme.ColumnLength * BlockArt.SPACING) + 22f;

    /// <summary>The mesh of the rich block <paramref name="index"/> of <paramref name="multiplier"/>.</summary>
    public Mesh Rich(int index, float multiplier)
    {
        for (int i = 0; i < _rich.Length; i++)
        {
            if (_theme.RichBlocks[i].Index == index && _theme.RichBlocks[i].Multiplier == multiplier)
            {
                return _rich[i];
            }
        }

        return Blocks.Rich(index, multiplier);
    }

    /// <summary>The wall sections of the shaft of a column of <paramref name="theme"/>.</summary>
    public Mesh[] Wall(BlockTheme theme) => DepthOf(theme) == _depth ? _wall : ShaftArt.Wall(theme, DepthOf(theme));

    /// <summary>The glow sections of the shaft of a column of <paramref name="theme"/>.</summary>
    public Mesh[] Glow(BlockTheme theme) => DepthOf(theme) == _depth ? _glow : ShaftArt.GlowSections(theme, DepthOf(theme));
}

/// <summary>The meshes of one tool level's miner. Immutable once made.</summary>
internal sealed class MinerArt
{
    /// <summary>A miner's art from meshes made before (read from the cache).</summary>
    public MinerArt(Mesh gear, Mesh pickaxe, Mesh sword)
    {
        Gear = gear;
        Pickaxe = pickaxe;
        Sword = sword;
    }

    public MinerArt(MinerLook look)
    {
        Gear = MinerMeshes.Gear(look);
        Pickaxe = MinerMeshes.Holding(look, MinerMeshes.Pickaxe(look), "MinerPickaxe" + look.Level);
        Sword = MinerMeshes.Holding(look, MinerMeshes.Sword(look), "MinerSword" + look.Level);
    }

    /// <summary>The miner's body and gear.</summary>
    public Mesh Gear { get; }

    /// <summary>The arms holding the pickaxe.</summary>
    public Mesh Pickaxe { get; }

    /// <summary>The arms holding the finish sword.</summary>
    public Mesh Sword { get; }
}
