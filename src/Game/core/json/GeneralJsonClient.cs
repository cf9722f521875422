using System.Text.Json;

namespace AppCore;

/// <summary>The general JSON library's default object format (public properties).</summary>
public sealed class GeneralJsonClient : JsonClient
{
    /// <summary>The name the settings use for this client.</summary>
    public const string NAME = "GeneralJsonClient";

    /// <inheritdoc/>
    public override string Serialize(object? value)
        => value == null ? "null" : JsonSerializer.Serialize(value, value.GetType());

    /// <inheritdoc/>
    public override T Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json)!;
}
