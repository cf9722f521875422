using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Input;

/// <summary>
/// The pointer's gesture for one runtime: press, drag and release, turned into the calls of the
/// handler interfaces (<see cref="IPointerPressHandler"/> and the others) whatever the pointer
/// hits. It runs in <see cref="FramePhase.Pointer"/> and asks its layers in order, the
/// interface first, then 3D colliders: the first layer whose hit has a handler (or, for the
/// interface, any hit) takes the press and keeps the whole gesture.
/// </summary>
/// <remarks>
/// <para>At the press the taking layer chooses, from the hit object upwards, one object for each
/// kind of call; they keep the gesture wherever the pointer goes. The press goes to its handler
/// at once and claims the press (<see cref="InputState.PressClaimedBy"/>). Once the pointer has
/// moved <see cref="DragThresholdPixels"/> from where it went down, the drag handler gets a
/// begin-drag and a drag, then a drag in every frame the pointer moves. On release: the release,
/// then a click when the pointer is still over an object of the same layer whose click handler
/// is the pressed one (not when a layer asked earlier covers the pointer, nor after a drag that
/// went to another object), then the end of a drag.</para>
/// <para>A press that something claimed before the pointer phase is left alone. A new press
/// while a gesture is still open (its release was never seen) drops the old gesture quietly;
/// the pointer seen up ends the gesture as a release does. Nothing here allocates per frame.</para>
/// </remarks>
public sealed class PointerGesture : IFrameSystem
{
    /// <summary>The order of the interface's layer: asked first.</summary>
    internal const int INTERFACE_ORDER = 0;

    /// <summary>The order of 3D picking: asked after the interface.</summary>
    internal const int WORLD_ORDER = 100;

    private readonly List<IPointerLayer> _layers = new(4);
    private readonly List<int> _orders = new(4);
    private readonly PointerEventData _data = new();
    private EngineRuntime? _runtime;
    private IPointerLayer? _layer;
    private float _dragThreshold = 8f;
    private bool _dragging;
    private SceneObject? _releaseHandler;
    private SceneObject? _clickHandler;
    private SceneObject? _dragHandler;

    /// <summary>
    /// How far, in window pixels, the pointer must move from where it went down before a drag
    /// begins. Default 8. A negative or non-finite value is ignored.
    /// </summary>
    public float DragThresholdPixels
    {
        get => _dragThreshold;
        set
        {
            if (value >= 0f && float.IsFinite(value))
            {
                _dragThreshold = value;
            }
        }
    }

    /// <summary>True while a gesture is open: a press went to something and has not been released.</summary>
    public bool IsPressing => _layer != null;

    /// <summary>The gesture of <paramref name="runtime"/>, registered with its frame loop on first use.</summary>
    public static PointerGesture For(EngineRuntime runtime)
    {
        PointerGesture gesture = runtime.GetExtension<PointerGesture>();
        if (gesture._runtime == null)
        {
            gesture._runtime = runtime;
            runtime.AddSystem(FramePhase.Pointer, gesture);
        }

        return gesture;
    }

