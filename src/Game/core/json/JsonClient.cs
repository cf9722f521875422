using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>A JSON format the framework can be set to use, chosen by name in the settings.</summary>
public abstract class JsonClient : IJsonConverter
{
    /// <inheritdoc/>
    public abstract string Serialize(object? value);

    /// <inheritdoc/>
    public abstract T Deserialize<T>(string json);

    /// <summary>
    /// The client named <paramref name="name"/> ("EngineJsonClient" or "GeneralJsonClient").
    /// An empty or unknown name is logged and gives the engine client, so saved JSON values
    /// stay readable.
    /// </summary>
    public static JsonClient FromName(string? name)
    {
        switch (name)
        {
            case EngineJsonClient.NAME:
                return new EngineJsonClient();
            case GeneralJsonClient.NAME:
                return new GeneralJsonClient();
            default:
                Log.Error("Unknown JSON client '" + name + "'; using " + EngineJsonClient.NAME);
                return new EngineJsonClient();
        }
    }
}
