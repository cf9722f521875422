using System;
using Deepcrew.Engine.Core;

namespace AppCore;

public sealed partial class Counter
{
    /// <summary>
    /// An arithmetic step on the counter: <see cref="Invoke"/> applies the operand times
    /// <see cref="Multiplier"/> through the counter's value setter (clamping, rounding and
    /// <see cref="OnChanged"/> apply; <see cref="OnSet"/> does not).
    /// </summary>
    public abstract class Operation
    {
        private readonly Counter _counter;
        private float _multiplier = 1f;

        private protected Operation(Counter counter)
        {
            _counter = counter;
        }

        /// <summary>Raised after <see cref="Invoke"/> with the multiplied operand.</summary>
        public event Action<float>? OnInvoked;

        /// <summary>Raised after <see cref="Multiplier"/> was written, with the new multiplier.</summary>
        public event Action<float>? OnMultiplierChanged;

        /// <summary>The factor the operand is multiplied by. Default 1.</summary>
        public float Multiplier
        {
            get => _multiplier;
            set
            {
                _multiplier = value;
                SafeEvent.Raise(OnMultiplierChanged, value, "Counter multiplier change");
            }
        }

        /// <summary>Applies the operation with <paramref name="value"/> × <see cref="Multiplier"/>.</summary>
        public void Invoke(float value)
        {
            float applied = _multiplier * value;
            _counter.ApplyValue(InvokeOperation(_counter._value, applied));
            SafeEvent.Raise(OnInvoked, applied, "Counter operation");
        }

        /// <summary>The counter's new value from its current value and the multiplied operand.</summary>
        public abstract float InvokeOperation(float counterValue, float value);
    }

    /// <summary>counterValue + value.</summary>
    public sealed class AddOperation : Operation
    {
        internal AddOperation(Counter counter)
            : base(counter)
        {
        }

        /// <inheritdoc/>
        public override float InvokeOperation(float counterValue, float value) => counterValue + value;
    }

    /// <summary>counterValue − value.</summary>
    public sealed class SubstractOperation : Operation
    {
        internal SubstractOperation(Counter counter)
            : base(counter)
        {
        }

        /// <inheritdoc/>
        public override float InvokeOperation(float counterValue, float value) => counterValue - value;
    }

    /// <summary>counterValue × value.</summary>
    public sealed class MultiplyOperation : Operation
    {
        internal MultiplyOperation(Counter counter)
            : base(counter)
        {
        }

        /// <inheritdoc/>
        public override float InvokeOperation(float counterValue, float value) => counterValue * value;
    }

    /// <summary>counterValue ÷ value (float division).</summary>
    public sealed class DivideOperation : Operation
    {
        internal DivideOperation(Counter counter)
            : base(counter)
        {
        }

        /// <inheritdoc/>
        public override float InvokeOperation(float counterValue, float value) => counterValue / value;
    }
}
