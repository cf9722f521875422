using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;

namespace Deepcrew.Engine.UI;

// The interface as the first layer of the pointer's gesture: it lays the canvases out, finds
// the element under the pointer once per frame, and chooses handlers the way groups allow.
public sealed partial class InterfaceSystem : IPointerLayer
{
    private InterfaceGraphic? _pointerHit;

    /// <summary>True while a press that began on the interface is held.</summary>
    public bool IsPressing => _runtime != null && PointerGesture.For(_runtime).IsHeldBy(this);

    /// <inheritdoc/>
    bool IPointerLayer.HoldsPointerWithoutHandler => true;

    /// <inheritdoc/>
    void IPointerLayer.BeginFrame(InputState input)
    {
        UpdateLayout();
        _pointerHit = Raycast(input.PointerPosition);
        input.PointerOverInterface = _pointerHit != null;
    }

    /// <inheritdoc/>
    SceneObject? IPointerLayer.HitTest(Vector2 position, PointerEventData data)
    {
        // The pointer does not move within the pointer phase, so the frame's raycast serves.
        return _pointerHit?.SceneObject;
    }

    /// <inheritdoc/>
    SceneObject? IPointerLayer.FindHandler(SceneObject hit, PointerEventKind kind) => FindHandler(hit, kind);

    // The first object from the hit upwards with a live handler for the event, skipping
    // every object at or below the highest group that is not interactable.
    private static SceneObject? FindHandler(SceneObject start, PointerEventKind kind)
    {
        Transform? blockedUpTo = null;
        for (Transform? t = start.Transform; t != null; t = t.Parent)
        {
            CanvasGroup? group = t is RectTransform rect ? rect.Group : null;
            if (group != null && group.IsActiveAndEnabled && !group.Interactable)
            {
                blockedUpTo = t;
            }
        }

        bool blocked = blockedUpTo != null;
        for (Transform? t = start.Transform; t != null; t = t.Parent)
        {
            if (!blocked && IsLive(t.SceneObject) && PointerDispatch.HasHandler(t.SceneObject, kind))
            {
                return t.SceneObject;
            }

            if (t == blockedUpTo)
            {
                blocked = false;
            }
        }

        return null;
    }
}
