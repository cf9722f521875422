using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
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

    private enum PointerEvent
    {
        Press,
        Release,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }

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
        _pressHandler = FindHandler(start, PointerEvent.Press);
        _releaseHandler = FindHandler(start, PointerEvent.Release);
        _clickHandler = FindHandler(start, PointerEvent.Click);
        _dragHandler = FindHandler(start, PointerEvent.BeginDrag);
        input.PressClaimedBy = _pressHandler ?? _clickHandler ?? _dragHandler ?? _releaseHandler ?? start;
        if (_pressHandler != null)
        {
            Send(_pressHandler, PointerEvent.Press);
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
            Send(_dragHandler, PointerEvent.BeginDrag);
            Send(_dragHandler, PointerEvent.Drag);
        }
        else if (delta != Vector2.Zero)
        {
            Send(_dragHandler, PointerEvent.Drag);
        }
    }

    private void EndPress(InterfaceGraphic? hit, Vector2 position, Vector2 delta)
    {
        _eventData.Position = position;
        _eventData.Delta = delta;
        if (_releaseHandler != null && IsLive(_releaseHandler))
        {
            Send(_releaseHandler, PointerEvent.Release);
        }

        if (_clickHandler != null && hit != null && IsLive(_clickHandler)
            && FindHandler(hit.SceneObject, PointerEvent.Click) == _clickHandler
            && !(_dragging && _dragHandler != _clickHandler))
        {
            Send(_clickHandler, PointerEvent.Click);
        }

        if (_dragging && _dragHandler != null && IsLive(_dragHandler))
        {
            Send(_dragHandler, PointerEvent.EndDrag);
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
    private static SceneObject? FindHandler(SceneObject start, PointerEvent kind)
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
            if (!blocked && IsLive(t.SceneObject) && HasHandler(t.SceneObject, kind))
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

    private static bool HasHandler(SceneObject sceneObject, PointerEvent kind)
    {
        List<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsActiveAndEnabled && Handles(c, kind))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Handles(Component c, PointerEvent kind) => kind switch
    {
        PointerEvent.Press => c is IPointerPressHandler,
        PointerEvent.Release => c is IPointerReleaseHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        _ => c is IBeginDragHandler or IDragHandler or IEndDragHandler,
    };

    private void Send(SceneObject target, PointerEvent kind)
    {
        _eventData.Used = false;
        List<Component> components = target.Components;

        // Handlers may add components; those wait for the next event.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PointerEvent.Press when c is IPointerPressHandler press:
                        press.OnPointerPress(_eventData);
                        break;
                    case PointerEvent.Release when c is IPointerReleaseHandler release:
                        release.OnPointerRelease(_eventData);
                        break;
                    case PointerEvent.Click when c is IPointerClickHandler click:
                        click.OnPointerClick(_eventData);
                        break;
                    case PointerEvent.BeginDrag when c is IBeginDragHandler begin:
                        begin.OnBeginDrag(_eventData);
                        break;
                    case PointerEvent.Drag when c is IDragHandler drag:
                        drag.OnDrag(_eventData);
                        break;
                    case PointerEvent.EndDrag when c is IEndDragHandler end:
                        end.OnEndDrag(_eventData);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Pointer " + kind + " handler " + c.GetType().Name + " on '" + target.Name + "' failed");
            }
        }
    }
}
