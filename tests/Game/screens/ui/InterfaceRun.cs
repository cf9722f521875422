using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using EngineCamera = Deepcrew.Engine.Rendering.Camera;

namespace Deepcrew.Game.Tests.Screens;

/// <summary>
/// A headless scene with a main camera 10 units in front of the origin looking at it and a
/// canvas (1080 x 1920 canvas units on the 540 x 960 headless window).
/// </summary>
internal sealed class InterfaceRun : IDisposable
{
    public InterfaceRun()
    {
        Scene = new TestScene();
        SceneObject eye = new("Main Camera");
        eye.Transform.Position = new Vector3(0f, 0f, 10f);
        Camera = eye.AddComponent<EngineCamera>();
        Camera.IsMain = true;
        SceneObject canvasObject = SceneObject.Create<RectTransform>("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
    }

    public TestScene Scene { get; }

    public EngineCamera Camera { get; }

    public Canvas Canvas { get; }

    public RectTransform CanvasRect => (RectTransform)Canvas.Transform;

    /// <summary>A plain object at <paramref name="position"/> for displays to follow.</summary>
    public static Transform Target(Vector3 position, string name = "Target")
    {
        SceneObject target = new(name);
        target.Transform.Position = position;
        return target.Transform;
    }

    /// <summary>The main camera's viewport point of <paramref name="world"/>, as a 2D anchor.</summary>
    public Vector2 Viewport(Vector3 world)
    {
        Vector3 view = Camera.WorldToViewportPoint(world);
        return new Vector2(view.X, view.Y);
    }

    public void Dispose() => Scene.Dispose();
}
