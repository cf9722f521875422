using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace QuickPrototyping.UI;

/// <summary>
/// A swipe hint: moves its own rectangle along a horizontal figure of eight, 2 × x length wide
/// and y length high, around its anchor. The phase advances by <see cref="Speed"/> radians every
/// frame (not every second).
/// </summary>
public sealed class SwipeToMoveHandAnimation : Component
{
    [Authored]
    private float _speed;

    [Authored]
    private float _xLenght;

    [Authored]
    private float _yLenght;

    private RectTransform? _rectTransform;
    private float _xPos;
    private float _yPos;
    private float _time;

    /// <summary>Phase step per frame, in radians. Default 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>Horizontal amplitude (half the width), canvas units. Default 0.</summary>
    public float XLenght
    {
        get => _xLenght;
        set => _xLenght = value;
    }

    /// <summary>Height of the figure, canvas units. Default 0.</summary>
    public float YLenght
    {
        get => _yLenght;
        set => _yLenght = value;
    }

    /// <summary>The last position written (anchored, canvas units).</summary>
    public Vector2 Position => new(_xPos, _yPos);

    /// <inheritdoc/>
    protected override void OnCreate() => _rectTransform = Transform as RectTransform;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        _time += _speed;
        _xPos = MathF.Cos(_time) * _xLenght;
        _yPos = MathF.Sin(2f * _time) * 0.5f * _yLenght;
        if (_rectTransform != null)
        {
            _rectTransform.AnchoredPosition = new Vector2(_xPos, _yPos);
        }
    }
}
