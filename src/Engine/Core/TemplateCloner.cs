using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Deepcrew.Engine.Core;

/// <summary>
/// Copies a tree of scene objects. Each component of the copy is a fresh instance (so its
/// private runtime state starts clean) that receives the original's public and
/// <see cref="AuthoredAttribute"/> fields; references to objects or components inside the
/// copied tree are redirected to their copies, lists and arrays are copied, and callbacks
/// (delegates) are not copied. Component types keep their constructors and fields in a trimmed
/// or NativeAOT build (see <see cref="Component.REFLECTED_MEMBERS"/>).
/// </summary>
internal static class TemplateCloner
{
    // The fields a type copies depend on the type alone and are never written after they are
    // found, so every runtime shares them; the dictionary is safe across threads.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldsByType = new();

    public static SceneObject CloneTree(SceneObject original, EngineRuntime runtime)
    {
        Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
        List<(Component Source, Component Copy)> pairs = new();
        SceneObject root = CloneShells(original, null, runtime, map, pairs);
        for (int i = 0; i < pairs.Count; i++)
        {
            CopyFields(pairs[i].Source, pairs[i].Copy, map);
        }

        return root;
    }

    private static SceneObject CloneShells(SceneObject source, Transform? parent, EngineRuntime runtime, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        Transform transform = (Transform)CreateInstance(source.Transform.GetType());
        SceneObject copy = SceneObject.CloneShell(source, transform, runtime);
        transform.CopyLocalFrom(source.Transform);
        if (parent != null)
        {
            parent.Children.Add(transform);
            transform.SetParentRaw(parent);
        }

        map[source] = copy;
        map[source.Transform] = transform;
        pairs.Add((source.Transform, transform));

        List<Component> components = source.Components;
        for (int i = 1; i < components.Count; i++)
        {
            Component original = components[i];
            if (original.DestroyMarked)
            {
                continue;
            }

            Component clone = CreateInstance(original.GetType());
            clone.Attach(copy);
            clone.SetEnabledRaw(original.Enabled);
            copy.Components.Add(clone);
            map[original] = clone;
            pairs.Add((original, clone));
        }

        List<Transform> children = source.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.IsDestroyed)
            {
                CloneShells(children[i].SceneObject, transform, runtime, map, pairs);
            }
        }

        return copy;
    }

    private static Component CreateInstance([DynamicallyAccessedMembers(Component.REFLECTED_MEMBERS)] Type type)
    {
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException e)
        {
            throw new InvalidOperationException("Component type " + type.Name + " needs a parameterless constructor to be copied.", e);
        }
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        Type type = source.GetType();
        if (!_fieldsByType.TryGetValue(type, out FieldInfo[]? fields))
        {
            fields = _fieldsByType.GetOrAdd(type, CollectFields(type));
        }

        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            object? value = field.GetValue(source);
            field.SetValue(copy, Redirect(value, field.GetValue(copy), map));
        }

        if (copy is ICloneCallback callback)
        {
            callback.OnCloned(source);
        }
    }

    /// <summary>
    /// The value a copy's field takes for the original's <paramref name="value"/>;
    /// <paramref name="fresh"/> is what the copy's own field holds after its constructor (a list
    /// made by a field initialiser is filled rather than a new one made).
    /// </summary>
    private static object? Redirect(object? value, object? fresh, Dictionary<object, object> map)
    {
        if (value == null)
        {
            return null;
        }

        if (value is SceneObject or Component)
        {
            return map.TryGetValue(value, out object? mapped) ? mapped : value;
        }

        if (value is Array array)
        {
            Array copy = (Array)array.Clone();
            if (IsEngineReference(array.GetType().GetElementType()!))
            {
                for (int i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Redirect(copy.GetValue(i), null, map), i);
                }
            }

            return copy;
        }

        Type type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            IList list = (IList)value;
            IList copy = fresh != null && !ReferenceEquals(fresh, value) && fresh.GetType() == type ? (IList)fresh : NewList(type, list.Count);
            copy.Clear();
            bool redirect = IsEngineReference(type.GetGenericArguments()[0]);
            for (int i = 0; i < list.Count; i++)
            {
                copy.Add(redirect ? Redirect(list[i], null, map) : list[i]);
            }

            return copy;
        }

        return value;
    }

    // Lists made by a field initialiser are refilled instead (every list field of the game's
    // components has one), so this runs only for a list field left null by its constructor.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Reached only by a list field without an initialiser; the "
        + "list's type was constructed (its value exists), and a failure names the field's type.")]
    private static IList NewList(Type listType, int capacity)
    {
        try
        {
            return (IList)Activator.CreateInstance(listType, capacity)!;
        }
        catch (Exception e) when (e is MissingMethodException or NotSupportedException)
        {
            throw new InvalidOperationException("A " + listType.Name + " field cannot be copied in this build; give it an initialiser.", e);
        }
    }

    private static bool IsEngineReference(Type type)
        => typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(object) || type.IsInterface;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The base types walked are components too, so they carry "
        + "Component's annotation and keep their fields.")]
    private static FieldInfo[] CollectFields([DynamicallyAccessedMembers(Component.REFLECTED_MEMBERS)] Type type)
    {
        List<FieldInfo> fields = new();
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(Transform); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }

                if (field.IsPublic || field.IsDefined(typeof(AuthoredAttribute), inherit: false))
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    }
}
