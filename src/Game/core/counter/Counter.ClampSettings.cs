using System;
using Deepcrew.Engine.Core;

namespace AppCore;

public sealed partial class Counter
{
    /// <summary>The range a counter clamps to. Writing a bound re-applies the counter's value (clamping on or off), then raises its event.</summary>
    public sealed class ClampSettings
    {
        private readonly Counter _counter;
        private float _min;
        private float _max = 1f;

        internal ClampSettings(Counter counter)
        {
            _counter = counter;
        }

        /// <summary>Raised after <see cref="Min"/> was written, with the new bound.</summary>
        public event Action<float>? OnMinChanged;

        /// <summary>Raised after <see cref="Max"/> was written, with the new bound.</summary>
        public event Action<float>? OnMaxChanged;

        /// <summary>The lower bound. Default 0.</summary>
        public float Min
        {
            get => _min;
            set
            {
                _min = value;
                _counter.ApplyValue(_counter._value);
                SafeEvent.Raise(OnMinChanged, value, "Counter minimum change");
            }
        }

        /// <summary>The upper bound. Default 1.</summary>
        public float Max
        {
            get => _max;
            set
            {
                _max = value;
                _counter.ApplyValue(_counter._value);
                SafeEvent.Raise(OnMaxChanged, value, "Counter maximum change");
            }
        }
    }
}
