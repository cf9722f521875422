using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>
/// Makes one pool (a root object named "Pool") per template of
/// <see cref="_gameObjectsForPooling"/> and files it under the template's
/// <see cref="ITypedElement.TypeAsString"/>. Its own object must have no children.
/// </summary>
public sealed class PoolsManager : Component, IPoolsManager
{
    [Authored]
    private SceneObject?[] _gameObjectsForPooling = Array.Empty<SceneObject?>();

    [Authored]
    private int _initialCountPerType = 4;

    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);

    /// <summary>Sets the templates to pool and the copies made in advance per template; call before the object is created.</summary>
    public void Configure(SceneObject?[] templates, int initialCountPerType = 4)
    {
        _gameObjectsForPooling = templates ?? Array.Empty<SceneObject?>();
        _initialCountPerType = initialCountPerType;
    }

    /// <inheritdoc/>
    public string[] AvailableTypes
    {
        get
        {
            string[] keys = new string[_pools.Count];
            _pools.Keys.CopyTo(keys, 0);
            return keys;
        }
    }

    /// <inheritdoc/>
    public SceneObject Get(string typeAsString) => PoolOf(typeAsString).Get();

    /// <inheritdoc/>
    public T? Get<T>(string typeAsString) where T : class => PoolOf(typeAsString).Get<T>();

    /// <inheritdoc/>
    public T? Get<T>(Enum type) where T : class => Get<T>(type.ToString());

    /// <inheritdoc/>
    public SceneObject GetPrefab(string typeAsString) => PoolOf(typeAsString).Prefab!;

    /// <inheritdoc/>
    public bool Remove(SceneObject go) => TryPoolOf(go, out Pool pool) && pool.Remove(go);

    /// <inheritdoc/>
    public void RemoveAll()
    {
        foreach (Pool pool in _pools.Values)
        {
            pool.RemoveAll();
        }
    }

    /// <inheritdoc/>
    public bool Return(SceneObject go) => TryPoolOf(go, out Pool pool) && pool.Return(go);

    /// <inheritdoc/>
    public void ReturnAll()
    {
        foreach (Pool pool in _pools.Values)
        {
            pool.ReturnAll();
        }
    }

    protected override void OnCreate()
    {
        if (Transform.ChildCount > 0)
        {
            Enabled = false;
            Log.Error("Remove all children from this game object: " + Name);
            return;
        }

        for (int i = 0; i < _gameObjectsForPooling.Length; i++)
        {
            SceneObject? template = _gameObjectsForPooling[i];
            if (template == null)
            {
                continue;
            }

            if (_pools.ContainsKey(template.Name))
            {
                Log.Error("Pool template is a duplicate: " + template.Name);
                continue;
            }

            // Checked before the pool is made, so a template without a key leaves no orphan pool behind.
            string? key = template.GetComponent<ITypedElement>()?.TypeAsString;
            if (key == null || _pools.ContainsKey(key))
            {
                Log.Error("No type found on pool template: " + template.Name);
                continue;
            }

            _pools.Add(key, Pool.Create(template, _initialCountPerType, "Pool"));
        }
    }

    private Pool PoolOf(string typeAsString)
        => _pools.TryGetValue(typeAsString, out Pool? pool) ? pool : throw new KeyNotFoundException("No pool for type '" + typeAsString + "'.");

    private bool TryPoolOf(SceneObject go, out Pool pool)
    {
        string? key = go.GetComponent<ITypedElement>()?.TypeAsString;
        pool = null!;
        return key != null && _pools.TryGetValue(key, out pool!);
    }
}
