using System;
using System.Collections.Generic;

namespace Deepcrew.Engine.Core;

/// <summary>
/// A named node of the scene: a <see cref="Transform"/> and an ordered list of components.
/// Objects made with the constructor join the running scene at once; templates
/// (<see cref="CreateTemplate"/>) live outside it, never run, and are copied with
/// <see cref="Instantiate(SceneObject, Transform?, bool)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroyed;

    /// <summary>
    /// Creates an active root object with a plain transform in the running scene (the current
    /// runtime's). Throws <see cref="InvalidOperationException"/> when no runtime runs on this thread.
    /// </summary>
    public SceneObject(string name = "Object")
        : this(name, new Transform(), EngineRuntime.RequireCurrent())
    {
    }

    /// <summary>Creates an active root object with a plain transform in <paramref name="runtime"/>'s scene. Null throws.</summary>
    public SceneObject(EngineRuntime runtime, string name = "Object")
        : this(name, new Transform(), runtime ?? throw new ArgumentNullException(nameof(runtime)))
    {
    }

    // A null runtime makes a template. Copies of a tree are made unregistered and joined to
    // the runtime once the whole tree exists.
    private SceneObject(string name, Transform transform, EngineRuntime? runtime, bool register = true)
    {
        Name = name;
        IsTemplate = runtime == null;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        if (runtime != null)
        {
            Runtime = runtime;
            if (register)
            {
                _activeInHierarchy = true;
                Runtime.OnObjectCreated(this);
            }
        }
    }

    /// <summary>The object's name, used by lookups and in saved keys.</summary>
    public string Name { get; set; }

    /// <summary>Its transform (or a subclass such as an interface rectangle).</summary>
    public Transform Transform { get; }

    /// <summary>True for a template: it never runs and is only copied.</summary>
    public bool IsTemplate { get; }

    /// <summary>True once destroyed; lookups skip it from that moment.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Its own active flag, whatever its parents are.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when it and every ancestor are active (always false for a template).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True when marked to survive scene changes (on its root).</summary>
    public bool SurvivesSceneChanges { get; internal set; }

    /// <summary>A free integer for the game's grouping (for example physics or picking layers). Default 0.</summary>
    public int Layer { get; set; }

    /// <summary>A free text tag. Default "".</summary>
    public string Tag { get; set; } = "";

    /// <summary>
    /// The runtime the object lives in, fixed when it is made; null for a template. Engine code
    /// reaches its services through it rather than through <see cref="EngineRuntime.Current"/>.
    /// </summary>
    public EngineRuntime? Runtime { get; private set; }

    internal List<Component> Components => _components;

    internal long CreationIndex;

    /// <summary>Creates a root object whose transform is of type <typeparamref name="TTransform"/>.</summary>
    public static SceneObject Create<TTransform>(string name) where TTransform : Transform, new()
        => new(name, new TTransform(), EngineRuntime.RequireCurrent());

    /// <summary>Creates an empty template (with a transform of the given type) outside the scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, new Transform(), runtime: null);

    /// <summary>Creates an empty template whose transform is of type <typeparamref name="TTransform"/>.</summary>
    public static SceneObject CreateTemplate<TTransform>(string name) where TTransform : Transform, new()
        => new(name, new TTransform(), runtime: null);

    /// <summary>Creates a child template under this template (or a child object under this object, in its runtime).</summary>
    public SceneObject CreateChild(string name) => AdoptChild(new SceneObject(name, new Transform(), Runtime));

    /// <summary>Creates a child whose transform is of type <typeparamref name="TTransform"/>.</summary>
    public SceneObject CreateChild<TTransform>(string name) where TTransform : Transform, new()
        => AdoptChild(new SceneObject(name, new TTransform(), Runtime));

    /// <summary>
    /// Switches the object on or off. Switching on creates components that never ran and
    /// enables the subtree's components; switching off disables them.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        if (!IsTemplate && !_destroyed)
        {
            Runtime!.RefreshHierarchyActivation(this);
        }
    }

    /// <summary>
    /// Adds a component. On an active object its <see cref="Component.OnCreate"/> runs inside
    /// this call, then it is enabled; on an inactive object or a template it waits.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        T component = new();
        AddComponentInstance(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (see <see cref="AddComponent{T}()"/>).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AddComponentInstance(component);
        return component;
    }

    private void AddComponentInstance(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A scene object has exactly one transform.");
        }

        if (_destroyed)
        {
            throw new InvalidOperationException("Cannot add a component to destroyed object '" + Name + "'.");
        }

        component.Attach(this);
        _components.Add(component);
        if (!IsTemplate)
        {
            Runtime!.OnComponentAdded(component);
        }
    }

    /// <summary>The first live component of type T (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c is T match && !c.DestroyMarked)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Looks a component up without allocating; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    /// <summary>Appends every live T of this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].DestroyMarked)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// The first T on this object or its descendants, depth first in sibling order.
    /// Inactive objects are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (_destroyed || (!includeInactive && !IsActiveForLookup))
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first T on this object or its ancestors (inactive ones only when asked).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (o._destroyed || (!includeInactive && !o.IsActiveForLookup))
            {
                continue;
            }

            T? found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every T of this object and its descendants (depth first) to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (_destroyed || (!includeInactive && !IsActiveForLookup))
        {
            return;
        }

        GetComponents(results);
        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Every T of this object and its descendants as a new list (allocates; not for per-frame code).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        List<T> results = new();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    // Templates have no activity of their own; lookups on them follow the active flags.
    private bool IsActiveForLookup => IsTemplate ? ActiveInTemplate() : _activeInHierarchy;

    private bool ActiveInTemplate()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject._activeSelf)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Copies a template or a live object with all its components and children into the
    /// running scene, under <paramref name="parent"/> (null for a root). Every component of
    /// the copy is created, in hierarchy order, before any is enabled.
    /// </summary>
    /// <remarks>The copy joins <paramref name="parent"/>'s runtime, else the original's, else the current one.</remarks>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        EngineRuntime runtime = parent?.Runtime ?? original.Runtime ?? EngineRuntime.RequireCurrent();
        return runtime.Instantiate(original, parent, worldPositionStays);
    }

    /// <summary>Copies the object that owns <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        SceneObject copy = Instantiate(original.SceneObject, parent, worldPositionStays);
        int index = original.SceneObject._components.IndexOf(original);
        return (T)copy._components[index];
    }

    /// <summary>
    /// Destroys an object and its subtree at the end of the frame; it counts as gone at once.
    /// Null or already destroyed objects are ignored. A template is removed at once.
    /// </summary>
    public static void Destroy(SceneObject? sceneObject)
    {
        if (sceneObject == null || sceneObject._destroyed)
        {
            return;
        }

        if (sceneObject.IsTemplate)
        {
            sceneObject.MarkDestroyedTree();
            sceneObject.Transform.DetachFromParent();
            return;
        }

        sceneObject.MarkDestroyedTree();
        sceneObject.Runtime!.OnObjectDestroyed(sceneObject);
    }

    /// <summary>Destroys one component at the end of the frame; destroying a transform destroys its object.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        if (component is Transform)
        {
            Destroy(component.SceneObject);
            return;
        }

        SceneObject owner = component.SceneObject;
        component.DestroyMarked = true;
        if (owner.IsTemplate)
        {
            owner._components.Remove(component);
            return;
        }

        owner.Runtime!.OnComponentDestroyed(component);
    }

    /// <summary>Marks the root of this object to survive scene changes.</summary>
    public static void KeepAcrossScenes(SceneObject sceneObject)
    {
        Transform root = sceneObject.Transform;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        root.SceneObject.SurvivesSceneChanges = true;
    }

    /// <summary>The first live component of type T in the running scene (slow: walks every object).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
        => EngineRuntime.RequireCurrent().FindFirst<T>(includeInactive);

    /// <summary>The live root object named <paramref name="name"/>, or null.</summary>
    public static SceneObject? FindRoot(string name) => EngineRuntime.RequireCurrent().FindRoot(name);

    /// <inheritdoc/>
    public override string ToString() => Name;

    private SceneObject AdoptChild(SceneObject child)
    {
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    internal void SetActiveInHierarchy(bool value) => _activeInHierarchy = value;

    internal bool ComputeActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        return _activeSelf && !_destroyed && (parent == null || parent.SceneObject._activeInHierarchy);
    }

    internal void OnParentChanged()
    {
        if (!IsTemplate && !_destroyed && Runtime != null)
        {
            Runtime.OnParentChanged(this);
        }
    }

    internal static SceneObject CloneShell(SceneObject source, Transform transform, EngineRuntime runtime)
    {
        SceneObject copy = new(source.Name, transform, runtime, register: false)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        copy._activeSelf = source._activeSelf;
        return copy;
    }

    private void MarkDestroyedTree()
    {
        _destroyed = true;
        for (int i = 0; i < _components.Count; i++)
        {
            _components[i].DestroyMarked = true;
        }

        List<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.MarkDestroyedTree();
        }
    }
}
