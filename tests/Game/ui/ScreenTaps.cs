using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.UI;

/// <summary>A canvas, boxes on it, and pointer taps, for the screen tests (the headless window is half the 1080 x 1920 canvas).</summary>
internal static class ScreenTaps
{
    /// <summary>Screen pixel of the canvas centre.</summary>
    public static readonly Vector2 Centre = new(270f, 480f);

    public static RectTransform Canvas()
    {
        SceneObject root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        return (RectTransform)root.Transform;
    }

    /// <summary>A centred box of <paramref name="size"/> canvas units, moved by <paramref name="position"/>.</summary>
    public static RectTransform Box(RectTransform parent, string name, Vector2 size, Vector2 position = default)
    {
        RectTransform rect = (RectTransform)parent.SceneObject.CreateChild<RectTransform>(name).Transform;
        rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>Screen pixel of canvas point <paramref name="canvas"/> (from the bottom-left, y up).</summary>
    public static Vector2 Screen(Vector2 canvas) => new(canvas.X * 0.5f, (1920f - canvas.Y) * 0.5f);

    public static void Tap(TestScene scene, Vector2 position)
    {
        scene.Platform.Pointer = position;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);
    }
}
