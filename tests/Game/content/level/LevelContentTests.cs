/*
 * Checks the content that LevelContent builds: block columns, their breakable pieces, the miners
 * with their swing, the skins, and the way all this is handed to LevelSettings. Content is built
 * once for each runtime and then shared, so every test opens a TestScene before touching
 * LevelContent. Tests that move or activate something do so on an instantiated copy and leave the
 * shared templates alone. Physics and animation only advance when the test activates objects or
 * steps the scene.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Level;

public sealed class LevelContentTests
{
    [Fact]
    public void Columns_AreSixDifferentColumnsOfTwelveToTwentyFiveBlocks_TheLastOneTheBonusLevel()
    {
        using TestScene scene = new();
        BlocksGroup[] columns = LevelContent.Columns;

        Assert.Equal(6, columns.Length);
        // Names must differ, since Distinct would otherwise leave fewer than there are columns.
        Assert.Equal(columns.Length, columns.Select(c => c.Name).Distinct().Count());
        for (int c = 0; c < columns.Length; c++)
        {
            List<Block> blocks = columns[c].SceneObject.GetComponentsInChildren<Block>();
            Assert.InRange(blocks.Count, 12, 25);
            // The bonus level is known only by its place at the end, and it is the one column
            // without keys.
            bool bonus = c == columns.Length - 1;
            List<Key> keys = columns[c].keys!.GetComponentsInChildren<Key>();
            if (bonus)
            {
                Assert.Empty(keys);
            }
            else
            {
                Assert.InRange(keys.Count, 1, 3);
            }

            Assert.Equal(keys.Count, keys.Select(k => k.Name).Distinct().Count());
            Assert.Contains(blocks, b => b.moneyMultiplier > 1f);
            // The closing block must lie below the lower edge of the last normal block, which is
            // that block's height position less half of BlockArt.HEIGHT. This relies on the blocks
            // being listed from top to bottom.
            Assert.True(columns[c].lastBlock!.Transform.LocalPosition.Y < blocks[^1].Transform.LocalPosition.Y - (BlockArt.HEIGHT * 0.5f));
            Assert.NotNull(columns[c].bg!.GetComponentInChildren<MeshRenderer>());
            // The charge starts switched off, so a search without includeInactive would not find
            // it.
            Tnt tnt = columns[c].GetComponentInChildren<Tnt>(includeInactive: true)!;
            Assert.False(tnt.SceneObject.ActiveSelf);
            Assert.NotNull(tnt.whiteBlock);
            Assert.NotNull(tnt.explosionParticle);
        }

        // Every column has blocks of its own colour, not another column's.
        Color[] looks = columns.Select(c => MeanColor(c.SceneObject.GetComponentsInChildren<Block>()[1])).ToArray();
        // The colours come from the block at index 1, as index 0 is the top block with a mesh of
        // its own. Starting b at a + 1 compares each pair once and no column with itself.
        for (int a = 0; a < looks.Length; a++)
        {
            for (int b = a + 1; b < looks.Length; b++)
            {
                // Adds up the differences of the three channels, each from 0 to 1. Colours (0.5,
                // 0.4, 0.3) and (0.5, 0.45, 0.3) differ by 0.05 and would count as alike.
                float difference = MathF.Abs(looks[a].R - looks[b].R) + MathF.Abs(looks[a].G - looks[b].G) + MathF.Abs(looks[a].B - looks[b].B);
                Assert.True(difference > 0.1f, columns[a].Name + " and " + columns[b].Name + " look alike");
            }
        }
    }

    [Fact]
    public void ShownPieces_JoinThePhysicsWorld_AsOneBodyEach_WithTheirOwnCollider()
    {
        using TestScene scene = new();
        Block template = LevelContent.Columns[0].SceneObject.GetComponentInChildren<Block>()!;
        // Works on a copy, so that activating the pieces does not change the template the other
        // blocks are made from.
        SceneObject broken = SceneObject.Instantiate(template.brokenBlocks!);
        PhysicsWorld world = scene.Runtime.GetExtension<PhysicsWorld>();
        // BodiesMade is a running total, so it is read before the pieces are switched on and only
        // the growth is compared.
        long before = world.BodiesMade;

        broken.SetActive(true);

        List<Rigidbody> pieces = broken.GetComponentsInChildren<Rigidbody>();
        Assert.InRange(pieces.Count, 12, 24);
        Assert.Equal(pieces.Count, world.BodiesMade - before);
        // As many bodies exist as were made, so no piece was given a body that was then thrown
        // away and replaced.
        Assert.Equal(pieces.Count, world.RigidbodyCount);
        // A collider tied to some other body would make the pieces move as one lump instead of
        // flying apart.
        Assert.All(pieces, p => Assert.Same(p, p.GetComponent<Collider>()!.AttachedRigidbody));
    }

    [Fact]
    public void EveryBlock_HasItsCracks_ItsPieces_AndShowsItsMultiplier()
    {
        using TestScene scene = new();
        foreach (BlocksGroup column in LevelContent.Columns)
        {
            List<Block> blocks = column.SceneObject.GetComponentsInChildren<Block>();
            // Holds the mesh of the column's first plain block below the top, which rich blocks
            // must not share. It starts again for each column because each has its own art.
            Mesh? plain = null;
            for (int i = 0; i < blocks.Count; i++)
            {
                Block block = blocks[i];
                Assert.Equal(Shaders.CRACK, block.cracksMesh!.SharedMaterial!.Shader);
                // The cracks hang under the whole block, so hiding that object when the block
                // breaks hides them too.
                Assert.True(block.cracksMesh.Transform.IsChildOf(block.wholeBlocks!.Transform));
                Assert.False(block.brokenBlocks!.ActiveSelf);
                // The pieces are inactive until the block breaks, so they have to be searched for
                // with includeInactive.
                List<Rigidbody> pieces = block.brokenBlocks.GetComponentsInChildren<Rigidbody>(includeInactive: true);
                Assert.InRange(pieces.Count, 12, 24);
                // Kinematic bodies are not moved by forces or gravity, so the pieces keep their
                // places until something releases them.
                Assert.All(pieces, p => Assert.True(p.IsKinematic));
                Assert.All(pieces, p => Assert.NotNull(p.GetComponent<Collider>()));

                TextLabel3D? label = block.wholeBlocks.GetComponentInChildren<TextLabel3D>();
                Mesh whole = block.wholeBlocks.GetComponent<MeshRenderer>()!.Mesh!;
                if (block.moneyMultiplier > 1f)
                {
                    Assert.Equal(ColumnBuilder.MultiplierText(block.moneyMultiplier), label!.Text);
                    Assert.StartsWith("x", label.Text);
                    Assert.NotEqual(plain, whole);
                }
                else
                {
                    Assert.Null(label);
                    // The top block at index 0 has a mesh of its own and would be the wrong one to
                    // compare with.
                    if (i > 0)
                    {
                        plain ??= whole;
                    }
                }
            }
        }
    }

    [Fact]
    public void Miners_AreTenLevelsThatGrowInSize_EachWithItsOwnPickaxe_AndDressedForTheSlots()
    {
        using TestScene scene = new();
        SceneObject[] tools = LevelContent.Tools.tools;

        Assert.Equal(10, tools.Length);
        float previousScale = 0f;
        HashSet<Mesh> pickaxes = new();
        HashSet<Mesh> gear = new();
        for (int i = 0; i < tools.Length; i++)
        {
            SceneObject miner = tools[i];
            // The size sits on the "Model" child, not on the miner's root, and must grow strictly
            // from level to level.
            float scale = miner.Transform.Find("Model")!.LocalScale.X;
            Assert.True(scale > previousScale, "level " + (i + 1) + " is not bigger than the one below");
            previousScale = scale;

            SkinController dress = miner.GetComponent<SkinController>()!;
            Assert.Equal(MinerModels.OVERALLS, dress.skinMesh!.Name);
            Assert.True(dress.pickaxe!.SceneObject.ActiveSelf);
            Assert.False(dress.sword!.SceneObject.ActiveSelf);
            // HashSet.Add returns false for a mesh already in the set, so two levels sharing a
            // pickaxe fail here; the gear is checked the same way.
            Assert.True(pickaxes.Add(dress.pickaxe.SceneObject.GetComponent<MeshRenderer>()!.Mesh!));
            Assert.True(gear.Add(miner.Transform.FindDeep("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!));

            // The strike event reaches the receiver only when both sit on the animator's object.
            Animator animator = miner.GetComponent<Animator>()!;
            Assert.NotNull(miner.GetComponent<AnimEventsReceiver>());
            Assert.Equal(AnimationParameterType.Bool, animator.Graph!.FindParameter(ToolAnimator.PLAY_PARAMETER)!.Type);
        }
    }

    [Fact]
    public void MiningSwing_StrikesOncePerSwing_WithThePickaxeDownInFront()
    {
        using TestScene scene = new();
        // Index 4 is the level 5 miner. A copy is animated, so the shared template stays in its
        // resting state.
        SceneObject miner = SceneObject.Instantiate(LevelContent.Tools.tools[4]);
        Animator animator = miner.GetComponent<Animator>()!;
        Transform pickaxe = miner.GetComponent<SkinController>()!.pickaxe!;
        List<Vector3> strikes = new();
        // Records where the pick is at the moment of the strike event, which cannot be read back
        // once the swing has moved on.
        miner.GetComponent<AnimEventsReceiver>()!.OnHit += () => strikes.Add(PickHead(pickaxe));
        scene.StepFrames(30);
        // While the play parameter is off no strike may come, and the height read next is
        // therefore the resting one.
        Assert.Empty(strikes);
        float restHeight = PickHead(pickaxe).Y;

        animator.SetBool(ToolAnimator.PLAY_PARAMETER, true);
        // Time for five swings; the range below allows for one strike that falls outside the
        // stretch at its start or end.
        scene.StepSeconds(MinerAnimation.SWING_SECONDS * 5f);

        // At every strike the pick is lower than at rest, at the miner's feet, in front of him.
        Assert.InRange(strikes.Count, 4, 5);
        // The upper limit is the smaller of the resting height and 0.15, so a strike has to be
        // both below the rest position and near the ground.
        Assert.All(strikes, p => Assert.InRange(p.Y, -0.3f, MathF.Min(restHeight, 0.15f)));
        Assert.All(strikes, p => Assert.InRange(p.Z, 0.3f, 1.2f));

        animator.SetBool(ToolAnimator.PLAY_PARAMETER, false);
        scene.StepFrames(30);
        // The count is taken only after 30 more frames, so a swing still under way when the
        // parameter went off may finish. The three swing lengths that follow must add nothing.
        int hits = strikes.Count;
        scene.StepSeconds(MinerAnimation.SWING_SECONDS * 3f);
        Assert.Equal(hits, strikes.Count);
    }

    [Fact]
    public void Skins_AreSixRegularOnesTheFirstFree_AndThreeLegendaryForFiveToTenAdvertisements()
    {
        using TestScene scene = new();
        SkinInfo[] regular = LevelContent.DefaultSkins;
        SkinInfo[] legendary = LevelContent.LegendarySkins;

        Assert.Equal(6, regular.Length);
        Assert.Equal(3, legendary.Length);
        Assert.True(regular[0].IsAvailable);
        Assert.Equal(0, regular[0].adsForAvailable);
        // Every regular skin after the first costs 1 to 3 advertisements, below the 5 to 10 of the
        // legendary ones, so the two price ranges never overlap.
        Assert.All(regular.Skip(1), s => Assert.InRange(s.adsForAvailable, 1, 3));
        Assert.All(regular.Skip(1), s => Assert.False(s.IsAvailable));
        Assert.All(regular, s => Assert.Equal(SkinType.Default, s.type));
        Assert.All(legendary, s => Assert.InRange(s.adsForAvailable, 5, 10));
        Assert.All(legendary, s => Assert.Equal(SkinType.Legendary, s.type));
        Assert.All(legendary, s => Assert.NotNull(s.skinM!.MainTexture));

        // Both groups are joined so that a name or material repeated between them is caught as
        // well as one repeated within a group.
        SkinInfo[] all = regular.Concat(legendary).ToArray();
        Assert.Equal(all.Length, all.Select(s => s.Name).Distinct().Count());
        Assert.Equal(all.Length, all.Select(s => s.skinM).Distinct().Count());
        Assert.All(all, s => Assert.NotNull(s.skinUIView));
    }

    [Fact]
    public void ApplyTo_GivesTheSettingsTheSameContentEveryTime_AndEachRuntimeItsOwn()
    {
        // Keeps the columns of a runtime that has already ended, to show further down that the
        // next runtime builds new ones instead of reusing these.
        BlocksGroup[] other;
        using (new TestScene())
        {
            other = LevelContent.Columns;
        }

        using TestScene scene = new();
        LevelSettings first = new();
        LevelSettings second = new();
        LevelContent.ApplyTo(first);
        LevelContent.ApplyTo(second);

        // The settings receive the very arrays LevelContent holds, not copies, so a change made
        // through one settings object shows in the other.
        Assert.Same(LevelContent.Columns, first.levels);
        Assert.Same(first.levels, second.levels);
        Assert.Same(first.defaultSkins, second.defaultSkins);
        Assert.Same(first.legendarySkins, second.legendarySkins);
        Assert.Same(LevelContent.Tools.tools, second.Tools);
        Assert.Throws<ArgumentNullException>(() => LevelContent.ApplyTo(null!));
        Assert.NotSame(other, first.levels);
        Assert.NotSame(other[0], first.levels[0]);
    }

    /// <summary>
    /// Averages the vertex colours of a block's whole mesh. Dividing by the count times 255 also
    /// brings the bytes to the range 0 to 1: two vertices with red 255 and 0 give 255 / 510 = 0.5.
    /// The mesh must have vertex colours, as zero of them would give NaN.
    /// </summary>
    private static Color MeanColor(Block block)
    {
        Color32[] colors = block.wholeBlocks!.GetComponent<MeshRenderer>()!.Mesh!.Colors!;
        float r = 0f;
        float g = 0f;
        float b = 0f;
        for (int i = 0; i < colors.Length; i++)
        {
            r += colors[i].R;
            g += colors[i].G;
            b += colors[i].B;
        }

        float n = colors.Length * 255f;
        return new Color(r / n, g / n, b / n);
    }

    // The tip of the pick, relative to the miner's feet: the pickaxe's mesh end farthest from the grip.
    private static Vector3 PickHead(Transform pickaxe)
        => pickaxe.TransformPoint(MinerMeshes.Grip + new Vector3(0f, 0f, 0.58f)) - pickaxe.SceneObject.GetComponentInParent<Animator>()!.Transform.Position;
}
