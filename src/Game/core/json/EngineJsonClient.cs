using System;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace AppCore;

/// <summary>
/// The engine's JSON format: fields only (public ones and those marked
/// <see cref="JsonIncludeAttribute"/>), properties left out, compact output. Types come from the
/// game's compiled contracts; where the runtime allows reflection (not in a NativeAOT build),
/// any other type is read by reflection too, else it throws <see cref="NotSupportedException"/>.
/// </summary>
public sealed class EngineJsonClient : JsonClient
{
    /// <summary>The name the settings use for this client.</summary>
    public const string NAME = "EngineJsonClient";

    // Options only: never changed after the first use (the serializer then freezes them), safe to share across threads.
    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        TypeInfoResolver = JsonContracts.WithReflectionFallback(GameJsonContext.Default).WithAddedModifier(KeepFieldsOnly),
    };

    /// <inheritdoc/>
    public override string Serialize(object? value)
        => value == null ? "null" : JsonSerializer.Serialize(value, _options.GetTypeInfo(value.GetType()));

    /// <inheritdoc/>
    public override T Deserialize<T>(string json) => JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)_options.GetTypeInfo(typeof(T)))!;

    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            ICustomAttributeProvider? member = info.Properties[i].AttributeProvider;
            if (member is PropertyInfo property && !Attribute.IsDefined(property, typeof(JsonIncludeAttribute)))
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
