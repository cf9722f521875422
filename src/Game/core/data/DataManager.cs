using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>
/// Owns the two stores of saved values, maps each registered key to its store and offers the
/// typed container. Created by the start-up after the JSON manager, whose client it uses.
/// </summary>
public sealed class DataManager : Component, IDataManager
{
    private readonly Dictionary<PrefsKey, IPrefsManager> _keyManagers = new();
    private IPrefsManager? _encryptedPrefsManager;
    private IPrefsManager? _defaultPrefsManager;
    private DataContainer? _dataContainer;

    /// <summary>The data manager; throws before the start-up created it.</summary>
    public static IDataManager Instance => Singleton.Live<DataManager>() ?? throw new InvalidOperationException("The data manager is not created yet.");

    /// <summary>The converter both stores use (the JSON manager's client).</summary>
    public IJsonConverter DefaultJsonConverter { get; private set; } = new EngineJsonClient();

    /// <inheritdoc/>
    public IPrefsManager EncryptedPrefsManager => _encryptedPrefsManager ?? throw NotCreated();

    /// <inheritdoc/>
    public IPrefsManager DefaultPrefsManager => _defaultPrefsManager ?? throw NotCreated();

    /// <inheritdoc/>
    public DataContainer DataContainer => _dataContainer ?? throw NotCreated();

    /// <summary>The plain store for <see cref="PrefsContainerType.Open"/>, the checked one for <see cref="PrefsContainerType.Encrypted"/>, else null.</summary>
    public IPrefsManager? GetManager(PrefsContainerType type) => type switch
    {
        PrefsContainerType.Open => _defaultPrefsManager,
        PrefsContainerType.Encrypted => _encryptedPrefsManager,
        _ => null,
    };

    /// <summary>The store registered for <paramref name="key"/> at start-up, or null when it was not registered.</summary>
    public IPrefsManager? GetManager(PrefsKey key) => _keyManagers.TryGetValue(key, out IPrefsManager? manager) ? manager : null;

    protected override void OnCreate()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        JsonManager? json = JsonManager.LiveInstance;
        if (json != null)
        {
            DefaultJsonConverter = json.JsonClient;
        }
        else
        {
            Log.Warning("No JSON manager; saved JSON values use " + EngineJsonClient.NAME);
        }

        _encryptedPrefsManager = new EncryptedPlayerPrefs(DefaultJsonConverter);
        _defaultPrefsManager = new DefaultPrefsManager(DefaultJsonConverter);
        _dataContainer = new DataContainer(this);
        RegisterKeys(AppCoreSettings.Instance.customPrefs.GetKeys());
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private void RegisterKeys(List<CustomPrefsKey> keys)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            CustomPrefsKey entry = keys[i];
            if (entry == null || !SaveKeys.TryParse(entry.name, out PrefsKey key))
            {
                Log.Error("Saved key '" + entry?.name + "' is no PrefsKey member; key registration stops here.");
                return;
            }

            if (_keyManagers.ContainsKey(key))
            {
                Log.Error("Saved key '" + entry.name + "' is listed twice; key registration stops here.");
                return;
            }

            _keyManagers[key] = entry.encrypted ? _encryptedPrefsManager! : _defaultPrefsManager!;
        }
    }

    private static InvalidOperationException NotCreated() => new("The data manager was not created.");
}
