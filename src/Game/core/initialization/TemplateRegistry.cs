using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// Templates that the settings asset names: start-up services and the first-scene condition.
/// The scenes' composition registers them before the start scene loads; the settings hold
/// only their names.
/// </summary>
public static class TemplateRegistry
{
    private static readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the template known as <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">The name is empty or the object is not a template.</exception>
    public static void Register(string name, SceneObject template)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate)
        {
            throw new ArgumentException("'" + template.Name + "' is a live object, not a template.", nameof(template));
        }

        _templates[name] = template;
    }

    /// <summary>Forgets the template known as <paramref name="name"/>; unknown names are ignored.</summary>
    public static void Unregister(string name) => _templates.Remove(name);

    /// <summary>The template known as <paramref name="name"/>; false when none is registered.</summary>
    public static bool TryGet(string name, out SceneObject template)
    {
        bool found = _templates.TryGetValue(name, out SceneObject? value) && !value.IsDestroyed;
        template = value!;
        return found;
    }
}
