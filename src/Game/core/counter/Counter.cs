using System;
using System.Globalization;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// A float value with optional clamping to a range, optional rounding, four arithmetic
/// operations that each carry a multiplier, and change events. Every write clamps first
/// (when <see cref="Clamp"/> is on), then rounds, stores and raises <see cref="OnChanged"/>;
/// so a rounded value may lie just outside the range.
/// </summary>
public sealed partial class Counter
{
    private float _value;
    private RoundType _roundType = RoundType.None;
    private bool _clamp;
    private readonly ClampSettings _clampRange;
    private readonly AddOperation _addOperation;
    private readonly SubstractOperation _substractOperation;
    private readonly MultiplyOperation _multiplyOperation;
    private readonly DivideOperation _divideOperation;

    /// <summary>Creates a counter at 0: no rounding, no clamping, range 0 to 1, every multiplier 1.</summary>
    public Counter()
    {
        _clampRange = new ClampSettings(this);
        _addOperation = new AddOperation(this);
        _substractOperation = new SubstractOperation(this);
        _multiplyOperation = new MultiplyOperation(this);
        _divideOperation = new DivideOperation(this);
    }

    /// <summary>How a written value is rounded.</summary>
    public enum RoundType
    {
        /// <summary>Kept as it is.</summary>
        None = 0,

        /// <summary>To the nearest whole number, halves to the even neighbour.</summary>
        ToNearest = 1,

        /// <summary>Truncated toward zero to a 32-bit integer.</summary>
        DropDecimal = 2,
    }

    /// <summary>Raised by <see cref="Set"/> after the value was stored, with the stored value.</summary>
    public event Action<float>? OnSet;

    /// <summary>Raised by every write with the stored (clamped, rounded) value.</summary>
    public event Action<float>? OnChanged;

    /// <summary>The value; writing clamps, rounds and raises <see cref="OnChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set => ApplyValue(value);
    }

    /// <summary>The rounding; writing re-applies the current value.</summary>
    public RoundType CounterRoundType
    {
        get => _roundType;
        set
        {
            _roundType = value;
            ApplyValue(_value);
        }
    }

    /// <summary>Whether values are clamped to <see cref="ClampRange"/>; writing re-applies the current value.</summary>
    public bool Clamp
    {
        get => _clamp;
        set
        {
            _clamp = value;
            ApplyValue(_value);
        }
    }

    /// <summary>The clamping range.</summary>
    public ClampSettings ClampRange => _clampRange;

    /// <summary>Adds the multiplied operand.</summary>
    public AddOperation Add => _addOperation;

    /// <summary>Subtracts the multiplied operand.</summary>
    public SubstractOperation Substract => _substractOperation;

    /// <summary>Multiplies by the multiplied operand.</summary>
    public MultiplyOperation Multiply => _multiplyOperation;

    /// <summary>Divides by the multiplied operand (a zero divisor gives an infinite or not-a-number value).</summary>
    public DivideOperation Divide => _divideOperation;

    /// <summary>Sets, in this order, the rounding, the clamp flag, the minimum, the maximum, then <see cref="Set"/>s the value.</summary>
    public void Init(float value, RoundType roundType, bool clamp, float min, float max)
    {
        CounterRoundType = roundType;
        Clamp = clamp;
        _clampRange.Min = min;
        _clampRange.Max = max;
        Set(value);
    }

    /// <summary>Writes the value as <see cref="Value"/> does, then raises <see cref="OnSet"/>.</summary>
    public void Set(float value)
    {
        ApplyValue(value);
        SafeEvent.Raise(OnSet, _value, "Counter set");
    }

    /// <inheritdoc/>
    public override string ToString() => _value.ToString(CultureInfo.InvariantCulture);

    private void ApplyValue(float value)
    {
        // Written out rather than Math.Clamp, which throws while the bounds are crossed (minimum raised before the maximum).
        if (_clamp)
        {
            if (value < _clampRange.Min)
            {
                value = _clampRange.Min;
            }
            else if (value > _clampRange.Max)
            {
                value = _clampRange.Max;
            }
        }

        value = _roundType switch
        {
            RoundType.ToNearest => MathF.Round(value, MidpointRounding.ToEven),
            RoundType.DropDecimal => (int)value,
            _ => value,
        };
        _value = value;
        SafeEvent.Raise(OnChanged, value, "Counter change");
    }
}
