/*
 * Checks the conversion from a world position to a canvas position, using an orthographic camera
 * whose scale is easy to work out by hand.
 */
using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Helpers;

public sealed class CanvasExtensionsTests
{
    [Fact]
    public void WorldPoint_MapsToTheCanvasPixelUnderIt_YUp()
    {
        using TestScene scene = new();
        SceneObject canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        RectTransform badge = canvasObject.CreateChild<RectTransform>("Badge").Transform as RectTransform ?? throw new InvalidOperationException();
        // No camera exists yet, and the conversion throws rather than return a made-up position.
        Assert.Throws<InvalidOperationException>(() => Vector3.Zero.GetRectPositionFromWorldPosition(badge));

        SceneObject eye = new("Camera");
        Camera camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        eye.Transform.Position = new Vector3(0f, 0f, 10f);
        scene.StepFrames(1);

        Vector3 centre = Vector3.Zero.GetRectPositionFromWorldPosition(badge);
        Vector3 above = new Vector3(0f, 2.5f, 0f).GetRectPositionFromWorldPosition(badge);

        Assert.Equal(new Vector3(270f, 480f, 0f), centre);
        // Size 5 is half the view height, so 10 units span 960 pixels, or 96 each; 2.5 units up
        // adds 240 to the centre's 480.
        Assert.Equal(480f + 240f, above.Y, 2);
        badge.Position = above;
        // ScreenRect counts y downwards, so 720 from the bottom reads as 240 from the top.
        Assert.Equal(new Vector2(270f, 960f - 720f), badge.ScreenRect.Center);
    }
}
