using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Keeps its element's pivot over the centre of <see cref="target"/>, an element elsewhere in
/// the canvas, by setting its anchored position after every frame's movement. The point the
/// money sprites fly to uses it to stay on the money counter whatever the window's shape.
/// </summary>
public sealed class RectCentreFollower : Component
{
    /// <summary>The element followed; while null or inactive the element stays where it is.</summary>
    public RectTransform? target;

    private RectTransform? _rect;

    /// <summary>Moves the element over its target now (the engine does it every frame).</summary>
    public void Follow()
    {
        if (_rect == null || target == null || target.IsDestroyed || !target.SceneObject.ActiveInHierarchy || _rect.Parent is not RectTransform parent)
        {
            return;
        }

        Rect targetRect = target.Rect;
        Vector2 screen = target.LocalToScreenPoint(new Vector2(targetRect.X + (targetRect.Width * 0.5f), targetRect.Y + (targetRect.Height * 0.5f)));
        if (!parent.TryScreenToLocalPoint(screen, out Vector2 local))
        {
            return;
        }

        // The anchored position counts from the anchors' point in the parent, not from its pivot.
        Rect parentRect = parent.Rect;
        Vector2 anchor = _rect.AnchorMin;
        Vector2 reference = new(parentRect.X + (parentRect.Width * anchor.X), parentRect.Y + (parentRect.Height * anchor.Y));
        _rect.AnchoredPosition = local - reference;
    }

    /// <inheritdoc/>
    protected override void OnCreate() => _rect = Transform as RectTransform;

    /// <inheritdoc/>
    protected override void OnLateUpdate() => Follow();
}
