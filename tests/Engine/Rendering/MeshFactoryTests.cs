/*
 * Checks the geometry that MeshFactory builds: valid indices, unit normals, outward winding, exact
 * triangle counts, bounds, merging and the removal of faces that cannot be seen. Shapes feeds a
 * range of meshes through one set of structural checks, while the other tests compare small shapes
 * with numbers that can be worked out by hand. No scene is needed, because the meshes are plain
 * data held in memory.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Xunit;

namespace Deepcrew.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    public static IEnumerable<object[]> Shapes()
    {
        yield return new object[] { "cube", MeshFactory.Cube(new Vector3(1f, 2f, 3f)) };
        yield return new object[] { "bevel box", MeshFactory.Box(new Vector3(1f), 0.15f) };
        yield return new object[] { "round box", MeshFactory.Box(new Vector3(2f, 1f, 1f), 0.4f, 4) };
        // The bevel of 5 is far more than half the box's size of 1, and the result must still be a
        // valid mesh with outward faces.
        yield return new object[] { "box, bevel over half", MeshFactory.Box(new Vector3(1f), 5f) };
        yield return new object[] { "sphere", MeshFactory.Sphere(0.5f, 12, 8) };
        yield return new object[] { "cylinder", MeshFactory.Cylinder(0.5f, 2f, 10) };
        yield return new object[] { "capsule", MeshFactory.Capsule(0.3f, 2f, 10, 3) };
        yield return new object[] { "quad", MeshFactory.Quad(2f, 1f) };
        yield return new object[] { "plane", MeshFactory.Plane(4f, 4f, 3) };
        yield return new object[] { "merged with a mirrored part", MirroredMerge() };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_IsWellFormed_AndFacesOutward(string label, Mesh mesh)
    {
        Assert.True(mesh.Validate() == null, label + ": " + mesh.Validate());
        Assert.True(mesh.TriangleCount > 0, label);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.InRange(mesh.Normals[i].Length(), 0.999f, 1.001f);
        }

        int[] indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[indices[t]];
            Vector3 b = mesh.Positions[indices[t + 1]];
            Vector3 c = mesh.Positions[indices[t + 2]];
            // The cross product's length is twice the triangle's area, so a squared length near
            // zero means that corners coincide or lie on one line.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-14f, label + ": degenerate triangle " + (t / 3));

            // Counter-clockwise front faces: the winding agrees with the shading normals.
            Vector3 shading = mesh.Normals[indices[t]] + mesh.Normals[indices[t + 1]] + mesh.Normals[indices[t + 2]];
            Assert.True(Vector3.Dot(face, shading) > 0f, label + ": triangle " + (t / 3) + " faces inward");
        }
    }

    /// <summary>
    /// The rings value also selects the shape: above zero is a sphere, zero a cylinder, and below
    /// zero a capsule with that many rings in each cap.
    /// </summary>
    [Theory]
    [InlineData("sphere 8 x 4", 8, 4, 48)]
    [InlineData("sphere 6 x 3", 6, 3, 24)]
    [InlineData("sphere 4 x 2, two fans", 4, 2, 8)]
    [InlineData("cylinder of 6", 6, 0, 24)]
    [InlineData("capsule of 6, two cap rings", 6, -2, 48)]
    public void RoundPart_OfNSegments_HasItsFaces_AndNoneDegenerate(string label, int segments, int rings, int triangles)
    {
        Mesh mesh = rings > 0 ? MeshFactory.Sphere(1f, segments, rings)
            : rings == 0 ? MeshFactory.Cylinder(1f, 1f, segments)
            : MeshFactory.Capsule(0.5f, 2f, segments, -rings);

        // A sphere has a fan at each pole and two triangles per segment in each band between, so 8
        // x 4 gives 2 * 8 * (4 - 1) = 48, and 4 x 2 has the two fans alone, 8. The cylinder's 24
        // is 12 for the side and 6 for each cap. The capsule's 48 is 12 for the side and 6 + 12
        // for each cap.
        Assert.True(mesh.TriangleCount == triangles, label + ": " + mesh.TriangleCount);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Assert.True(Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a).LengthSquared() > 1e-12f, label);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void Box_BoundsMatchTheSize_WithAnyBevel(float bevel)
    {
        // The bevel is cut out of the box and not added around it, so the bounds stay at half the
        // size on either side. A bevel of 0.2 still fits the smallest half size, 0.25.
        Mesh box = MeshFactory.Box(new Vector3(1f, 2f, 0.5f), bevel, 2);

        AssertClose(new Vector3(-0.5f, -1f, -0.25f), box.Bounds.Min);
        AssertClose(new Vector3(0.5f, 1f, 0.25f), box.Bounds.Max);
    }

    [Fact]
    public void Merge_PlacesAndTintsEachPart()
    {
        Mesh cube = MeshFactory.Cube(Vector3.One);
        MeshPart[] parts =
        {
            new(cube, new Vector3(-2f, 0f, 0f), Color.Red),
            new(cube, new Vector3(2f, 0f, 0f), Quaternion.Identity, new Vector3(2f), null),
        };

        Mesh merged = MeshFactory.Merge(parts);

        Assert.Equal(cube.VertexCount * 2, merged.VertexCount);
        Assert.Equal(cube.TriangleCount * 2, merged.TriangleCount);
        // The first cube spans X from -2.5 to -1.5. The second is scaled by 2 before it is moved
        // to X = 2, so it spans 1 to 3 in X and -1 to 1 in Y and Z.
        AssertClose(new Vector3(-2.5f, -1f, -1f), merged.Bounds.Min);
        AssertClose(new Vector3(3f, 1f, 1f), merged.Bounds.Max);
        Assert.NotNull(merged.Colors);
        Assert.Equal(new Color32(255, 0, 0, 255), merged.Colors![0]);
        // Vertices follow the order of the parts, so this index is the first vertex of the second
        // part. Its tint is null, which comes out as white once another part brings colours into
        // the mesh.
        Assert.Equal(new Color32(255, 255, 255, 255), merged.Colors[cube.VertexCount]);
    }

    [Fact]
    public void Merge_OverTheVertexLimit_Throws()
    {
        // A closed sphere of 128 by 128 needs over 16,000 vertices, so five pass 81,000. One
        // sphere alone is accepted; the sum is what Merge refuses.
        Mesh sphere = MeshFactory.Sphere(1f, 128, 128);
        MeshPart[] parts = new MeshPart[5];
        Array.Fill(parts, new MeshPart(sphere, Vector3.Zero));

        Assert.Throws<ArgumentException>(() => MeshFactory.Merge(parts));
    }

    [Fact]
    public void Edits_BumpTheVersion()
    {
        Mesh mesh = MeshFactory.Quad();
        int version = mesh.Version;

        mesh.Positions[0] = new Vector3(-3f, 0f, 0f);
        // Writing into the Positions array goes past the mesh, so the caller has to report the
        // edit through MarkChanged. The bounds are brought up to date separately by
        // RecalculateBounds, which raises the version too.
        mesh.MarkChanged();
        Assert.True(mesh.Version > version);

        version = mesh.Version;
        mesh.RecalculateBounds();
        Assert.True(mesh.Version > version);
        Assert.Equal(-3f, mesh.Bounds.Min.X);
    }

    [Theory]
    [InlineData("straight in front", 0f, 0f, 1, "+Z")]
    [InlineData("in front, above and below", -5f, 5f, 3, "+Z +Y -Y")]
    public void WithoutFacesHiddenFrom_KeepsTheFacesAnEyeInTheBoxCanSee(string label, float lowest, float highest, int faces, string normals)
    {
        Mesh cube = MeshFactory.Tinted(MeshFactory.Cube(Vector3.One), Color.Red);
        // The eye may be anywhere in this box. Its X stays within 0.2, inside the cube's half size
        // of 0.5, so the side faces are never seen, and Z from 4 to 6 shows +Z but not -Z. A Y
        // range of -5 to 5 passes both 0.5 and -0.5 and so adds +Y and -Y.
        Bounds eyes = new(new Vector3(-0.2f, lowest, 4f), new Vector3(0.2f, highest, 6f));

        Mesh kept = MeshFactory.WithoutFacesHiddenFrom(cube, eyes);

        Assert.True(kept.Validate() == null, label);
        Assert.Equal(faces * 2, kept.TriangleCount);
        // A cube face has four vertices of its own, so this count also shows that the vertices of
        // removed faces are dropped.
        Assert.Equal(faces * 4, kept.VertexCount);
        Assert.All(kept.Colors!, c => Assert.Equal((Color32)Color.Red, c));
        string[] expected = normals.Split(' ');
        Vector3[] seen = kept.Normals.Distinct().ToArray();
        Assert.Equal(expected.Length, seen.Length);
        Assert.All(seen, n => Assert.Contains(Axis(n), expected));
    }

    [Fact]
    public void WithoutFacesHiddenFrom_AnEyeAllRoundSeesEveryFace_AndFlatTrianglesGo()
    {
        Mesh cube = MeshFactory.Cube(Vector3.One);
        Bounds around = new(new Vector3(-5f), new Vector3(5f));
        Assert.Equal(cube.TriangleCount, MeshFactory.WithoutFacesHiddenFrom(cube, around).TriangleCount);

        Mesh flat = new("Flat")
        {
            Positions = new[] { Vector3.Zero, Vector3.UnitX, new Vector3(2f, 0f, 0f), new Vector3(0f, 1f, 0f) },
            Indices = new[] { 0, 1, 2, 0, 1, 3 },
        };
        Mesh kept = MeshFactory.WithoutFacesHiddenFrom(flat, new Bounds(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 3f)));
        Assert.Equal(1, kept.TriangleCount);
        Assert.Equal(3, kept.VertexCount);
    }

    /// <summary>
    /// Names the axis a unit normal points along. It is meant for axis-aligned normals: whatever
    /// passes none of the tests is called -Z.
    /// </summary>
    private static string Axis(Vector3 n)
        => n.X > 0.5f ? "+X" : n.X < -0.5f ? "-X" : n.Y > 0.5f ? "+Y" : n.Y < -0.5f ? "-Y" : n.Z > 0.5f ? "+Z" : "-Z";

    private static Mesh MirroredMerge()
    {
        Mesh box = MeshFactory.Box(Vector3.One, 0.1f);
        MeshPart[] parts =
        {
            new(box, Vector3.Zero),
            new(box, new Vector3(3f, 0f, 0f), Quaternion.Identity, new Vector3(-1f, 1f, 1f), Color.Blue),
        };
        return MeshFactory.Merge(parts);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }
}
