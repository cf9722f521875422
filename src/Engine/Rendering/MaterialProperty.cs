using System.Collections.Concurrent;
using System.Threading;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// Numbers standing for material property names, so that per-frame code can read and write
/// properties without hashing strings.
/// </summary>
public static class MaterialProperty
{
    // Names mean the same numbers everywhere in the process (materials and the fields below
    // are shared by every runtime), so the table is process-wide: a name, once numbered, keeps
    // its number, and the dictionary is safe across threads.
    private static readonly ConcurrentDictionary<string, int> _ids = new();

    // The last number handed out; taken atomically, so two threads never share a number.
    private static int _next;

    /// <summary>The number for <paramref name="name"/>; the same name always gives the same number. Null throws.</summary>
    public static int ToId(string name) => _ids.GetOrAdd(name, static _ => Interlocked.Increment(ref _next));

    /// <summary>The number for <see cref="Shaders.DESTROY_AMOUNT"/>.</summary>
    public static readonly int DestroyAmount = ToId(Shaders.DESTROY_AMOUNT);

    /// <summary>The number for <see cref="Shaders.DESTROY_STAGE"/>.</summary>
    public static readonly int DestroyStage = ToId(Shaders.DESTROY_STAGE);

    /// <summary>The number for <see cref="Shaders.COLOR"/>.</summary>
    public static readonly int Color = ToId(Shaders.COLOR);

    /// <summary>The number for <see cref="Shaders.RIM_COLOR"/>.</summary>
    public static readonly int RimColor = ToId(Shaders.RIM_COLOR);

    /// <summary>The number for <see cref="Shaders.EMISSION_COLOR"/>.</summary>
    public static readonly int EmissionColor = ToId(Shaders.EMISSION_COLOR);
}
