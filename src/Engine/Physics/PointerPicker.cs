using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.Physics;

/// <summary>
/// Routes the pointer to 3D objects the way the interface routes it to its elements: casts
/// the main camera's ray at the pointer and, for each kind of call, finds the first object
/// from the hit collider's object upwards with a handler for it. A press that the interface
/// took, or one over an interface element, is left alone. The objects are chosen at the
/// press, so a drag keeps going to its handler wherever the pointer goes.
/// </summary>
internal sealed class PointerPicker : IFrameSystem
{
    private readonly PhysicsWorld _world;
    private readonly EngineRuntime _runtime;
    private readonly PointerEventData _data = new();
    private bool _pressing;
    private bool _dragging;
    private SceneObject? _pressHandler;
    private SceneObject? _releaseHandler;
    private SceneObject? _clickHandler;
    private SceneObject? _dragHandler;

    public PointerPicker(PhysicsWorld world, EngineRuntime runtime)
    {
        _world = world;
        _runtime = runtime;
    }

    public void Run(FramePhase phase)
    {
        InputState input = _runtime.Input;
        if (input.PointerPressed)
        {
            // A gesture whose release was never seen ends quietly before the new one.
            ResetGesture();
            BeginPress(input);
        }
        else if (_pressing && input.PointerHeld)
        {
            ContinuePress(input);
        }

        if (_pressing && (input.PointerReleased || !input.PointerHeld))
        {
            EndPress(input);
        }
    }

    private void BeginPress(InputState input)
    {
        if (input.PressClaimedBy != null || input.PointerOverInterface)
        {
            return;
        }

        SceneObject? hit = Pick(input.PointerPosition);
        if (hit == null)
        {
            return;
        }

        _pressHandler = FindHandler(hit, PointerEventKind.Press);
        _releaseHandler = FindHandler(hit, PointerEventKind.Release);
        _clickHandler = FindHandler(hit, PointerEventKind.Click);
        _dragHandler = FindHandler(hit, PointerEventKind.BeginDrag);
        SceneObject? claimant = _pressHandler ?? _clickHandler ?? _dragHandler ?? _releaseHandler;
        if (claimant == null)
        {
            // Nothing here takes the pointer, so the press stays free for the game.
            return;
        }

        _pressing = true;
        _dragging = false;
        input.PressClaimedBy = claimant;
        _data.Position = input.PointerPosition;
        _data.PressPosition = input.PointerPosition;
        _data.Delta = Vector2.Zero;
        _data.IsDragging = false;
        _data.PressTarget = hit;
        if (_pressHandler != null)
        {
            PointerDispatch.Send(_pressHandler, PointerEventKind.Press, _data);
        }
    }

    private void ContinuePress(InputState input)
    {
        _data.Position = input.PointerPosition;
        _data.Delta = input.PointerDelta;
        if (_dragHandler == null || !IsLive(_dragHandler))
        {
            return;
        }

        if (!_dragging)
        {
            float threshold = _world.DragThresholdPixels;
            if (Vector2.DistanceSquared(input.PointerPosition, _data.PressPosition) < threshold * threshold)
            {
                return;
            }

            _dragging = true;
            _data.IsDragging = true;
            Pick(input.PointerPosition);
            PointerDispatch.Send(_dragHandler, PointerEventKind.BeginDrag, _data);
            PointerDispatch.Send(_dragHandler, PointerEventKind.Drag, _data);
        }
        else if (input.PointerDelta != Vector2.Zero)
        {
            Pick(input.PointerPosition);
            PointerDispatch.Send(_dragHandler, PointerEventKind.Drag, _data);
        }
    }

    private void EndPress(InputState input)
    {
        _data.Position = input.PointerPosition;
        _data.Delta = input.PointerDelta;
        SceneObject? over = Pick(input.PointerPosition);
        if (_releaseHandler != null && IsLive(_releaseHandler))
        {
            PointerDispatch.Send(_releaseHandler, PointerEventKind.Release, _data);
        }

        if (_clickHandler != null && over != null && IsLive(_clickHandler)
            && FindHandler(over, PointerEventKind.Click) == _clickHandler
            && !(_dragging && _dragHandler != _clickHandler))
        {
            PointerDispatch.Send(_clickHandler, PointerEventKind.Click, _data);
        }

        if (_dragging && _dragHandler != null && IsLive(_dragHandler))
        {
            PointerDispatch.Send(_dragHandler, PointerEventKind.EndDrag, _data);
        }

        ResetGesture();
    }

    private void ResetGesture()
    {
        _pressing = false;
        _dragging = false;
        _data.IsDragging = false;
        _data.PressTarget = null;
        _pressHandler = null;
        _releaseHandler = null;
        _clickHandler = null;
        _dragHandler = null;
    }

    /// <summary>Casts the main camera's ray at <paramref name="pixels"/>; a hit also becomes the event's world position.</summary>
    private SceneObject? Pick(Vector2 pixels)
    {
        Camera? camera = Camera.Main;
        if (camera == null || camera.SceneObject.Runtime != _runtime)
        {
            return null;
        }

        Ray ray = camera.ScreenPointToRay(pixels);
        if (!_world.Raycast(ray, out RaycastHit hit, camera.FarClip, _world.PointerLayerMask, _world.PointerHitsTriggers))
        {
            return null;
        }

        _data.WorldPosition = hit.Point;
        return hit.SceneObject;
    }

    private static bool IsLive(SceneObject sceneObject) => !sceneObject.IsDestroyed && sceneObject.ActiveInHierarchy;

    /// <summary>The first live object from <paramref name="start"/> upwards with a handler for <paramref name="call"/>.</summary>
    private static SceneObject? FindHandler(SceneObject start, PointerEventKind call)
    {
        for (Transform? t = start.Transform; t != null; t = t.Parent)
        {
            SceneObject candidate = t.SceneObject;
            if (!IsLive(candidate))
            {
                continue;
            }

            if (PointerDispatch.HasHandler(candidate, call))
            {
                return candidate;
            }
        }

        return null;
    }
}
