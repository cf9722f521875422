using System;
using System.Collections.Generic;
using System.Globalization;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// Keeps copies of one template as children of its object. Waiting copies are inactive and
/// reused last in, first out; handed-out copies are active. Every owned copy is in the list
/// of all items and in exactly one of the active and inactive lists.
/// </summary>
public sealed class Pool : Component, IPool
{
    [Authored]
    private SceneObject? _prefab;

    [Authored]
    private int _initialCount;

    private readonly List<SceneObject> _allItemsList = new();
    private readonly List<SceneObject> _activeItemsList = new();
    private readonly List<SceneObject> _inactiveItemsList = new();
    private readonly List<SceneObject> _scratch = new();

    // Numbers the copies: it only grows while the pool owns any, so a copy made after others
    // were dropped never takes the name of one still alive.
    private int _copiesMade;

    /// <summary>
    /// The template the pool copies. A pool placed by a scene (on an interface object, so that
    /// its copies sit under the canvas) is given it before it is created, or calls
    /// <see cref="InitializeItems"/> after.
    /// </summary>
    public SceneObject? Prefab
    {
        get => _prefab;
        set => _prefab = value;
    }

    /// <summary>How many inactive copies the pool makes in advance. Default 0.</summary>
    public int InitialCount
    {
        get => _initialCount;
        set => _initialCount = value;
    }

    /// <summary>
    /// Makes a new root object named <paramref name="gameObjectName"/> with a pool of
    /// <paramref name="template"/> and fills it with <paramref name="initialCount"/> inactive copies.
    /// </summary>
    public static Pool Create(SceneObject template, int initialCount, string gameObjectName)
    {
        SceneObject host = new(gameObjectName);
        Pool pool = host.AddComponent<Pool>();
        pool._prefab = template;
        pool._initialCount = initialCount;
        pool.InitializeItems();
        return pool;
    }

    /// <summary>Makes inactive copies until the pool owns at least its initial count.</summary>
    public void InitializeItems()
    {
        if (_prefab == null || IsDestroyed)
        {
            return;
        }

        for (int i = _allItemsList.Count; i < _initialCount; i++)
        {
            GetPrefabInstance(activeAfterAdding: false);
        }
    }

    /// <inheritdoc/>
    public SceneObject Get()
    {
        SceneObject? item = TakeInactive();
        if (item != null)
        {
            _activeItemsList.Add(item);
            item.SetActive(true);
        }
        else
        {
            item = GetPrefabInstance(activeAfterAdding: true);
        }

        item.GetComponent<IPoolable>()?._OnActivated();
        return item;
    }

    /// <inheritdoc/>
    public T? Get<T>() where T : class => Get().GetComponent<T>();

    /// <inheritdoc/>
    public bool Return(SceneObject gameObject)
    {
        if (!_activeItemsList.Remove(gameObject))
        {
            return false;
        }

        _inactiveItemsList.Add(gameObject);
        gameObject.SetActive(false);
        gameObject.GetComponent<IPoolable>()?._OnDeactivated();
        return true;
    }

    /// <inheritdoc/>
    public void ReturnAll()
    {
        _scratch.Clear();
        _scratch.AddRange(_activeItemsList);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Return(_scratch[i]);
        }

        _scratch.Clear();
    }

    /// <inheritdoc/>
    public bool Remove(SceneObject gameObject)
    {
        if (!_allItemsList.Remove(gameObject))
        {
            return false;
        }

        Return(gameObject);
        _inactiveItemsList.Remove(gameObject);
        SceneObject.Destroy(gameObject);
        return true;
    }

    /// <inheritdoc/>
    public void RemoveAll()
    {
        _scratch.Clear();
        _scratch.AddRange(_allItemsList);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Remove(_scratch[i]);
        }

        _scratch.Clear();
    }

    protected override void OnCreate() => InitializeItems();

    // Copies destroyed from outside are dropped as they surface, so they neither block reuse nor linger in the lists.
    private SceneObject? TakeInactive()
    {
        while (_inactiveItemsList.Count > 0)
        {
            int last = _inactiveItemsList.Count - 1;
            SceneObject item = _inactiveItemsList[last];
            _inactiveItemsList.RemoveAt(last);
            if (!item.IsDestroyed)
            {
                return item;
            }

            _allItemsList.Remove(item);
        }

        return null;
    }

    private SceneObject GetPrefabInstance(bool activeAfterAdding)
    {
        if (_prefab == null)
        {
            throw new InvalidOperationException("Pool '" + Name + "' has no template.");
        }

        if (_allItemsList.Count == 0)
        {
            _copiesMade = 0;
        }

        int number = _copiesMade++;
        SceneObject item = SceneObject.Instantiate(_prefab, Transform);
        item.Name = "Pooled_" + _prefab.Name + "_" + number.ToString(CultureInfo.InvariantCulture);
        PoolableElement element = item.GetComponent<PoolableElement>() ?? item.AddComponent<PoolableElement>();
        element.Pool = this;
        _allItemsList.Add(item);
        (activeAfterAdding ? _activeItemsList : _inactiveItemsList).Add(item);
        if (item.ActiveSelf != activeAfterAdding)
        {
            item.SetActive(activeAfterAdding);
        }

        return item;
    }
}
