using System;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Deepcrew.Engine.Core;

/// <summary>Which per-frame methods a component type overrides, so that only those are called.</summary>
internal sealed class ComponentTypeInfo
{
    // What a type overrides depends on the type alone and the entries never change, so every
    // runtime shares them; the dictionary is safe across threads.
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> _cache = new();

    private ComponentTypeInfo([DynamicallyAccessedMembers(Component.REFLECTED_MEMBERS)] Type type)
    {
        HasUpdate = Overrides(type, "OnUpdate");
        HasLateUpdate = Overrides(type, "OnLateUpdate");
        HasPhysicsStep = Overrides(type, "OnPhysicsStep");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasPhysicsStep { get; }

    public static ComponentTypeInfo Get([DynamicallyAccessedMembers(Component.REFLECTED_MEMBERS)] Type type)
        => _cache.TryGetValue(type, out ComponentTypeInfo? info) ? info : _cache.GetOrAdd(type, new ComponentTypeInfo(type));

    private static bool Overrides([DynamicallyAccessedMembers(Component.REFLECTED_MEMBERS)] Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
