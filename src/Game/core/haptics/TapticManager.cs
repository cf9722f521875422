using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>
/// The one way to ask for a haptic pulse: <see cref="Call"/>. A request becomes a pulse only
/// when the player's saved switch (<see cref="Enabled"/>), the framework option
/// <c>tapticEnabled</c> and a live client all allow it; otherwise it is dropped silently. There
/// is no throttling: every request that passes is one pulse at once. The start-up creates the
/// manager (object "TapticManager") only when the framework option is on; a second one
/// deactivates and destroys its own object.
/// </summary>
public sealed class TapticManager : Component
{
    private TapticClient? _tapticClient;
    private DataContainer? _data;

    /// <summary>Raised with the new value each time <see cref="Enabled"/> is written.</summary>
    public event Action<bool>? OnTapticEnabled;

    /// <summary>The manager, or null when none was created (haptics are off for the run).</summary>
    public static TapticManager? Instance => Singleton.Live<TapticManager>();

    /// <summary>The client that performs pulses (null when none could be found).</summary>
    public TapticClient? Client => _tapticClient;

    /// <summary>
    /// The player's haptics switch, in the saved key <c>TapticEnabled</c> (on for a new player).
    /// Writing saves at once, then raises <see cref="OnTapticEnabled"/>. Without a data manager
    /// it reads true and writes are not saved. (This hides the component's own enabled flag,
    /// which stays reachable through <see cref="Component"/>.)
    /// </summary>
    public new bool Enabled
    {
        get => _data == null || _data.TapticEnabled;
        set
        {
            if (_data != null)
            {
                _data.TapticEnabled = value;
            }

            SafeEvent.Raise(OnTapticEnabled, value, "Haptics switch");
        }
    }

    /// <summary>
    /// Gives one pulse of <paramref name="tapticType"/> when the saved switch, the framework
    /// option and a live client allow it, tested in that order; otherwise does nothing. Without
    /// a manager it does nothing either, so callers need no check.
    /// </summary>
    public static void Call(TapticType tapticType) => Singleton.Live<TapticManager>()?.Pulse(tapticType);

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Singleton.Live<TapticManager>() is TapticManager first && first != this)
        {
            SceneObject.SetActive(false);
        }

        if (!Singleton.Claim(this))
        {
            return;
        }

        Init();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Singleton.Release(this);

    private void Init()
    {
        try
        {
            _data = DataManager.Instance.DataContainer;
        }
        catch (InvalidOperationException)
        {
            Log.Warning("No data manager; the haptics switch is not saved.");
        }

        _tapticClient = ResolveClient(AppCoreSettings.Instance.optionalManagers.tapticClient);
    }

    private void Pulse(TapticType tapticType)
    {
        if (!Enabled || !AppCoreSettings.Instance.optionalManagers.tapticEnabled)
        {
            return;
        }

        TapticClient? client = _tapticClient;
        if (!IsAlive(client))
        {
            return;
        }

        try
        {
            client.Call(tapticType);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Haptics client failed");
        }
    }

    // The settings name the client: empty for the device haptics client, otherwise a template
    // registered under that name, copied under the manager so that it lives as long.
    private TapticClient? ResolveClient(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == nameof(DeviceHapticsTapticClient))
        {
            return AddComponent<DeviceHapticsTapticClient>();
        }

        if (TemplateRegistry.TryGet(name, out SceneObject template) && template.GetComponent<TapticClient>() != null)
        {
            SceneObject copy = SceneObject.Instantiate(template, Transform);
            return copy.GetComponent<TapticClient>();
        }

        Log.Warning("Haptics client '" + name + "' is not registered; haptic pulses are dropped.");
        return null;
    }
}
