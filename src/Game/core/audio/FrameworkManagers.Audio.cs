/*
 * Adds the audio managers to the host object, each handed back through ref; without these bodies
 * the partial calls would vanish.
 */
using Deepcrew.Engine.Core;

namespace AppCore;

internal static partial class FrameworkManagers
{
    static partial void AddAudioGroupManager(SceneObject host, ref Component? manager) => manager = host.AddComponent<AudioGroupManager>();

    static partial void AddAudioSettingsManager(SceneObject host, ref Component? manager) => manager = host.AddComponent<AudioSettingsManager>();

    /// <summary>
    /// Its OnCreate also builds the stream pool, unless an earlier manager holds the singleton.
    /// </summary>
    static partial void AddAudioStreamManager(SceneObject host, ref Component? manager) => manager = host.AddComponent<AudioStreamManager>();
}
