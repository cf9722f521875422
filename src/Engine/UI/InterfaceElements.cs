using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.UI;

/// <summary>
/// Makes the interface's plain rectangles when a screen is composed in code: a child that fills
/// its parent, or one of a fixed size placed by one anchor point.
/// </summary>
public static class InterfaceElements
{
    /// <summary>A child of <paramref name="parent"/> named <paramref name="name"/> that fills the whole parent rectangle.</summary>
    public static SceneObject Stretched(SceneObject parent, string name)
    {
        SceneObject child = parent.CreateChild<RectTransform>(name);
        ((RectTransform)child.Transform).Stretch();
        return child;
    }

    /// <summary>
    /// A child of <paramref name="size"/> (canvas units) whose anchors both sit at
    /// <paramref name="anchor"/> (0 to 1 of the parent), with its <paramref name="pivot"/> at
    /// <paramref name="position"/> (canvas units from the anchor).
    /// </summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        SceneObject element = parent.CreateChild<RectTransform>(name);
        RectTransform rect = (RectTransform)element.Transform;
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }

    /// <summary>As <see cref="Anchored(SceneObject, string, Vector2, Vector2, Vector2, Vector2)"/> with the pivot in the middle.</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => Anchored(parent, name, anchor, new Vector2(0.5f, 0.5f), position, size);
}
