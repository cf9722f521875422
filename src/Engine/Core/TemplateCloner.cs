using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Deepcrew.Engine.Core;

/// <summary>
/// Copies a tree of scene objects. Each component of the copy is a fresh instance (so its
/// private runtime state starts clean) that receives the original's public and
/// <see cref="AuthoredAttribute"/> fields; references to objects or components inside the
/// copied tree are redirected to their copies, lists and arrays are copied, and callbacks
/// (delegates) are not copied.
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

    private static Component CreateInstance(Type type)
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
        FieldInfo[] fields = _fieldsByType.GetOrAdd(source.GetType(), CollectFields);
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            object? value = field.GetValue(source);
            field.SetValue(copy, Redirect(value, map));
        }

        if (copy is ICloneCallback callback)
        {
            callback.OnCloned(source);
        }
    }

    private static object? Redirect(object? value, Dictionary<object, object> map)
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
                    copy.SetValue(Redirect(copy.GetValue(i), map), i);
                }
            }

            return copy;
        }

        Type type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            IList list = (IList)value;
            IList copy = (IList)Activator.CreateInstance(type, list.Count)!;
            bool redirect = IsEngineReference(type.GetGenericArguments()[0]);
            for (int i = 0; i < list.Count; i++)
            {
                copy.Add(redirect ? Redirect(list[i], map) : list[i]);
            }

            return copy;
        }

        return value;
    }

    private static bool IsEngineReference(Type type)
        => typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(object) || type.IsInterface;

    private static FieldInfo[] CollectFields(Type type)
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
