using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;

namespace Deepcrew.Engine.UI;

public sealed partial class InterfaceSystem
{
    private readonly PointerEventData _eventData = new();
    private bool _pressing;
    private bool _dragging;
    private SceneObject? _pressHandler;
    private SceneObject? _releaseHandler;
    private SceneObject? _clickHandler;
    private SceneObject? _dragHandler;

    /// <summary>True while a press that began on the interface is held.</summary>
    public bool IsPressing => _pressing;

    private void RoutePointer(InputState input)
    {
        Vector2 position = input.PointerPosition;
        InterfaceGraphic? hit = Raycast(position);
        input.PointerOverInterface = hit != null;

        if (input.PointerPressed)
        {
            if (_pressing)
            {
                // The release of the last gesture was never reported; start afresh.
                ResetGesture();
            }

            BeginPress(input, hit, position);
        }
        else if (_pressing && input.PointerHeld)
        {
            ContinuePress(position, input.PointerDelta);
        }

        // A release that was never reported still ends the gesture once the pointer is up.
        if (_pressing && (input.PointerReleased || !input.PointerHeld))
        {
            EndPress(hit, position, input.PointerDelta);
        }
    }

    private void BeginPress(InputState input, InterfaceGraphic? hit, Vector2 position)
    {
        _eventData.Position = position;
        _eventData.PressPosition = position;
        _eventData.Delta = Vector2.Zero;
        _eventData.WorldPosition = Vector3.Zero;
        _eventData.IsDragging = false;
        _eventData.Used = false;
        _eventData.PressTarget = hit?.SceneObject;
        if (hit == null)
        {
            return;
        }

        _pressing = true;
        _dragging = false;
        SceneObject start = hit.SceneObject;
        _pressHandler = FindHandler(start, PointerEventKind.Press);
        _releaseHandler = FindHandler(start, PointerEventKind.Release);
        _clickHandler = FindHandler(start, PointerEventKind.Click);
        _dragHandler = FindHandler(start, PointerEventKind.BeginDrag);
        input.PressClaimedBy = _pressHandler ?? _clickHandler ?? _dragHandler ?? _releaseHandler ?? start;
        if (_pressHandler != null)
        {
            PointerDispatch.Send(_pressHandler, PointerEventKind.Press, _eventData);
        }
    }

    private void ContinuePress(Vector2 position, Vector2 delta)
    {
        _eventData.Position = position;
        _eventData.Delta = delta;
        if (_dragHandler == null || !IsLive(_dragHandler))
        {
            return;
        }

        if (!_dragging)
        {
            if (Vector2.DistanceSquared(position, _eventData.PressPosition) < DragThreshold * DragThreshold)
            {
                return;
            }

            _dragging = true;
            _eventData.IsDragging = true;
            PointerDispatch.Send(_dragHandler, PointerEventKind.BeginDrag, _eventData);
            PointerDispatch.Send(_dragHandler, PointerEventKind.Drag, _eventData);
        }
        else if (delta != Vector2.Zero)
        {
            PointerDispatch.Send(_dragHandler, PointerEventKind.Drag, _eventData);
        }
    }

    private void EndPress(InterfaceGraphic? hit, Vector2 position, Vector2 delta)
    {
        _eventData.Position = position;
        _eventData.Delta = delta;
        if (_releaseHandler != null && IsLive(_releaseHandler))
        {
            PointerDispatch.Send(_releaseHandler, PointerEventKind.Release, _eventData);
        }

        if (_clickHandler != null && hit != null && IsLive(_clickHandler)
            && FindHandler(hit.SceneObject, PointerEventKind.Click) == _clickHandler
            && !(_dragging && _dragHandler != _clickHandler))
        {
            PointerDispatch.Send(_clickHandler, PointerEventKind.Click, _eventData);
        }

        if (_dragging && _dragHandler != null && IsLive(_dragHandler))
        {
            PointerDispatch.Send(_dragHandler, PointerEventKind.EndDrag, _eventData);
        }

        ResetGesture();
    }

    private void ResetGesture()
    {
        _pressing = false;
        _dragging = false;
        _eventData.IsDragging = false;
        _pressHandler = null;
        _releaseHandler = null;
        _clickHandler = null;
        _dragHandler = null;
    }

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
