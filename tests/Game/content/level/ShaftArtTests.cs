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
            Assert.True(bounds.Size.Y < ShaftArt.SECTION_HEIGHT + 1.5f, wall[m].Name + " is " + bounds.Min + " " + bounds.Max + " " + wall[m].VertexCount);
            Assert.True(bounds.Max.Y < ShaftArt.SURFACE_Y + 0.5f);
        }
    }
}
