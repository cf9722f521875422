/*
 * Checks Transform placement under a parent, reparenting with and without keeping the world
 * position, and the conversion between Euler angles and quaternions. Positions are compared
 * through Near, which allows for rounding, and rotations by their dot product.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacement_ComposesParentRotationScaleAndPosition()
    {
        using TestScene scene = new();
        SceneObject parent = new("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject child = parent.CreateChild("c");

        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // +X turned 90 degrees about Y points along -Z; scaled by 2.
        Near(new Vector3(10, 0, -2), child.Transform.Position);
        // The inverse takes off the position, turn and scale again: (10, 0, -2) becomes (0, 0,
        // -2), then (2, 0, 0), then (1, 0, 0).
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldPlacementOrLocalValues(bool worldStays)
    {
        using TestScene scene = new();
        SceneObject parent = new("p");
        parent.Transform.Position = new Vector3(5, 5, 5);
        SceneObject child = new("c");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, worldStays);

        // With worldStays false the local (1, 2, 3) is kept and now counts from the parent at (5,
        // 5, 5), giving (6, 7, 8).
        Near(worldStays ? new Vector3(1, 2, 3) : new Vector3(6, 7, 8), child.Transform.Position);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // Gaining a parent must also take the child off the runtime's list of roots.
        Assert.DoesNotContain(child, scene.Runtime.Roots);
    }

    [Fact]
    public void EulerAngles_RoundTripThroughQuaternions()
    {
        Vector3[] cases = { new(10, 20, 30), new(-45, 170, 5), new(80, 0, 0), new(0, 0, 359) };
        foreach (Vector3 euler in cases)
        {
            Quaternion q = EulerMath.FromEuler(euler);
            Quaternion back = EulerMath.FromEuler(EulerMath.ToEuler(q));
            // Rotations are compared, not angles, since 359 and -1 degrees are the same turn. Abs
            // is needed because q and -q describe one rotation; 0.9999 allows a difference of
            // about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{euler} -> {EulerMath.ToEuler(q)}");
        }
    }

    [Fact]
    public void Reparenting_UnderItsOwnChild_Throws()
    {
        using TestScene scene = new();
        SceneObject parent = new("p");
        SceneObject child = parent.CreateChild("c");
        // Accepting this would make a cycle, with each object the other's ancestor.
        Assert.Throws<System.InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    /// <summary>
    /// Hides System.MathF inside this class and forwards to it by its full name, as the System
    /// namespace isn't imported here.
    /// </summary>
    private static class MathF
    {
        public static float Abs(float v) => System.MathF.Abs(v);
    }
}
