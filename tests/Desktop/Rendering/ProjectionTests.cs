/*
 * Checks that the projection matrix and frustum used for drawing agree with the camera's own
 * conversions. The camera turns viewport points into world points, the tests send these through
 * view and projection, and the result must land where it began. MakeCamera supplies the same
 * tilted camera throughout, and Depth does the division for the clip plane test.
 */
using System.Numerics;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Desktop.Tests.Rendering;

/// <summary>What the renderer draws must sit where the camera's conversions (picking, labels) say.</summary>
public sealed class ProjectionTests
{
    /// <summary>
    /// The depths stay between the clip planes at 0.3 and 80, as the depth check at the end
    /// requires.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.5f, 5f)]
    [InlineData(false, 0.1f, 0.8f, 2f)]
    [InlineData(false, 0.9f, 0.05f, 40f)]
    [InlineData(true, 0.25f, 0.75f, 3f)]
    public void DrawnPosition_MatchesTheCameraViewportPoint(bool orthographic, float x, float y, float depth)
    {
        using TestScene scene = new();
        Camera camera = MakeCamera(orthographic);
        Vector3 world = camera.ViewportToWorldPoint(new Vector3(x, y, depth));

        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), camera.WorldToCameraMatrix * GlMatrices.Projection(camera, camera.Aspect));
        // Division by W gives the perspective.
        Vector3 ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        // Maps -1 to 1 onto the viewport's 0 to 1: a drawn x of -0.5 is 0.25 in the viewport.
        Assert.Equal(x, (ndc.X + 1f) * 0.5f, 3);
        Assert.Equal(y, (ndc.Y + 1f) * 0.5f, 3);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NearAndFarPlanes_MapToTheDepthRangeEnds(bool orthographic)
    {
        using TestScene scene = new();
        Camera camera = MakeCamera(orthographic);
        Matrix4x4 viewProjection = camera.WorldToCameraMatrix * GlMatrices.Projection(camera, camera.Aspect);

        // OpenGL's depth runs from -1 at the near plane to 1 at the far one. The third viewport
        // coordinate is the distance in front of the camera, so the clip distances can be passed
        // straight in.
        Assert.Equal(-1f, Depth(camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, camera.NearClip)), viewProjection), 3);
        Assert.Equal(1f, Depth(camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, camera.FarClip)), viewProjection), 3);
    }

    [Fact]
    public void Frustum_KeepsWhatTheCameraSees_AndDropsWhatIsBehindOrAside()
    {
        using TestScene scene = new();
        Camera camera = MakeCamera(orthographic: false);
        Frustum frustum = Frustum.FromViewProjection(camera.WorldToCameraMatrix * GlMatrices.Projection(camera, camera.Aspect));
        // Ten units straight ahead, well between the clip planes and in the middle of the view.
        Vector3 ahead = camera.Transform.Position + (camera.Transform.Forward * 10f);

        Assert.True(frustum.Intersects(ahead, 0.5f));
        Assert.False(frustum.Intersects(camera.Transform.Position - (camera.Transform.Forward * 5f), 0.5f));
        Assert.False(frustum.Intersects(ahead + (camera.Transform.Right * 40f), 1f));
        // The centre is just outside the right edge, at 1.05 where the view ends at 1, but a
        // radius of 1 reaches back in.
        Assert.True(frustum.Intersects(camera.ViewportToWorldPoint(new Vector3(1.05f, 0.5f, 10f)), 1f), "a sphere across the edge is kept");

        Vector3 edge = camera.ViewportToWorldPoint(new Vector3(1.02f, 0.5f, 10f));
        Assert.True(frustum.Intersects(Bounds.FromCenterSize(ahead, Vector3.One)));
        Assert.True(frustum.Intersects(Bounds.FromCenterSize(edge, Vector3.One)), "a box across the edge is kept");
        // The box reaches 50 units to both sides, so its corners are all outside while its middle
        // crosses the view. Testing corners alone would drop it.
        Assert.True(frustum.Intersects(new Bounds(ahead - new Vector3(50f, 0.1f, 0.1f), ahead + new Vector3(50f, 0.1f, 0.1f))), "a long box through the view is kept");

        // A long thin box just beside the view: its bounding sphere reaches in, the box does not.
        Bounds beside = Bounds.FromCenterSize(camera.ViewportToWorldPoint(new Vector3(1.3f, 0.5f, 10f)), new Vector3(0.2f, 8f, 0.2f));
        // First shows that the sphere test keeps this box: half its height is 4, so the sphere's
        // radius is about 4 too. Only then does the rejection below prove that the box test is the
        // finer one.
        Assert.True(frustum.Intersects(beside.Center, beside.Extents.Length()));
        Assert.False(frustum.Intersects(beside), "a box its bounding sphere would keep");
        Assert.False(frustum.Intersects(Bounds.FromCenterSize(camera.Transform.Position - (camera.Transform.Forward * 5f), Vector3.One)));
    }

    /// <summary>
    /// Depth after projection and division by W, for a point in world space.
    /// </summary>
    private static float Depth(Vector3 world, Matrix4x4 viewProjection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return clip.Z / clip.W;
    }

    private static Camera MakeCamera(bool orthographic)
    {
        SceneObject obj = new("Camera");
        Camera camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.NearClip = 0.3f;
        camera.FarClip = 80f;
        obj.Transform.Position = new Vector3(2f, 5f, 9f);
        // Placed off the axes and looking down at an angle, so a swapped axis or a missing
        // rotation in the view matrix would show.
        obj.Transform.LookAt(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f));
        return camera;
    }
}
