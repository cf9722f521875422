using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Routines;

namespace Deepcrew.Game.Level;

/// <summary>
/// Press, drag and tap input on the colliders of its own object, as the pointer's camera ray
/// picks them. While pressed, <see cref="DragPosition"/> follows the point where the ray meets
/// the horizontal plane through this object. A press and release on the same collider is a
/// tap; a second tap within <see cref="maxDelayForDoubleClick"/> seconds is a double tap, and a
/// tap with no second one becomes <see cref="OnClick"/> once that delay has passed.
/// </summary>
/// <remarks>
/// In a tool slot this is the pivot the model is made under: when created it switches its own
/// object off (an empty slot takes no input), unless its slot already holds a model.
/// </remarks>
public sealed class ObjectInteract : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    /// <summary>Most seconds between two taps that make a double tap. Default 0.2.</summary>
    public float maxDelayForDoubleClick = 0.2f;

    private readonly List<Collider> _colliders = new();
    private RoutineHandle _clickDelayCoroutine;
    private bool _clickDelayStarted;
    private bool _pressed;
    private bool _collected;

    /// <summary>Raised by the second of two taps within <see cref="maxDelayForDoubleClick"/> seconds.</summary>
    public event Action? OnDoubleClick;

    /// <summary>Raised <see cref="maxDelayForDoubleClick"/> seconds after a tap that no second tap followed.</summary>
    public event Action? OnClick;

    /// <summary>Raised when the pointer goes down on a collider, after <see cref="DragPosition"/> was updated.</summary>
    public event Action? OnTapDown;

    /// <summary>Raised when the pointer goes up after a press on a collider.</summary>
    public event Action? OnTapUp;

    /// <summary>Raised every frame while pressed (the frame of the press included), after <see cref="DragPosition"/> was updated.</summary>
    public event Action? OnDrag;

    /// <summary>
    /// Where the pointer's camera ray last met the horizontal plane through this object, in
    /// world units; it keeps its last value while the ray misses the plane.
    /// </summary>
    public Vector3 DragPosition { get; private set; }

    /// <summary>True between a press on a collider and its release.</summary>
    public bool IsPressed => _pressed;

    /// <summary>The colliders on this object that take the input (read only; do not keep).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Switches every collider of this object on.</summary>
    public void EnableInteract() => SetCollidersEnabled(true);

    /// <summary>Switches every collider of this object off, so it takes no new press.</summary>
    public void DisableInteract() => SetCollidersEnabled(false);

    /// <inheritdoc/>
    public void OnPointerPress(PointerEventData eventData)
    {
        _pressed = true;
        UpdateDragPosition();
        Raise(OnTapDown, "tap down");
    }

    /// <inheritdoc/>
    public void OnPointerRelease(PointerEventData eventData)
    {
        _pressed = false;
        Raise(OnTapUp, "tap up");
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_clickDelayStarted)
        {
            StopRoutine(_clickDelayCoroutine);
            _clickDelayStarted = false;
            Raise(OnDoubleClick, "double tap");
            return;
        }

        _clickDelayStarted = true;
        _clickDelayCoroutine = StartRoutine(ClickDelay());
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        CollectColliders();

        // A pivot first switched on for a model being made must stay on.
        Tool? tool = GetComponentInParent<Tool>(includeInactive: true);
        if (tool == null || tool.IsEmpty)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!_pressed)
        {
            return;
        }

        UpdateDragPosition();
        Raise(OnDrag, "drag");
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // Switching off stops the click wait, so its flag must go too, or the next single tap
        // after the object comes back would count as a double tap.
        _clickDelayStarted = false;
        _pressed = false;
    }

    private IEnumerator ClickDelay()
    {
        yield return Wait.Seconds(maxDelayForDoubleClick);
        _clickDelayStarted = false;
        Raise(OnClick, "tap");
    }

    private void UpdateDragPosition()
    {
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            return;
        }

        Ray ray = camera.ScreenPointToRay(Input.PointerPosition);
        float height = Transform.Position.Y;
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-6f)
        {
            return;
        }

        float distance = (height - ray.Origin.Y) / dy;
        if (distance < 0f)
        {
            return;
        }

        DragPosition = ray.GetPoint(distance);
    }

    private void CollectColliders()
    {
        _colliders.Clear();
        SceneObject.GetComponents(_colliders);
        _collected = true;
    }

    private void SetCollidersEnabled(bool enabled)
    {
        // The slot may switch input before this object was ever active.
        if (!_collected)
        {
            CollectColliders();
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Enabled = enabled;
        }
    }

    private static void Raise(Action? handler, string what) => SafeEvent.Raise(handler, what);
}
