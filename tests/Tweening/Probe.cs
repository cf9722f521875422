using System.Collections.Generic;
using System.Globalization;
using Deepcrew.Engine.Core;

namespace Deepcrew.Tweening.Tests;

/// <summary>
/// Something to animate: two floats and a journal of callbacks, each entry stamped with the
/// game time at which it ran ("complete@1.5").
/// </summary>
public sealed class Probe
{
    public float Value;

    public float Other;

    public readonly List<string> Journal = new();

    /// <summary>A linear tween of <see cref="Value"/> to <paramref name="end"/>.</summary>
    public Tween To(float end, float duration)
        => Tween.To(this, static p => p.Value, static (p, v) => p.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>A linear tween of <see cref="Other"/> to <paramref name="end"/>.</summary>
    public Tween OtherTo(float end, float duration)
        => Tween.To(this, static p => p.Other, static (p, v) => p.Other = v, end, duration).SetEase(Ease.Linear);

    public void Note(string label)
    {
        double now = EngineRuntime.Current!.Clock.Elapsed;
        Journal.Add(label + "@" + now.ToString("0.##", CultureInfo.InvariantCulture));
    }
}
