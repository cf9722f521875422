using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.UI;

public sealed partial class InterfaceSystem
{
    /// <summary>
    /// The topmost graphic under window pixel <paramref name="screen"/> (y down) that catches
    /// the pointer, or null: canvases from the highest sorting order down, and inside one the
    /// last drawn first. Inactive, destroyed and disabled elements, graphics that are not
    /// raycast targets and subtrees of groups that do not block input are skipped.
    /// </summary>
    public InterfaceGraphic? Raycast(Vector2 screen)
    {
        SortIfNeeded();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = _canvases[i];
            if (canvas.Transform is RectTransform root && root.Parent == null && IsLive(canvas.SceneObject))
            {
                InterfaceGraphic? hit = RaycastTree(root, screen);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    private static InterfaceGraphic? RaycastTree(RectTransform element, Vector2 screen)
    {
        if (!IsLive(element.SceneObject))
        {
            return null;
        }

        CanvasGroup? group = element.Group;
        if (group != null && !group.BlocksInput)
        {
            return null;
        }

        List<Transform> children = element.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i] is RectTransform child)
            {
                InterfaceGraphic? hit = RaycastTree(child, screen);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        InterfaceGraphic? graphic = element.Graphic;
        if (graphic != null && graphic.RaycastTarget && graphic.IsActiveAndEnabled && element.ContainsScreenPoint(screen))
        {
            return graphic;
        }

        return null;
    }
}
