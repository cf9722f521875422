using System;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>The framework's JSON service, over the client named in the settings. Created by the start-up.</summary>
public sealed class JsonManager : Component
{
    private JsonClient _jsonClient = new EngineJsonClient();

    /// <summary>The JSON manager; throws before the start-up created it.</summary>
    public static JsonManager Instance => Singleton.Live<JsonManager>() ?? throw new InvalidOperationException("The JSON manager is not created yet.");

    internal static JsonManager? LiveInstance => Singleton.Live<JsonManager>();

    /// <summary>The client in use.</summary>
    public JsonClient JsonClient => _jsonClient;

    /// <summary>The JSON text of <paramref name="value"/>.</summary>
    public string Serialize(object? value) => _jsonClient.Serialize(value);

    /// <summary>A T read from <paramref name="json"/>; malformed text throws.</summary>
    public T Deserialize<T>(string json) => _jsonClient.Deserialize<T>(json);

    protected override void OnCreate()
    {
        if (Singleton.Claim(this))
        {
            _jsonClient = JsonClient.FromName(AppCoreSettings.Instance.optionalManagers.jsonClient);
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);
}
