/*
 * Writes prepared column and miner art to a cache file and reads it back, first expecting
 * identical meshes, then expecting a refusal with a reason when the build, the bytes or the themes
 * do not match. The art is prepared in field initialisers from BlockThemes.All and the miner
 * levels. xUnit makes a new instance for each case, so every case prepares its own art and works
 * in its own folder, which Dispose removes.
 */
using System;
using System.IO;
using System.Linq;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Content;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Level;

public sealed class LevelArtCacheTests : IDisposable
{
    private const string BUILD = "1.0/abc";

    /// <summary>
    /// The fresh Guid keeps cases and parallel runs from meeting in the same folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "deepcrew-art-" + Guid.NewGuid().ToString("N"));
    private readonly ColumnArt[] _columns = BlockThemes.All.Select(PreparedArt.ForColumn).ToArray();
    /// <summary>
    /// Levels count from 1 while the array counts from 0, so _miners[0] is level 1.
    /// </summary>
    private readonly MinerArt[] _miners = Enumerable.Range(1, MinerLook.LEVELS).Select(PreparedArt.ForMiner).ToArray();

    private string CachePath => Path.Combine(_folder, LevelArtCache.RELATIVE_PATH);

    public void Dispose()
    {
        // Nothing creates the folder up front; it is there only once a write has made it, and
        // deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void WrittenArt_ReadsBackMeshForMesh()
    {
        // With no file yet the read gives null and no problem text: a missing cache is the normal
        // first start, unlike the faults in the theory below.
        Assert.Null(LevelArtCache.TryRead(CachePath, BUILD, BlockThemes.All, MinerLook.LEVELS, out string? none));
        Assert.Null(none);

        LevelArtCache.Write(CachePath, BUILD, _columns, _miners);
        LevelArtCache.Contents? read = LevelArtCache.TryRead(CachePath, BUILD, BlockThemes.All, MinerLook.LEVELS, out string? problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        for (int i = 0; i < _columns.Length; i++)
        {
            ColumnArt made = _columns[i];
            ColumnArt cached = read.Columns[i];
            AssertSameMeshes(made.Blocks.PlainMeshes, cached.Blocks.PlainMeshes);
            AssertSameMeshes(made.Blocks.PieceMeshes, cached.Blocks.PieceMeshes);
            AssertSameMeshes(new[] { made.Top }, new[] { cached.Top });
            AssertSameMeshes(made.RichMeshes, cached.RichMeshes);
            AssertSameMeshes(made.WallMeshes, cached.WallMeshes);
            AssertSameMeshes(made.GlowMeshes, cached.GlowMeshes);
            // AssertSameMeshes does not look at bounds, so the top block's are compared here.
            Assert.Equal(made.Top.Bounds.Min, cached.Top.Bounds.Min);
            Assert.Equal(made.Top.Bounds.Max, cached.Top.Bounds.Max);
        }

        for (int i = 0; i < _miners.Length; i++)
        {
            AssertSameMeshes(new[] { _miners[i].Gear, _miners[i].Pickaxe, _miners[i].Sword }, new[] { read.Miners[i].Gear, read.Miners[i].Pickaxe, read.Miners[i].Sword });
        }
    }

    /// <summary>
    /// Pairs each fault, which the test's switch turns into damage, with a fragment of the problem
    /// text it must cause. A name the switch does not know falls into its default branch, the
    /// changed column.
    /// </summary>
    public static TheoryData<string, string> Unusable() => new()
    {
        { "another build", "made by another build" },
        { "a changed byte", "checksum" },
        { "cut short", "checksum" },
        { "no cache at all", "not a level art cache" },
        { "a column that changed", "do not fit" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void CacheThatDoesNotFit_IsNotUsed_AndSaysWhy(string fault, string reason)
    {
        LevelArtCache.Write(CachePath, BUILD, _columns, _miners);
        byte[] file = File.ReadAllBytes(CachePath);
        string build = BUILD;
        BlockTheme[] themes = BlockThemes.All;
        switch (fault)
        {
            case "another build":
                build = "1.0/def";
                break;
            case "a changed byte":
                // Flipping one bit with XOR is certain to change the byte whatever it held, and
                // the file keeps its length, so only the content can give it away.
                file[file.Length / 2] ^= 0x40;
                File.WriteAllBytes(CachePath, file);
                break;
            case "cut short":
                File.WriteAllBytes(CachePath, file[..(file.Length - 100)]);
                break;
            case "no cache at all":
                File.WriteAllText(CachePath, "settings, not meshes");
                break;
            default:
                // BlockThemes.All is shared by other tests, so the array is cloned and the theme
                // copied with 'with' before the change. The extra rich block makes the first theme
                // ask for art that the written column does not hold.
                themes = (BlockTheme[])themes.Clone();
                themes[0] = themes[0] with { RichBlocks = themes[0].RichBlocks.Append((2, 3f)).ToArray() };
                break;
        }

        Assert.Null(LevelArtCache.TryRead(CachePath, build, themes, MinerLook.LEVELS, out string? problem));
        Assert.Contains(reason, problem);

        // The start that found it unusable writes it anew for its build, and the next start uses that.
        LevelArtCache.Write(CachePath, build, _columns, _miners);
        // Reads with the case's own build, so "1.0/def" must now be accepted where it was refused
        // before. The themes are the unchanged ones, because _columns was made from them.
        Assert.NotNull(LevelArtCache.TryRead(CachePath, build, BlockThemes.All, MinerLook.LEVELS, out _));
    }

    /// <summary>
    /// Compares vertex data element by element, in order and without tolerance, since a cache
    /// should return exactly the values it was given.
    /// </summary>
    private static void AssertSameMeshes(Mesh[] expected, Mesh[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Name, actual[i].Name);
            Assert.Equal(expected[i].Positions, actual[i].Positions);
            Assert.Equal(expected[i].Normals, actual[i].Normals);
            Assert.Equal(expected[i].Uvs, actual[i].Uvs);
            Assert.Equal(expected[i].Colors, actual[i].Colors);
            Assert.Equal(expected[i].Indices, actual[i].Indices);
        }
    }
}
