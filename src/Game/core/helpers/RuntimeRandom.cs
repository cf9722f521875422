using System;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// The running runtime's seeded random source (<see cref="EngineRuntime.Random"/>): every random
/// pick of the game draws from it, so a run with the same seed, frame time and input replays.
/// </summary>
internal static class RuntimeRandom
{
    /// <summary>The current runtime's source; throws <see cref="InvalidOperationException"/> when no runtime runs.</summary>
    public static RandomSource Current => EngineRuntime.Current?.Random ?? throw NoRuntime();

    /// <summary>The source of <paramref name="component"/>'s own runtime (the current one for a component not in a runtime).</summary>
    public static RandomSource Of(Component component) => component.Runtime?.Random ?? Current;

    private static InvalidOperationException NoRuntime() => new("No engine runtime is running; random picks draw from its seeded source.");
}
