using System.Numerics;
using Deepcrew.Engine.Timing;
using EngineInput = Deepcrew.Engine.Input.Input;

namespace AppCore;

/// <summary>
/// The pointer record of the input controller. The controller keeps one and updates it in
/// place every frame (so tracking allocates nothing): a handler that wants a frame's values
/// later copies them out.
/// </summary>
public sealed class MouseData : IMouseData
{
    private bool _isTouching;
    private float _touchTimeScaled;
    private float _touchTimeUnscaled;
    private Vector2? _previousFramePosition;
    private float _summaryDragDistance;
    private Vector2 _summaryDragDelta;
    private Vector2 _frameDragDelta;

    /// <inheritdoc/>
    public bool IsTouching => _isTouching;

    /// <inheritdoc/>
    public float TouchTimeScaled => _touchTimeScaled;

    /// <inheritdoc/>
    public float TouchTimeUnscaled => _touchTimeUnscaled;

    /// <inheritdoc/>
    public float SummaryDragDistance => _summaryDragDistance;

    /// <inheritdoc/>
    public Vector2? PrevMousePos => _previousFramePosition;

    /// <inheritdoc/>
    public Vector2 FrameDragDelta => _frameDragDelta;

    /// <inheritdoc/>
    public Vector2 SummaryDragDelta => _summaryDragDelta;

    /// <inheritdoc/>
    public Vector2 Position => EngineInput.PointerPosition;

    /// <inheritdoc/>
    public float TouchDurationScaled => (float)Time.Elapsed - _touchTimeScaled;

    /// <inheritdoc/>
    public float TouchDurationUnscaled => (float)Time.RealElapsed - _touchTimeUnscaled;

    /// <summary>Not touching, press times now, no previous position, no drag.</summary>
    internal void Reset()
    {
        _isTouching = false;
        _touchTimeScaled = (float)Time.Elapsed;
        _touchTimeUnscaled = (float)Time.RealElapsed;
        _previousFramePosition = null;
        _summaryDragDistance = 0f;
        _summaryDragDelta = Vector2.Zero;
        _frameDragDelta = Vector2.Zero;
    }

    /// <summary>Advances the record to a held frame with the pointer at <paramref name="position"/>.</summary>
    internal void Hold(Vector2 position)
    {
        _isTouching = true;
        _frameDragDelta = _previousFramePosition is Vector2 previous ? position - previous : Vector2.Zero;
        _summaryDragDelta += _frameDragDelta;
        _summaryDragDistance += _frameDragDelta.Length();
        _previousFramePosition = position;
    }
}
