/*
 * Checks the arithmetic, clamping, rounding and events of Counter without a screen. Most tests
 * build a bare Counter and call Init first, since Init sets the value, the rounding, the clamp
 * switch and both bounds that later writes pass through. Event tests collect text in a list, so
 * both the order and the payload are compared. Only the scripted example needs a scene and a log
 * capture.
 */
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Counters;

public sealed class CounterTests
{
    [Fact]
    public void ScriptedExample_LogsItsStepsBeforeTheFirstFrame()
    {
        using TestScene scene = new();
        using LogCapture log = Log.Capture();
        Test_CounterExamples example = new SceneObject("Counter").AddComponent<Test_CounterExamples>();

        scene.StepFrames(1);

        string[] expected =
        {
            "Value 100", "AddMultiplier 1", "SubstractMultiplier 1", "MultiplyMultiplier 1", "DivideMultiplier 1",
            "Is using clamp True", "Clamp min 0 : Clamp max 100", "Number rounding type ToNearest",
            "Value after dividing by 2 50", "Value after adding 2 52", "Value after adding 2 with 2.5 bonus multiplier 57",
        };
        List<string> lines = new();
        for (int i = 0; i < log.Lines.Count; i++)
        {
            // Cuts everything up to and including the marker " INFO ", which is 6 characters long,
            // so that only the message is compared.
            lines.Add(log.Lines[i].Substring(log.Lines[i].IndexOf(" INFO ", System.StringComparison.Ordinal) + 6));
        }

        Assert.Equal(expected, lines);
        Assert.Equal(57f, example.Counter.Value);
    }

    /// <summary>
    /// Halves go to the even neighbour (2.5 to 2, 3.5 to 4), and DropDecimal cuts toward zero, so
    /// -2.9 becomes -2 and not -3.
    /// </summary>
    [Theory]
    [InlineData(Counter.RoundType.ToNearest, 2.5f, 2f)]
    [InlineData(Counter.RoundType.ToNearest, 3.5f, 4f)]
    [InlineData(Counter.RoundType.ToNearest, -2.5f, -2f)]
    [InlineData(Counter.RoundType.ToNearest, -3.5f, -4f)]
    [InlineData(Counter.RoundType.DropDecimal, 2.9f, 2f)]
    [InlineData(Counter.RoundType.DropDecimal, -2.9f, -2f)]
    [InlineData(Counter.RoundType.None, 2.9f, 2.9f)]
    public void Rounding(Counter.RoundType round, float written, float stored)
    {
        Counter counter = new();
        counter.Init(0f, round, false, 0f, 1f);

        counter.Value = written;

        Assert.Equal(stored, counter.Value);
    }

    [Fact]
    public void ClampComesBeforeRounding()
    {
        Counter counter = new();
        counter.Init(0f, Counter.RoundType.ToNearest, true, 0f, 2.7f);

        // 10 is clamped to 2.7 and then rounded to 3, which lies above the maximum. Rounding first
        // would leave 2.7.
        counter.Value = 10f;

        Assert.Equal(3f, counter.Value);
    }

    [Fact]
    public void Set_RaisesChangedThenSet_WithTheStoredValue_AndOperationsNeverRaiseSet()
    {
        Counter counter = new();
        counter.Init(0f, Counter.RoundType.None, true, 0f, 10f);
        List<string> events = new();
        counter.OnChanged += v => events.Add("changed " + v);
        counter.OnSet += v => events.Add("set " + v);
        counter.Multiply.OnInvoked += v => events.Add("invoked " + v);

        // 12 is cut to 10 before the handlers run. The later operation multiplies 10 by 1 * 0.5,
        // and OnInvoked passes that scaled operand 0.5, not the result 5.
        counter.Set(12f);
        counter.Multiply.Multiplier = 0.5f;
        counter.Multiply.Invoke(1f);

        Assert.Equal(new[] { "changed 10", "set 10", "changed 5", "invoked 0.5" }, events);
    }

    [Fact]
    public void LoweringMaxBelowTheValue_LowersItAtOnce_ThenRaisesMaxChanged()
    {
        Counter counter = new();
        counter.Init(8f, Counter.RoundType.None, true, 0f, 10f);
        List<string> events = new();
        counter.OnChanged += v => events.Add("changed " + v);
        counter.ClampRange.OnMaxChanged += v => events.Add("max " + v);

        counter.ClampRange.Max = 5f;

        Assert.Equal(new[] { "changed 5", "max 5" }, events);
    }

    [Fact]
    public void Init_ReappliesTheValueOncePerSetting_AndToleratesCrossedBounds()
    {
        Counter counter = new();
        int changed = 0;
        // Subscribed before Init, because the notifications counted here are raised inside it:
        // five settings, five calls.
        counter.OnChanged += _ => changed++;

        counter.Init(7f, Counter.RoundType.None, true, 5f, 10f);

        Assert.Equal(5, changed);
        Assert.Equal(7f, counter.Value);
    }

    [Fact]
    public void DivisionByZero_GivesInfinity()
    {
        Counter counter = new();
        counter.Init(7f, Counter.RoundType.None, false, 0f, 1f);

        // Float division yields infinity instead of throwing, and with clamping off nothing cuts
        // it back.
        counter.Divide.Invoke(0f);

        Assert.Equal(float.PositiveInfinity, counter.Value);
    }
}
