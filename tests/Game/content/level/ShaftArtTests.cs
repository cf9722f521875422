using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Content;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Level;

public sealed class ShaftArtTests
{
    [Fact]
    public void Wall_HasNoFacesTowardsTheRockOrAwayFromTheShaft_AndKeepsEveryBricksFront()
    {
        BlockTheme theme = BlockThemes.All[0];
        const float depth = 30f;
        Mesh[] wall = ShaftArt.Wall(theme, depth);
        int rows = (int)MathF.Ceiling(depth / 1.1f) + 1;
        int bricks = rows * 12;

        int intoTheRock = 0;
        int outerSides = 0;
        int fronts = 0;
        int triangles = 0;

        // The first mesh is the surface with its ground and trees, which the camera sees from all round.
        for (int m = 1; m < wall.Length; m++)
        {
            Mesh mesh = wall[m];
            Assert.Null(mesh.Validate());
            Vector3[] p = mesh.Positions;
            int[] index = mesh.Indices;
            for (int i = 0; i < index.Length; i += 3)
            {
                Vector3 a = p[index[i]];
                Vector3 normal = Vector3.Normalize(Vector3.Cross(p[index[i + 1]] - a, p[index[i + 2]] - a));
                Vector3 centre = (a + p[index[i + 1]] + p[index[i + 2]]) / 3f;
                triangles++;
                // Backs against the rock (a bevel between a top and a back may still show).
                if (normal.Z < -0.9f)
                {
                    intoTheRock++;
                }

                // (Near the axis a side turned a few degrees towards the camera may show at a glance.)
                if (MathF.Abs(normal.X) > 0.9f && MathF.Abs(centre.X) > 3f && MathF.Sign(normal.X) == MathF.Sign(centre.X))
                {
                    outerSides++;
                }

                if (normal.Z > 0.9f && MathF.Abs(centre.Z - ShaftArt.WALL_Z) < 0.2f)
                {
                    fronts++;
                }
            }
        }

        Assert.Equal(0, intoTheRock);
        Assert.Equal(0, outerSides);
        Assert.Equal(bricks * 2, fronts);

        // A full box is twelve triangles a brick; the props add a few hundred.
        Assert.InRange(triangles, bricks * 4, (bricks * 9) + 1200);
    }

    [Fact]
    public void Wall_ComesInPartsTheViewTestCanDrop_OnlyTheSurfaceReachesAboveGround()
    {
        Mesh[] wall = ShaftArt.Wall(BlockThemes.All[0], 30f);

        Assert.True(wall.Length > 10);
        for (int m = 1; m < wall.Length; m++)
        {
            Bounds bounds = wall[m].Bounds;
            Assert.True(bounds.Size.Y < (2f * ShaftArt.SECTION_HEIGHT) + 0.5f, wall[m].Name + " is " + bounds.Size.Y + " tall");
            Assert.True(bounds.Max.Y < ShaftArt.SURFACE_Y + 0.5f);
        }
    }

    [Fact]
    public void BuildSolid_DropsOnlyWhatIsBuriedInAnotherBox()
    {
        ModelParts parts = new ModelParts()
            .Box(new Vector3(2f), Vector3.Zero, Color.White, 0.1f)
            .Box(new Vector3(0.5f), new Vector3(0.2f, 0.1f, 0f), Color.Red, 0f, new Vector3(0f, 30f, 0f))
            .Box(new Vector3(0.5f), new Vector3(0f, 1f, 0f), Color.Blue, 0f);

        Mesh all = parts.Build("All");
        Mesh solid = parts.BuildSolid("Solid");

        // The small box inside goes whole; the one half out of the top keeps all but its
        // buried bottom, and the big box keeps every face it has.
        Assert.Null(solid.Validate());
        Assert.Equal(all.TriangleCount - 12 - 2, solid.TriangleCount);
        Assert.DoesNotContain((Color32)Color.Red, solid.Colors!);
        Assert.Contains((Color32)Color.Blue, solid.Colors!);
    }

    [Fact]
    public void Blocks_HaveNoSlabBottomOrBack_ButKeepTheirFrontAndTop()
    {
        BlockArt art = new(BlockThemes.All[0]);
        foreach (Mesh block in new[] { art.Plain(1), art.Top(), art.Rich(4, 2f) })
        {
            int up = 0;
            int front = 0;
            Vector3[] p = block.Positions;
            int[] index = block.Indices;
            for (int i = 0; i < index.Length; i += 3)
            {
                Vector3 a = p[index[i]];
                Vector3 normal = Vector3.Normalize(Vector3.Cross(p[index[i + 1]] - a, p[index[i + 2]] - a));
                Vector3 centre = (a + p[index[i + 1]] + p[index[i + 2]]) / 3f;
                bool bottom = normal.Y < -0.9f && centre.Y < -(BlockArt.HEIGHT * 0.5f) + 0.02f;
                bool back = normal.Z < -0.9f && centre.Z < -(BlockArt.WIDTH * 0.5f) + 0.02f;
                Assert.False(bottom || back, block.Name + " has a face turned away at " + centre);
                up += normal.Y > 0.9f ? 1 : 0;
                front += normal.Z > 0.9f ? 1 : 0;
            }

            Assert.True(up >= 2 && front >= 2, block.Name);
        }
    }

    [Fact]
    public void RoundChamferBox_IsTheChamferBoxShape_WithAHalfwayNormalAlongEachChamfer()
    {
        Vector3 size = new(3.6f, 1.16f, 3.6f);
        Mesh plain = ModelParts.ChamferBox(size, 0.14f);
        Mesh round = ModelParts.RoundChamferBox(size, 0.14f);

        Assert.Null(round.Validate());
        Assert.Equal(48, round.VertexCount);
        Assert.Equal(plain.Bounds, round.Bounds);
        Vector3 topFront = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        Assert.Contains(round.Normals, n => Vector3.Distance(n, topFront) < 1e-4f);

        // Every triangle faces out of the box, as the plain one's do.
        for (int i = 0; i < round.Indices.Length; i += 3)
        {
            Vector3 a = round.Positions[round.Indices[i]];
            Vector3 b = round.Positions[round.Indices[i + 1]];
            Vector3 c = round.Positions[round.Indices[i + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0f);
        }
    }
}
