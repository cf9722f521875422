using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace AppCore;

/// <summary>Where the JSON clients find the contract of a type.</summary>
internal static class JsonContracts
{
    /// <summary>
    /// <paramref name="compiled"/>, then, where the runtime allows reflection-based serialisation,
    /// reflection for any type it lacks. A NativeAOT build has compiled contracts only.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reached only while reflection-based serialisation is on; a "
        + "trimmed or NativeAOT build switches it off, and the trimmer then drops the branch.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "As above: never reached in a NativeAOT build.")]
    public static IJsonTypeInfoResolver WithReflectionFallback(IJsonTypeInfoResolver compiled)
    {
        if (JsonSerializer.IsReflectionEnabledByDefault)
        {
            return JsonTypeInfoResolver.Combine(compiled, new DefaultJsonTypeInfoResolver());
        }

        return compiled;
    }
}
