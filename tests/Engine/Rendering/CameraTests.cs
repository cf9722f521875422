/*
 * Checks how a camera maps between world, viewport and screen space, and which camera Camera.Main
 * returns. The mapping tests take a posed camera from MakeCamera, push points or rays through it
 * and compare the results with AssertClose. Their numbers rely on a test screen of 540 by 960
 * pixels, whose centre is (270, 480). A TestScene is created before the first SceneObject and
 * disposed when the test ends.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The Z of a viewport point is its distance along the camera's forward axis, so the round trip
    /// must bring back the depth as well as X and Y.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.5f, 10f)]
    [InlineData(false, 0.1f, 0.9f, 3f)]
    [InlineData(false, 1f, 0f, 50f)]
    [InlineData(true, 0.5f, 0.5f, 10f)]
    [InlineData(true, 0.2f, 0.7f, 1f)]
    public void ViewportAndWorldPoints_RoundTrip(bool orthographic, float x, float y, float depth)
    {
        using TestScene scene = new();
        Camera camera = MakeCamera(orthographic);
        Vector3 viewport = new(x, y, depth);

        Vector3 world = camera.ViewportToWorldPoint(viewport);
        Vector3 back = camera.WorldToViewportPoint(world);

        AssertClose(viewport, back);
        Vector3 screen = camera.WorldToScreenPoint(world);
        AssertClose(world, camera.ScreenToWorldPoint(screen));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ViewportCorners_SpanTheFieldOfView(bool orthographic)
    {
        using TestScene scene = new();
        Camera camera = MakeCamera(orthographic);
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.Rotation = Quaternion.Identity;

        Vector3 topRight = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 4f));

        // FieldOfView is the full vertical angle in degrees, so pi / 360 turns it into half the
        // angle in radians. For 50 degrees at depth 4 the corner is 4 * tan(25 degrees) = 1.865 up
        // and 1.049 across; the orthographic case gives 6 and 3.375. Z is -4 because an unrotated
        // camera looks along -Z.
        float halfHeight = orthographic ? camera.OrthographicSize : 4f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        AssertClose(new Vector3(halfHeight * 540f / 960f, halfHeight, -4f), topRight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayThroughScreenCentre_GoesAlongForward(bool orthographic)
    {
        using TestScene scene = new();
        Camera camera = MakeCamera(orthographic);

        Ray ray = camera.ScreenPointToRay(new Vector2(270f, 480f));

        AssertClose(camera.Transform.Forward, ray.Direction);
        // The ray starts on the near plane, not at the camera's position, hence the offset of
        // NearClip along forward.
        Vector3 onAxis = ray.Origin - camera.Transform.Position;
        AssertClose(camera.Transform.Forward * camera.NearClip, onAxis);
    }

    [Fact]
    public void ScreenPoints_CountFromTheTopLeft()
    {
        using TestScene scene = new();
        Camera camera = MakeCamera(orthographic: false);
        Vector3 above = camera.Transform.Position + (camera.Transform.Forward * 5f) + (camera.Transform.Up * 1f);

        // One unit up at depth 5 is 1 / (5 * tan(25 degrees)) = 0.43 of the half height, which
        // puts the point near Y = 480 - 206 = 274.
        Vector3 screen = camera.WorldToScreenPoint(above);
        Ray ray = camera.ScreenPointToRay(new Vector2(270f, 0f));

        Assert.InRange(screen.X, 269.9f, 270.1f);
        Assert.True(screen.Y < 480f, "a point above the centre is nearer the top edge (y = 0)");
        Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Up) > 0f, "the top row of pixels looks upwards");
    }

    [Fact]
    public void Main_PrefersAMarkedCamera_AndForgetsDisabledOnes()
    {
        using TestScene scene = new();
        Camera first = new SceneObject("First").AddComponent<Camera>();
        Camera marked = new SceneObject("Marked").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);

        marked.IsMain = true;
        Assert.Same(marked, Camera.Main);

        marked.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        // A frame is stepped after Destroy before Main is read, so nothing is claimed about the
        // moment between. The marked camera is still inactive, which leaves none to return.
        SceneObject.Destroy(first.SceneObject);
        scene.StepFrames(1);
        Assert.Null(Camera.Main);
    }

    private static Camera MakeCamera(bool orthographic)
    {
        SceneObject obj = new("Camera");
        Camera camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 50f;
        camera.OrthographicSize = 6f;
        obj.Transform.Position = new Vector3(1f, 7f, 12f);
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.4f, 0.05f);
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The tolerance grows with the expected length: 0.002 up to length 1, 0.1 at length 50.
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f * MathF.Max(1f, expected.Length()), "expected " + expected + ", got " + actual);
    }
}
