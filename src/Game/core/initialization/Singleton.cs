using System;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// The set-up shared by the framework's long-lived managers. Each manager is kept in its
/// runtime's slot for its type (<see cref="EngineRuntime.SetExtension{T}"/>), so two runtimes
/// (two tests at once) each have their own and never see each other's.
/// </summary>
internal static class Singleton
{
    /// <summary>
    /// Makes <paramref name="self"/> its own runtime's instance and keeps its object across scenes,
    /// or, when a live instance already exists, destroys the newcomer's object and answers false.
    /// </summary>
    public static bool Claim<T>(T self) where T : Component
    {
        EngineRuntime runtime = self.Runtime ?? EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        T? existing = runtime.FindExtension<T>();
        if (existing != null && existing != self && Component.IsAlive(existing))
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }

        runtime.SetExtension(self);
        SceneObject.KeepAcrossScenes(self.SceneObject);
        return true;
    }

    /// <summary>Empties its runtime's slot when the destroyed component was the instance.</summary>
    public static void Release<T>(T self) where T : Component
    {
        EngineRuntime? runtime = self.Runtime ?? EngineRuntime.Current;
        if (runtime != null && runtime.FindExtension<T>() == self)
        {
            runtime.SetExtension<T>(null);
        }
    }

    /// <summary>The running runtime's live instance, or null.</summary>
    public static T? Live<T>() where T : Component
    {
        T? instance = EngineRuntime.Current?.FindExtension<T>();
        return Component.IsAlive(instance) ? instance : null;
    }

    /// <summary>
    /// The running runtime's settings object of type <typeparamref name="T"/>, made by
    /// <paramref name="load"/> on first use and kept in the runtime's slot; without a runtime
    /// each call loads afresh. A test or tool gives a runtime other settings with
    /// <see cref="EngineRuntime.SetExtension{T}"/>.
    /// </summary>
    public static T Settings<T>(Func<T> load) where T : class
    {
        EngineRuntime? runtime = EngineRuntime.Current;
        if (runtime == null)
        {
            return load();
        }

        T? settings = runtime.FindExtension<T>();
        if (settings == null)
        {
            settings = load();
            runtime.SetExtension(settings);
        }

        return settings;
    }
}
