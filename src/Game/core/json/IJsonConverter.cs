namespace AppCore;

/// <summary>Turns values into JSON text and back.</summary>
public interface IJsonConverter
{
    /// <summary>The JSON text of <paramref name="value"/> (its runtime type decides the members written).</summary>
    string Serialize(object? value);

    /// <summary>A new T read from <paramref name="json"/>; malformed text throws.</summary>
    T Deserialize<T>(string json);
}
