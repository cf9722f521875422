/*
 * Makes the bare RectTransform objects and small blank sprites on which the widget tests build.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Tests.UI;

/// <summary>Small interface objects for the widget tests.</summary>
internal static class UiBuild
{
    public static SceneObject Element(string name, Transform? parent = null)
    {
        SceneObject element = SceneObject.Create<RectTransform>(name);
        if (parent != null)
        {
            // Keeps the local values, so the element is placed relative to its new parent.
            element.Transform.SetParent(parent, worldPositionStays: false);
        }

        return element;
    }

    /// <summary>
    /// The cast holds for objects made by Element, which creates them with a RectTransform.
    /// </summary>
    public static RectTransform Rect(SceneObject element) => (RectTransform)element.Transform;

    public static Sprite Picture(string name) => Sprite.FromTexture(new Texture2D(2, 2, name: name));
}
