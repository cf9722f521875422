/*
 * Sets up canvases and boxes through the same few calls so that tests can state positions as plain
 * numbers. CreateCanvas makes the root, CreateBox adds a child placed by anchors, and
 * CreateImageBox uses CreateBox for the common centred case and adds an image. The callers create
 * a TestScene before they call in here.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace Deepcrew.Engine.Tests.UI;

/// <summary>Builds small interfaces for tests: a canvas and boxes placed by anchors.</summary>
internal static class InterfaceFixture
{
    public static RectTransform CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        SceneObject root = SceneObject.Create<RectTransform>(name);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return (RectTransform)root.Transform;
    }

    /// <summary>
    /// With equal anchors sizeDelta is the size itself; with anchors from zero to one it is added
    /// to the parent's size, so zero fills the parent. The pivot is nullable because a default
    /// Vector2 would mean the corner (0, 0), while leaving it out should mean the centre.
    /// </summary>
    public static RectTransform CreateBox(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition = default, Vector2? pivot = null)
    {
        RectTransform rect = (RectTransform)parent.SceneObject.CreateChild<RectTransform>(name).Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A centred box of the given size with a raycast-target image.</summary>
    public static Image CreateImageBox(RectTransform parent, string name, Vector2 size, Vector2 position = default)
    {
        // Both anchors at the middle make position an offset from the parent's centre.
        RectTransform rect = CreateBox(parent, name, new Vector2(0.5f), new Vector2(0.5f), size, position);
        return rect.SceneObject.AddComponent<Image>();
    }
}
