/*
 * Checks the mesh building blocks made by ModelParts: that closed shapes have no holes or inward
 * faces, that flat pieces face the right way, and that BuildSolid leaves out parts buried inside
 * others. The checks work on the index and position arrays, taking a triangle's direction from the
 * cross product of its edges. Expected triangle counts show which parts survived, with vertex
 * colours telling them apart. A last test holds the finished miners and blocks to triangle
 * budgets.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Content;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Level;

public sealed class ModelPartsTests
{
    /// <summary>
    /// Each row gives a label for failure messages, the mesh, and its expected triangle and vertex
    /// counts.
    /// </summary>
    public static IEnumerable<object[]> ClosedShapes()
    {
        // The cross-section has eight sides: 8 x 2 triangles along the bar and 6 for each
        // eight-sided end make 28.
        yield return new object[] { "chamfer bar", ModelParts.ChamferBar(new Vector3(0.2f, 0.3f, 0.8f), 0.05f), 28, 32 };
        yield return new object[] { "soft box", ModelParts.SoftBoxMesh(new Vector3(0.13f, 0.13f, 0.4f)), 12, 8 };
        // Eight segments with four faces each, outer, inner and two ends, at two triangles a face
        // make 64.
        yield return new object[] { "ring of eight", ModelParts.RingMesh(0.25f, 0.13f, 0.1f, 8), 64, 64 };
        // Six faces and twelve edge bevels at two triangles each, plus one triangle for each of
        // the eight corners: 12 + 24 + 8 = 44. The 24 vertices are three per corner.
        yield return new object[] { "chamfer box", ModelParts.ChamferBox(new Vector3(1f, 0.5f, 0.7f), 0.1f), 44, 24 };
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shape_IsClosed_FacesOut_AndHasItsCount(string label, Mesh mesh, int triangles, int vertices)
    {
        // Validate returns null for a sound mesh and otherwise a description, which goes into the
        // failure message.
        Assert.True(mesh.Validate() == null, label + ": " + mesh.Validate());
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(vertices, mesh.VertexCount);

        // Every edge (by position) is shared by exactly two triangles running it opposite ways: no hole, no flipped face.
        Dictionary<(Vector3, Vector3), int> edges = new();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // Neighbouring faces may use separate vertices at the same place, so edges are
                // matched by rounded position and not by index.
                Vector3 from = Round(mesh.Positions[mesh.Indices[i + k]]);
                // The remainder leads from the last corner back to the first, giving the edges
                // 0-1, 1-2 and 2-0.
                Vector3 to = Round(mesh.Positions[mesh.Indices[i + ((k + 1) % 3)]]);
                // The direction is part of the key. Two neighbours wound alike run their edge in
                // opposite directions and count 1 each; a flipped one would count 2 in one
                // direction and 0 in the other.
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }

            // The winding agrees with the shading normals.
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Vector3 face = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
            Vector3 shading = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, shading) > 0f, label + ": triangle " + (i / 3) + " faces in");
        }

        foreach (((Vector3 from, Vector3 to), int count) in edges)
        {
            // A missing reverse edge reads as 0, so the rim of a hole fails here.
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, label + ": edge " + from + " " + to + " is open or doubled");
        }
    }

    [Fact]
    public void ChamferBar_FillsItsSize_AndRoundsOnlyTheEdgesAlongZ()
    {
        Vector3 size = new(0.2f, 0.3f, 0.8f);
        Mesh bar = ModelParts.ChamferBar(size, 0.05f);

        Assert.Equal(-size * 0.5f, bar.Bounds.Min);
        Assert.Equal(size * 0.5f, bar.Bounds.Max);
        Vector3 diagonal = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        int chamferTriangles = 0;
        for (int i = 0; i < bar.Indices.Length; i += 3)
        {
            Vector3 a = bar.Positions[bar.Indices[i]];
            Vector3 normal = Vector3.Normalize(Vector3.Cross(bar.Positions[bar.Indices[i + 1]] - a, bar.Positions[bar.Indices[i + 2]] - a));
            // Taking absolute values folds the four slanted directions onto one diagonal, where a
            // chamfer gives a dot product of 1. A flat side with normal (1, 0, 0) gives about
            // 0.707 and is not counted.
            chamferTriangles += MathF.Abs(Vector3.Dot(Vector3.Abs(normal), diagonal) - 1f) < 1e-3f ? 1 : 0;
            // A normal lies either fully across Z or fully along it; anything between would mean
            // that the end edges were bevelled too.
            Assert.True(MathF.Abs(normal.Z) < 1e-4f || MathF.Abs(MathF.Abs(normal.Z) - 1f) < 1e-4f, "only the ends face along Z");
        }

        // Two triangles for each of the four chamfers; the bevel is 0.05 each way, so they sit at 45 degrees.
        Assert.Equal(8, chamferTriangles);
    }

    [Fact]
    public void Patch_AndDisc_AreOneSidedFlatPiecesFacingTheirWay()
    {
        // The quarter turn about X tips the patch to face up, and the 30 degrees about Y must not
        // tilt it away from that.
        Mesh up = new ModelParts().Patch(0.2f, 0.1f, Vector3.Zero, Color.White, new Vector3(-90f, 30f, 0f)).Build("Up");
        Mesh disc = new ModelParts().Disc(0.05f, Vector3.Zero, Color.White, default, 6).Build("Disc");

        Assert.Equal(2, up.TriangleCount);
        // A six-sided disc needs 6 - 2 = 4 triangles when no centre vertex is used.
        Assert.Equal(4, disc.TriangleCount);
        AssertAllFace(up, new Vector3(0f, 1f, 0f));
        AssertAllFace(disc, Vector3.UnitZ);
        Assert.Equal(0.05f, disc.Bounds.Max.X, 4);
    }

    /// <summary>
    /// With half size 0.5 and bevel 0.2, an edge's plane is x + y = 0.8 and a corner's is x + y + z
    /// = 1.1. The point (0.35, 0.3) sums to 0.65 and is inside, while (0.44, 0.44) sums to 0.88 and
    /// is outside. Three times 0.38 passes each edge plane with 0.76 but fails the corner with
    /// 1.14.
    /// </summary>
    public static TheoryData<string, Vector3, bool> BuriedInAChamferedBox()
    {
        // A chamfered box 1 x 1 x 1 with a bevel of 0.2: the inside is the box less its cut edges and corners.
        return new TheoryData<string, Vector3, bool>
        {
            { "deep inside", new Vector3(0.1f, 0f, 0f), true },
            { "under a face, past the old inner core", new Vector3(0.44f, 0f, 0f), true },
            { "near an edge, inside the chamfer's plane", new Vector3(0.35f, 0.3f, 0f), true },
            { "in an edge's cut-away wedge", new Vector3(0.44f, 0.44f, 0f), false },
            { "in a corner's cut-away", new Vector3(0.38f, 0.38f, 0.38f), false },
        };
    }

    [Theory]
    [MemberData(nameof(BuriedInAChamferedBox))]
    public void BuildSolid_DropsASpeckOnlyWhereTheChamferedBoxIsSolid(string label, Vector3 at, bool buried)
    {
        ModelParts parts = new ModelParts()
            .Box(Vector3.One, Vector3.Zero, Color.White, 0.2f)
            .Box(new Vector3(0.02f), at, Color.Red, 0f);

        Mesh solid = parts.BuildSolid("Solid");

        // Only the speck is red, so a red vertex in the result means that it was kept.
        Assert.True(buried == !Array.Exists(solid.Colors!, c => c == (Color32)Color.Red), label);
        // The chamfered box always gives 44 triangles, and a speck that stays adds the 12 of a
        // plain box.
        Assert.Equal(44 + (buried ? 0 : 12), solid.TriangleCount);
    }

    [Fact]
    public void BuildSolid_BuriesInSpheresCylindersAndTheModelAround_ButNotInMereBounds()
    {
        ModelParts body = new ModelParts().Box(new Vector3(1f), Vector3.Zero, Color.White, 0f);
        ModelParts parts = new ModelParts()
            .Sphere(1f, new Vector3(5f, 0f, 0f), Color.White, null, default, 8, 4)
            .Box(new Vector3(0.4f), new Vector3(5f, 0f, 0f), Color.Red, 0f)
            .Box(new Vector3(0.1f), new Vector3(5.92f, 0f, 0f), Color.Green, 0f)
            .Cylinder(0.5f, 2f, new Vector3(-5f, 0f, 0f), Color.White, default, 8)
            .Box(new Vector3(0.3f, 1.6f, 0.3f), new Vector3(-5f, 0f, 0f), Color.Red, 0f)
            .Box(new Vector3(0.2f), new Vector3(0f, 0.2f, 0f), Color.Red, 0f);

        // The sphere has 8 sectors with 1 triangle at each pole and 2 in each of the two middle
        // bands, so 8 x 6 = 48. The cylinder has 16 on its side and 8 on each end, so 32. With the
        // green speck and the last red box, at 12 each, this build totals 104; giving the body
        // around it drops the red box and leaves 92.
        Mesh alone = parts.BuildSolid("Alone");
        Mesh around = parts.BuildSolid("Around", body);

        // The box in the sphere's middle and the bar in the cylinder go. The speck just under the
        // sphere's surface stays (only the ball inside its flat faces counts as solid), and so
        // does the box in the body, until the body is given as the model around.
        Assert.Equal(48 + 12 + 32 + 12, alone.TriangleCount);
        Assert.Contains((Color32)Color.Green, alone.Colors!);
        Assert.Equal(48 + 12 + 32, around.TriangleCount);
        Assert.DoesNotContain((Color32)Color.Red, around.Colors!);
    }

    [Fact]
    public void CrewMiners_AndEveryThemesBlocks_StayWithinTheirTriangleBudgets()
    {
        // The overalls are a separate mesh worn at every level, so they are built once and added
        // to each miner's total.
        Mesh overalls = MinerMeshes.Overalls();
        for (int level = 1; level <= 8; level++)
        {
            MinerArt art = PreparedArt.ForMiner(level);
            int miner = art.Gear.TriangleCount + art.Pickaxe.TriangleCount + overalls.TriangleCount;
            Assert.True(miner <= 800, "miner " + level + " has " + miner + " triangles");
        }

        foreach (BlockTheme theme in BlockThemes.All)
        {
            ColumnArt art = PreparedArt.ForColumn(theme);
            // The plain block variants are numbered from 1.
            for (int block = 1; block <= 3; block++)
            {
                Assert.True(art.Blocks.Plain(block).TriangleCount <= 250, theme.Name + " block " + block + ": " + art.Blocks.Plain(block).TriangleCount);
            }

            Assert.True(art.Top.TriangleCount <= 450, theme.Name + " top block: " + art.Top.TriangleCount);
        }
    }

    /// <summary>
    /// Checks both the direction given by the winding and the stored normal of each triangle's
    /// first corner, since either could be wrong alone. A dot product above 0.999 allows a tilt of
    /// roughly 2.5 degrees.
    /// </summary>
    private static void AssertAllFace(Mesh mesh, Vector3 direction)
    {
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Vector3 normal = Vector3.Normalize(Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a));
            Assert.True(Vector3.Dot(normal, direction) > 0.999f, mesh.Name + " triangle " + (i / 3) + " faces " + normal);
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], direction) > 0.999f, mesh.Name + " shading normal");
        }
    }

    /// <summary>
    /// Four decimals absorb float noise, so that corners computed in different ways become equal
    /// dictionary keys: 0.29999998 and 0.3 both give 0.3.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
