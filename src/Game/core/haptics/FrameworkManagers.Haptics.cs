/*
 * Plugs the haptics manager into a partial hook of FrameworkManagers.
 */
using Deepcrew.Engine.Core;

namespace AppCore;

internal static partial class FrameworkManagers
{
    /// <summary>
    /// Without this body, calls vanish and manager keeps its value.
    /// </summary>
    static partial void AddTapticManager(SceneObject host, ref Component? manager) => manager = host.AddComponent<TapticManager>();
}
