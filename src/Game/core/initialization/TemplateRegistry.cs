using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// Templates that the settings asset names: start-up services and the first-scene condition.
/// The scenes' composition registers them before the start scene loads; the settings hold
/// only their names. Each runtime keeps its own names (templates belong to their runtime).
/// </summary>
public static class TemplateRegistry
{
    /// <summary>Registers (or replaces) the template known as <paramref name="name"/> in the running runtime.</summary>
    /// <exception cref="ArgumentException">The name is empty or the object is not a template.</exception>
    /// <exception cref="InvalidOperationException">No engine runtime is running.</exception>
    public static void Register(string name, SceneObject template)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate)
        {
            throw new ArgumentException("'" + template.Name + "' is a live object, not a template.", nameof(template));
        }

        EngineRuntime runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        runtime.GetExtension<Templates>()[name] = template;
    }

    /// <summary>Forgets the template known as <paramref name="name"/>; unknown names are ignored.</summary>
    public static void Unregister(string name) => EngineRuntime.Current?.FindExtension<Templates>()?.Remove(name);

    /// <summary>The template known as <paramref name="name"/>; false when none is registered.</summary>
    public static bool TryGet(string name, out SceneObject template)
    {
        SceneObject? value = null;
        bool found = EngineRuntime.Current?.FindExtension<Templates>()?.TryGetValue(name, out value) == true && !value!.IsDestroyed;
        template = value!;
        return found;
    }

    // The runtime's slot holds the names of that runtime's templates.
    private sealed class Templates : Dictionary<string, SceneObject>
    {
        public Templates()
            : base(StringComparer.Ordinal)
        {
        }
    }
}
