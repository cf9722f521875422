using System;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>One pool per kind of template, looked up by the kind's key (<see cref="ITypedElement.TypeAsString"/>).</summary>
public interface IPoolsManager
{
    /// <summary>The keys that have a pool.</summary>
    string[] AvailableTypes { get; }

    /// <summary>An instance from the pool of <paramref name="typeAsString"/>; a key without a pool throws.</summary>
    SceneObject Get(string typeAsString);

    /// <summary>Component T of an instance from the pool of <paramref name="typeAsString"/>; a key without a pool throws.</summary>
    T? Get<T>(string typeAsString) where T : class;

    /// <summary>Component T of an instance from the pool keyed by the text of <paramref name="type"/>; a key without a pool throws.</summary>
    T? Get<T>(Enum type) where T : class;

    /// <summary>The template of the pool of <paramref name="typeAsString"/>; a key without a pool throws.</summary>
    SceneObject GetPrefab(string typeAsString);

    /// <summary>Removes <paramref name="go"/> from the pool of its kind; false when no pool takes it.</summary>
    bool Remove(SceneObject go);

    /// <summary>Removes every instance of every pool.</summary>
    void RemoveAll();

    /// <summary>Returns <paramref name="go"/> to the pool of its kind; false when no pool takes it.</summary>
    bool Return(SceneObject go);

    /// <summary>Returns every instance of every pool.</summary>
    void ReturnAll();
}