    /// <inheritdoc/>
    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Pointer || _runtime == null)
        {
            return;
        }

        InputState input = _runtime.Input;
        for (int i = 0; i < _layers.Count; i++)
        {
            _layers[i].BeginFrame(input);
        }

        if (input.PointerPressed)
        {
            Reset();
            BeginPress(input);
        }
        else if (_layer != null && input.PointerHeld)
        {
            ContinuePress(input);
        }

        if (_layer != null && (input.PointerReleased || !input.PointerHeld))
        {
            EndPress(input);
        }
    }

    /// <summary>Adds <paramref name="layer"/>, asked before the layers of a higher order (after those of the same). Adding it twice does nothing.</summary>
    internal void AddLayer(IPointerLayer layer, int order)
    {
        if (_layers.Contains(layer))
        {
            return;
        }

        int at = _layers.Count;
        while (at > 0 && _orders[at - 1] > order)
        {
            at--;
        }

        _layers.Insert(at, layer);
        _orders.Insert(at, order);
    }

    /// <summary>Removes <paramref name="layer"/>; a gesture it holds ends without further calls.</summary>
    internal void RemoveLayer(IPointerLayer layer)
    {
        int index = _layers.IndexOf(layer);
        if (index < 0)
        {
            return;
        }

        _layers.RemoveAt(index);
        _orders.RemoveAt(index);
        if (_layer == layer)
        {
            Reset();
        }
    }

    /// <summary>True while <paramref name="layer"/> holds the open gesture.</summary>
    internal bool IsHeldBy(IPointerLayer layer) => _layer == layer;

    private void BeginPress(InputState input)
    {
        Vector2 position = input.PointerPosition;
        _data.Position = position;
        _data.PressPosition = position;
        _data.Delta = Vector2.Zero;
        _data.WorldPosition = Vector3.Zero;
        _data.IsDragging = false;
        _data.Used = false;
        _data.PressTarget = null;
        if (input.PressClaimedBy != null)
        {
            return;
        }

        for (int i = 0; i < _layers.Count; i++)
        {
            IPointerLayer layer = _layers[i];
            SceneObject? hit = layer.HitTest(position, _data);
            if (hit == null)
            {
                continue;
            }

            SceneObject? press = layer.FindHandler(hit, PointerEventKind.Press);
            SceneObject? release = layer.FindHandler(hit, PointerEventKind.Release);
            SceneObject? click = layer.FindHandler(hit, PointerEventKind.Click);
            SceneObject? drag = layer.FindHandler(hit, PointerEventKind.BeginDrag);
            object? claimant = press ?? click ?? drag ?? release ?? (layer.HoldsPointerWithoutHandler ? hit : null);
            if (claimant == null)
            {
                // Nothing here takes the pointer, so what lies beneath may.
                continue;
            }

            _layer = layer;
            _releaseHandler = release;
            _clickHandler = click;
            _dragHandler = drag;
            _data.PressTarget = hit;
            input.PressClaimedBy = claimant;
            if (press != null)
            {
                PointerDispatch.Send(press, PointerEventKind.Press, _data);
            }

            return;
        }
    }

    private void ContinuePress(InputState input)
    {
        Vector2 position = input.PointerPosition;
        _data.Position = position;
        _data.Delta = input.PointerDelta;
        if (_dragHandler == null || !IsLive(_dragHandler))
        {
            return;
        }

        if (!_dragging)
        {
            if (Vector2.DistanceSquared(position, _data.PressPosition) < _dragThreshold * _dragThreshold)
            {
                return;
            }

            _dragging = true;
            _data.IsDragging = true;
            _layer!.HitTest(position, _data);
            PointerDispatch.Send(_dragHandler, PointerEventKind.BeginDrag, _data);
            PointerDispatch.Send(_dragHandler, PointerEventKind.Drag, _data);
        }
        else if (input.PointerDelta != Vector2.Zero)
        {
            _layer!.HitTest(position, _data);
            PointerDispatch.Send(_dragHandler, PointerEventKind.Drag, _data);
        }
    }

    private void EndPress(InputState input)
    {
        Vector2 position = input.PointerPosition;
        _data.Position = position;
        _data.Delta = input.PointerDelta;

        // What the pointer is over now in the gesture's layer; nothing when a layer above covers it.
        SceneObject? over = null;
        for (int i = 0; i < _layers.Count; i++)
        {
            SceneObject? hit = _layers[i].HitTest(position, _data);
            if (_layers[i] == _layer)
            {
                over = hit;
                break;
            }

            if (hit != null)
            {
                break;
            }
        }

        if (_releaseHandler != null && IsLive(_releaseHandler))
        {
            PointerDispatch.Send(_releaseHandler, PointerEventKind.Release, _data);
        }

        if (_clickHandler != null && over != null && IsLive(_clickHandler)
            && _layer!.FindHandler(over, PointerEventKind.Click) == _clickHandler
            && !(_dragging && _dragHandler != _clickHandler))
        {
            PointerDispatch.Send(_clickHandler, PointerEventKind.Click, _data);
        }

        if (_dragging && _dragHandler != null && IsLive(_dragHandler))
        {
            PointerDispatch.Send(_dragHandler, PointerEventKind.EndDrag, _data);
        }

        Reset();
    }

    private void Reset()
    {
        _layer = null;
        _dragging = false;
        _data.IsDragging = false;
        _data.PressTarget = null;
        _releaseHandler = null;
        _clickHandler = null;
        _dragHandler = null;
    }

    private static bool IsLive(SceneObject sceneObject) => !sceneObject.IsDestroyed && sceneObject.ActiveInHierarchy;
}
