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
    public static RandomSource Current => EngineRuntime.Current?.Random ?? throw new InvalidOperationException("No engine runtime is running; random picks draw from its seeded source.");
}
