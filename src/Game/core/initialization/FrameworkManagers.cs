using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>
/// The framework managers the start-up creates, in creation order: each may rely on those
/// before it (the data manager on the JSON manager, the audio group manager on the time
/// manager, the audio settings manager on the data and group managers). Each is a new scene
/// object named after its manager, carrying that one component, kept across scenes.
///
/// Managers written in other folders fill their slot by implementing the matching partial
/// method in a partial part of this class (for example
/// <c>static partial void AddTapticManager(SceneObject host, ref Component? manager) => manager = host.AddComponent&lt;TapticManager&gt;();</c>).
/// A slot nobody filled is skipped with a warning.
/// </summary>
internal static partial class FrameworkManagers
{
    // A fixed table of what to create, only read; the managers it makes live in their runtime.
    private static readonly Slot[] _order =
    {
        new("TimeManager", null, static host => host.AddComponent<TimeManager>()),
        new("JsonManager", null, static host => host.AddComponent<JsonManager>()),
        new("DataManager", null, static host => host.AddComponent<DataManager>()),
        new("SceneManager", null, static host => host.AddComponent<SceneManager>()),
        new("AudioGroupManager", null, static host =>
        {
            Component? manager = null;
            AddAudioGroupManager(host, ref manager);
            return manager;
        }),
        new("AudioSettingsManager", null, static host =>
        {
            Component? manager = null;
            AddAudioSettingsManager(host, ref manager);
            return manager;
        }),
        new("AudioStreamManager", null, static host =>
        {
            Component? manager = null;
            AddAudioStreamManager(host, ref manager);
            return manager;
        }),
        new("InputController", static options => options.inputManagerEnabled, static host => host.AddComponent<InputController>()),
        new("MonoHelpers", static options => options.monoHelpersEnabled, static host => host.AddComponent<MonoHelpers>()),
        new("NetworkManager", static options => options.networkManagerEnabled, static host =>
        {
            Component? manager = null;
            AddNetworkManager(host, ref manager);
            return manager;
        }),
        new("TapticManager", static options => options.tapticEnabled, static host =>
        {
            Component? manager = null;
            AddTapticManager(host, ref manager);
            return manager;
        }),
    };

    /// <summary>The manager names in creation order, optional ones included.</summary>
    internal static string[] Names
    {
        get
        {
            string[] names = new string[_order.Length];
            for (int i = 0; i < _order.Length; i++)
            {
                names[i] = _order[i].Name;
            }

            return names;
        }
    }

    /// <summary>Creates every manager the options enable, in order; each one's creation runs inside this call.</summary>
    internal static void CreateAll(OptionManagersSettings options)
    {
        for (int i = 0; i < _order.Length; i++)
        {
            Slot slot = _order[i];
            if (slot.Enabled != null && !slot.Enabled(options))
            {
                continue;
            }

            SceneObject host = new(slot.Name);
            SceneObject.KeepAcrossScenes(host);
            Component? manager = slot.Add(host);
            if (manager == null)
            {
                SceneObject.Destroy(host);
                Log.Warning("Framework manager '" + slot.Name + "' is not part of this build; skipped.");
            }
        }
    }

    static partial void AddAudioGroupManager(SceneObject host, ref Component? manager);

    static partial void AddAudioSettingsManager(SceneObject host, ref Component? manager);

    static partial void AddAudioStreamManager(SceneObject host, ref Component? manager);

    static partial void AddNetworkManager(SceneObject host, ref Component? manager);

    static partial void AddTapticManager(SceneObject host, ref Component? manager);

    private readonly record struct Slot(string Name, Func<OptionManagersSettings, bool>? Enabled, Func<SceneObject, Component?> Add);
}
