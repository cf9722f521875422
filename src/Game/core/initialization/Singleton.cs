using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>The set-up shared by the framework's long-lived managers.</summary>
internal static class Singleton
{
    /// <summary>
    /// Makes <paramref name="self"/> the instance and keeps its object across scenes, or, when a
    /// live instance already exists, destroys the newcomer's object and answers false. An
    /// instance left over from an ended run counts as absent.
    /// </summary>
    public static bool Claim<T>(ref T? slot, T self) where T : Component
    {
        if (slot != null && slot != self && Component.IsAlive(slot))
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }

        slot = self;
        SceneObject.KeepAcrossScenes(self.SceneObject);
        return true;
    }

    /// <summary>Clears the slot when the destroyed component was its instance.</summary>
    public static void Release<T>(ref T? slot, T self) where T : Component
    {
        if (slot == self)
        {
            slot = null;
        }
    }

    /// <summary>The live instance, or null.</summary>
    public static T? Live<T>(T? slot) where T : Component => Component.IsAlive(slot) ? slot : null;
}
