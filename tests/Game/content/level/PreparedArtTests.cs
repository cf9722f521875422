/*
 * Checks that art built ahead of time matches art built on demand, mesh by mesh, and that the
 * level content gets built from it. The theme tests ask PreparedArt for a column and compare the
 * result with a new BlockArt and with ShaftArt's own output, while the miner test does the same
 * against MinerMeshes. The last test steps a scene to see when LevelContentWarmUp builds and
 * leaves. PreparedArt is static, so what one test prepares can still be there for the next.
 */
using System;
using System.Linq;
using System.Threading;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Level;

public sealed class PreparedArtTests
{
    /// <summary>
    /// Yields indices instead of themes, so a theme added to BlockThemes.All is covered without
    /// touching the tests.
    /// </summary>
    public static TheoryData<int> BuiltInThemes()
    {
        TheoryData<int> data = new();
        for (int i = 0; i < BlockThemes.All.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltInThemes))]
    public void TunedBuiltInTheme_SharesThePreparedBlocks_AndGetsTheSameMeshesAsMadeFresh(int index)
    {
        BlockTheme look = BlockThemes.All[index];
        // A settings file changes only numbers: a longer column, and a rich block no built-in column has.
        BlockTheme tuned = look with
        {
            ColumnLength = look.ColumnLength + 3,
            RichBlocks = look.RichBlocks.Append((look.ColumnLength + 1, 4f)).ToArray(),
            KeyBlocks = new[] { 1 },
            BlocksCountPerBreak = look.BlocksCountPerBreak + 1,
        };

        ColumnArt prepared = PreparedArt.ForColumn(look);
        ColumnArt art = PreparedArt.ForColumn(tuned);
        // One shared instance proves that column length, rich blocks, key blocks and break counts
        // play no part in choosing the art.
        Assert.Same(prepared, art);

        BlockArt fresh = new(tuned);
        AssertSameMesh(fresh.Top(), art.Top);
        for (int i = 0; i < tuned.RichBlocks.Length; i++)
        {
            (int block, float multiplier) = tuned.RichBlocks[i];
            AssertSameMesh(fresh.Rich(block, multiplier), art.Rich(block, multiplier));
        }

        // Starts at 1 because the top block has its own mesh, compared above. The tuned length
        // takes the loop past the last block of the built-in column.
        for (int block = 1; block < tuned.ColumnLength; block++)
        {
            AssertSameMesh(fresh.Plain(block), art.Blocks.Plain(block));
        }

        float depth = ColumnArt.DepthOf(tuned);
        AssertSameMeshes(ShaftArt.Wall(tuned, depth), art.Wall(tuned));
        AssertSameMeshes(ShaftArt.GlowSections(tuned, depth), art.Glow(tuned));
        // The same art object is asked again for the untuned wall, so a wall made for the longer
        // column must not come back for the shorter one.
        AssertSameMeshes(ShaftArt.Wall(look, ColumnArt.DepthOf(look)), art.Wall(look));
    }

    [Fact]
    public void ThemeThatLooksDifferent_GetsMeshesOfItsOwn()
    {
        BlockTheme look = BlockThemes.All[0];
        BlockTheme other = look with { Layers = new[] { Color.FromHex(0x336699) } };

        ColumnArt art = PreparedArt.ForColumn(other);

        Assert.NotSame(PreparedArt.ForColumn(look), art);
        AssertSameMesh(new BlockArt(other).Top(), art.Top);
        // Only the layer colours were changed, so the colours are what must differ.
        Assert.NotEqual(PreparedArt.ForColumn(look).Blocks.Plain(1).Colors, art.Blocks.Plain(1).Colors);
    }

    [Fact]
    public void Miners_AreMadeOncePerLevel_AsTheMinerMeshesMakeThem()
    {
        for (int level = 1; level <= MinerLook.LEVELS; level++)
        {
            MinerLook look = MinerLook.ForLevel(level);
            MinerArt art = PreparedArt.ForMiner(level);
            Assert.Same(art, PreparedArt.ForMiner(level));
            AssertSameMesh(MinerMeshes.Gear(look), art.Gear);
            AssertSameMesh(MinerMeshes.Holding(look, MinerMeshes.Pickaxe(look), "MinerPickaxe" + level), art.Pickaxe);
            AssertSameMesh(MinerMeshes.Holding(look, MinerMeshes.Sword(look), "MinerSword" + level), art.Sword);
        }

        // Levels run from 1 to LEVELS inclusive; the nearest value outside each end must throw.
        Assert.Throws<System.ArgumentOutOfRangeException>(() => PreparedArt.ForMiner(0));
        Assert.Throws<System.ArgumentOutOfRangeException>(() => PreparedArt.ForMiner(MinerLook.LEVELS + 1));
    }

    [Fact]
    public void WarmUp_StartsTheWorkersOnItsFirstFrame_ThenBuildsTheContentOnALaterOneAndRemovesItself()
    {
        using TestScene scene = new();
        SceneObject holder = new("WarmUp");
        LevelContentWarmUp warmUp = holder.AddComponent<LevelContentWarmUp>();
        PreparedArt.StartInBackground();
        // Waits in real time, since the workers run outside the stepped frames.
        Assert.True(SpinWait.SpinUntil(() => PreparedArt.IsReady, TimeSpan.FromSeconds(30)));

        // The art is ready, yet the first frame is shown without waiting for the build.
        scene.StepFrames(1);
        Assert.False(warmUp.HasBuilt);

        // The component's disappearance marks the end of its work; the few extra frames leave room
        // beyond its own waiting limit.
        Assert.True(scene.StepUntil(() => holder.GetComponent<LevelContentWarmUp>() == null, LevelContentWarmUp.MOST_FRAMES_WAITED + 5));

        Assert.True(PreparedArt.IsReady);
        LevelSettings settings = LevelSettings.Instance;
        Assert.Same(LevelContent.Columns, settings.levels);
        Assert.Same(LevelContent.Tools, settings.ToolsUpgrades);
    }

    /// <summary>
    /// Lengths are compared first, so the loop can neither run past the actual array nor miss
    /// surplus meshes.
    /// </summary>
    private static void AssertSameMeshes(Mesh[] expected, Mesh[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            AssertSameMesh(expected[i], actual[i]);
        }
    }

    /// <summary>
    /// Compares element by element with no tolerance, and the name counts too, so a renamed mesh
    /// fails even with equal geometry.
    /// </summary>
    private static void AssertSameMesh(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Positions, actual.Positions);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Uvs, actual.Uvs);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Indices, actual.Indices);
    }
}
