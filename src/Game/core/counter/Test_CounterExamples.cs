/*
 * Runs one counter through a fixed sequence in which each operation starts from the value the
 * previous one stored, so moving a step changes the numbers logged after it.
 */
using System.Globalization;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>A demonstration of <see cref="Counter"/>: before its first frame it runs a short script and logs each step.</summary>
public sealed class Test_CounterExamples : Component
{
    /// <summary>The counter the script drives.</summary>
    public Counter Counter { get; } = new();

    protected override void OnStart()
    {
        // 99.9 lies within 0 to 100, so clamping leaves it alone and rounding stores 100.
        Counter.Init(99.9f, Counter.RoundType.ToNearest, true, 0f, 100f);
        Log.Info("Value " + Text(Counter.Value));
        Log.Info("AddMultiplier " + Text(Counter.Add.Multiplier));
        Log.Info("SubstractMultiplier " + Text(Counter.Substract.Multiplier));
        Log.Info("MultiplyMultiplier " + Text(Counter.Multiply.Multiplier));
        Log.Info("DivideMultiplier " + Text(Counter.Divide.Multiplier));
        Log.Info("Is using clamp " + Counter.Clamp);
        Log.Info("Clamp min " + Text(Counter.ClampRange.Min) + " : Clamp max " + Text(Counter.ClampRange.Max));
        Log.Info("Number rounding type " + Counter.CounterRoundType);

        // Turning rounding off does not bring 99.9 back, since the counter kept only the rounded
        // 100; the division therefore gives 50.
        Counter.CounterRoundType = Counter.RoundType.None;
        Counter.Divide.Invoke(2f);
        Log.Info("Value after dividing by 2 " + Text(Counter.Value));

        Counter.Add.Invoke(2f);
        Log.Info("Value after adding 2 " + Text(Counter.Value));

        Counter.Add.Multiplier = 2.5f;
        // The operand becomes 2.5 × 2 = 5, taking 52 to 57, still below the upper bound.
        Counter.Add.Invoke(2f);
        Log.Info("Value after adding 2 with 2.5 bonus multiplier " + Text(Counter.Value));
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
