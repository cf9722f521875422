using System;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace AppCore;

/// <summary>
/// The general JSON library's default object format (public properties). Types come from the
/// game's compiled contracts; where the runtime allows reflection (not in a NativeAOT build), any
/// other type is read by reflection too, else it throws <see cref="NotSupportedException"/>.
/// </summary>
public sealed class GeneralJsonClient : JsonClient
{
    /// <summary>The name the settings use for this client.</summary>
    public const string NAME = "GeneralJsonClient";

    // Options only: never changed after the first use, safe to share across threads.
    private static readonly JsonSerializerOptions _options = new()
    {
        TypeInfoResolver = JsonContracts.WithReflectionFallback(GeneralJsonContext.Default),
    };

    /// <inheritdoc/>
    public override string Serialize(object? value)
        => value == null ? "null" : JsonSerializer.Serialize(value, _options.GetTypeInfo(value.GetType()));

    /// <inheritdoc/>
    public override T Deserialize<T>(string json) => JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)_options.GetTypeInfo(typeof(T)))!;
}
