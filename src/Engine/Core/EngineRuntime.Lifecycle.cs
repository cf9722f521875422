/*
 * Takes components from creation through enabling and disabling to deferred destruction, and keeps
 * the lists the frame loop walks. A component added to an active object is created and enabled at
 * once, unless a hold is open: then it waits in _held until the outermost EndHold creates the
 * whole batch in order and only afterwards enables it. Destroying only fills a queue.
 * ProcessDestroyQueue later runs the handlers and takes the objects out of the tree, and
 * CompactLists has to follow it to drop dead entries from the per-frame lists.
 */
using System;
using System.Collections.Generic;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Core;

public sealed partial class EngineRuntime
{
    private readonly List<Component> _updateList = new(1024);
    private readonly List<Component> _lateUpdateList = new(256);
    private readonly List<Component> _physicsList = new(256);
    private readonly List<Component> _startQueue = new(256);
    private readonly List<Component> _startScratch = new(256);
    /// <summary>
    /// Components waiting for the outermost EndHold. The same one may be added twice; the IsCreated
    /// check there keeps it from being created twice.
    /// </summary>
    private readonly List<Component> _held = new(256);
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    /// <summary>
    /// Stacks of spare lists, because a callback can re-enter these methods and each nested call
    /// needs a list of its own.
    /// </summary>
    private readonly Stack<List<SceneObject>> _objectListPool = new();
    private readonly Stack<List<Component>> _componentListPool = new();
    private long _creationCounter;
    private long _objectCounter;
    private int _holdDepth;
    private bool _listsNeedCompaction;

    /// <summary>
    /// Holds creation calls back until the matching <see cref="EndHold"/>: components that
    /// become due meanwhile are created in object order, and only then enabled.
    /// </summary>
    internal void BeginHold() => _holdDepth++;

    /// <summary>
    /// Only the outermost call does the work: with two holds open, the first EndHold lowers the
    /// depth to 1 and leaves _held for the second.
    /// </summary>
    internal void EndHold()
    {
        if (--_holdDepth > 0 || _held.Count == 0)
        {
            return;
        }

        // List.Sort is not stable, so components of one object need the tie-break by their
        // position on it. Held as C (object 8), B, A (both object 7, with A first), they come out
        // as A, B, C.
        _held.Sort(static (a, b) =>
        {
            int byObject = a.SceneObject.CreationIndex.CompareTo(b.SceneObject.CreationIndex);
            return byObject != 0 ? byObject : a.SceneObject.Components.IndexOf(a).CompareTo(b.SceneObject.Components.IndexOf(b));
        });

        // Creation calls may hold again and add more; take this batch out first.
        List<Component> batch = RentComponentList();
        batch.AddRange(_held);
        _held.Clear();
        for (int i = 0; i < batch.Count; i++)
        {
            Component c = batch[i];
            // Checked per component at this moment, because a creation call earlier in the batch
            // may have created, destroyed or deactivated this one.
            if (!c.IsCreated && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                Create(c);
            }
        }

        // A second pass, so that OnEnable can rely on the rest of the batch having had its
        // OnCreate. Components created in an earlier activation are enabled again here.
        for (int i = 0; i < batch.Count; i++)
        {
            RefreshEnabledState(batch[i]);
        }

        ReturnComponentList(batch);
    }

    internal void OnObjectCreated(SceneObject sceneObject)
    {
        sceneObject.CreationIndex = ++_objectCounter;
        sceneObject.SetActiveInHierarchy(sceneObject.ComputeActiveInHierarchy());
        if (sceneObject.Transform.Parent == null)
        {
            _roots.Add(sceneObject);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        // Nothing is recorded for an inactive object; RefreshHierarchyActivation finds the
        // component on it when the object becomes active.
        if (!component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (_holdDepth > 0)
        {
            _held.Add(component);
            return;
        }

        Create(component);
        RefreshEnabledState(component);
    }

    /// <summary>
    /// Calls OnEnable or OnDisable only when the wanted state differs from the current one, so
    /// repeated calls do nothing. It runs at once, also when the Enabled setter calls it.
    /// </summary>
    internal void RefreshEnabledState(Component component)
    {
        // A component not yet created must not get OnEnable before OnCreate; Enabled keeps its
        // value until creation is done.
        if (!component.IsCreated)
        {
            return;
        }

        bool shouldBeOn = component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy;
        if (shouldBeOn && !component.IsEnabledState)
        {
            Enable(component);
        }
        else if (!shouldBeOn && component.IsEnabledState)
        {
            Disable(component);
        }
    }

    private void Create(Component component)
    {
        // Set before OnCreate runs, so a nested batch cannot create the component again. It stays
        // set if OnCreate throws, so creation is not retried.
        component.IsCreated = true;
        component.CreationOrder = ++_creationCounter;
        if (component is not Transform)
        {
            ComponentTypeInfo info = ComponentTypeInfo.Get(component.GetType());
            if (info.HasUpdate)
            {
                _updateList.Add(component);
            }

            if (info.HasLateUpdate)
            {
                _lateUpdateList.Add(component);
            }

            if (info.HasPhysicsStep)
            {
                _physicsList.Add(component);
            }
        }

        try
        {
            component.OnCreate();
        }
        catch (Exception e)
        {
            LogCallbackError(e, "creation", component);
        }
    }

    private void Enable(Component component)
    {
        // Set before the callback, so that an OnEnable which sets Enabled to false reaches
        // Disable.
        component.IsEnabledState = true;
        // The flag keeps a component that is switched off and on again before its start from being
        // queued twice. RunStarts clears it, so one skipped there while disabled is queued again
        // by its next enable.
        if (!component.IsStarted && !component.InStartQueue)
        {
            component.InStartQueue = true;
            _startQueue.Add(component);
        }

        try
        {
            component.OnEnable();
        }
        catch (Exception e)
        {
            LogCallbackError(e, "enable", component);
        }
    }

    private void Disable(Component component)
    {
        component.IsEnabledState = false;
        // Routines stop before OnDisable, so the handler runs with none of the component's earlier
        // routines still going.
        Routines.StopAll(component);
        try
        {
            component.OnDisable();
        }
        catch (Exception e)
        {
            LogCallbackError(e, "disable", component);
        }
    }

    /// <summary>
    /// Updates the active flags of the whole branch first and runs callbacks afterwards, so that a
    /// handler sees the branch in its new state.
    /// </summary>
    internal void RefreshHierarchyActivation(SceneObject top)
    {
        List<SceneObject> changed = RentObjectList();
        CollectActivationChanges(top, changed);
        if (changed.Count > 0)
        {
            // The first entry is the top object, and its new state is taken for the whole list:
            // collected descendants switch in the same direction as the top.
            bool nowActive = changed[0].ActiveInHierarchy;
            if (nowActive)
            {
                // Held so that creation across the branch follows object order. Inside an outer
                // hold the components wait for that one to end, whereas the deactivation below
                // runs at once.
                BeginHold();
                for (int i = 0; i < changed.Count; i++)
                {
                    List<Component> components = changed[i].Components;
                    for (int j = 0; j < components.Count; j++)
                    {
                        if (!components[j].IsDestroyed)
                        {
                            _held.Add(components[j]);
                        }
                    }
                }

                EndHold();
            }
            else
            {
                for (int i = 0; i < changed.Count; i++)
                {
                    List<Component> components = changed[i].Components;
                    for (int j = 0; j < components.Count; j++)
                    {
                        if (components[j].IsEnabledState)
                        {
                            Disable(components[j]);
                        }
                    }
                }
            }
        }

        ReturnObjectList(changed);
    }

    private static void CollectActivationChanges(SceneObject sceneObject, List<SceneObject> changed)
    {
        bool active = sceneObject.ComputeActiveInHierarchy();
        // An unchanged object ends the search of its branch. A child that is itself switched off
        // stays inactive when its parent is activated, so its descendants are left alone.
        if (active == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        sceneObject.SetActiveInHierarchy(active);
        changed.Add(sceneObject);
        List<Transform> children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActivationChanges(children[i].SceneObject, changed);
        }
    }

    /// <summary>
    /// Keeps _roots equal to the objects without a parent, then applies whatever the new parent
    /// changes about being active.
    /// </summary>
    internal void OnParentChanged(SceneObject sceneObject)
    {
        bool isRoot = sceneObject.Transform.Parent == null;
        int index = _roots.IndexOf(sceneObject);
        if (isRoot && index < 0)
        {
            _roots.Add(sceneObject);
        }
        else if (!isRoot && index >= 0)
        {
            _roots.RemoveAt(index);
        }

        if (!isRoot)
        {
            // Only a root may keep this mark; an object placed under a parent loses it and does
            // not regain it when it is detached later.
            sceneObject.SurvivesSceneChanges = false;
        }

        RefreshHierarchyActivation(sceneObject);
    }

    internal void OnObjectDestroyed(SceneObject sceneObject) => _destroyQueue.Add(sceneObject);

    internal void OnComponentDestroyed(Component component) => _componentDestroyQueue.Add(component);

    /// <summary>Runs the deferred destruction of everything destroyed so far.</summary>
    internal void ProcessDestroyQueue()
    {
        // Destruction handlers may destroy more; loop until nothing is left.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                List<Component> components = RentComponentList();
                // The queue is copied and emptied before any handler runs, so what a handler
                // destroys lands in the live queue and is taken by the next round of the loop.
                components.AddRange(_componentDestroyQueue);
                _componentDestroyQueue.Clear();
                for (int i = 0; i < components.Count; i++)
                {
                    Component c = components[i];
                    FinishComponent(c);
                    // Removed only after its handlers ran, so OnDisable and OnDestroy still find
                    // the component on its object.
                    c.SceneObject.Components.Remove(c);
                }

                ReturnComponentList(components);
            }

            if (_destroyQueue.Count > 0)
            {
                List<SceneObject> objects = RentObjectList();
                objects.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                for (int i = 0; i < objects.Count; i++)
                {
                    FinishObject(objects[i]);
                }

                // Detaching waits until the handlers of the whole batch have run, so they still
                // see the tree intact.
                for (int i = 0; i < objects.Count; i++)
                {
                    SceneObject o = objects[i];
                    Transform? parent = o.Transform.Parent;
                    // A child of a destroyed parent stays attached to it, since both leave the
                    // scene together. Only a living parent has to lose the child.
                    if (parent == null || !parent.SceneObject.IsDestroyed)
                    {
                        o.Transform.DetachFromParent();
                    }

                    _roots.Remove(o);
                }

                ReturnObjectList(objects);
            }

            _listsNeedCompaction = true;
        }
    }

    /// <summary>
    /// Works from the object down to its descendants. An object may be reached twice, through its
    /// parent and through its own queue entry; FinishComponent then finds nothing left to do.
    /// </summary>
    private void FinishObject(SceneObject sceneObject)
    {
        List<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }

        List<Transform> children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FinishObject(children[i].SceneObject);
        }

        sceneObject.SetActiveInHierarchy(false);
    }

    private void FinishComponent(Component component)
    {
        // An enabled component gets OnDisable before OnDestroy; one that was never created gets
        // neither.
        if (component.IsEnabledState)
        {
            Disable(component);
        }

        if (component.IsCreated)
        {
            // Cleared before the callback, so a second visit cannot call OnDestroy again.
            component.IsCreated = false;
            try
            {
                component.OnDestroy();
            }
            catch (Exception e)
            {
                LogCallbackError(e, "destruction", component);
            }
        }
    }

    private void CompactLists()
    {
        if (!_listsNeedCompaction)
        {
            return;
        }

        _listsNeedCompaction = false;
        RemoveDead(_updateList);
        RemoveDead(_lateUpdateList);
        RemoveDead(_physicsList);
        RemoveDead(_startQueue);
    }

    /// <summary>
    /// Moves the living entries forward in one pass and keeps their order, which is the call order.
    /// From A, dead, B the list becomes A, B, B with write at 2, and the last entry is cut off.
    /// </summary>
    private static void RemoveDead(List<Component> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            Component c = list[read];
            if (!c.IsDestroyed)
            {
                list[write++] = c;
            }
        }

        list.RemoveRange(write, list.Count - write);
    }

    internal SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot copy destroyed object '" + original.Name + "'.");
        }

        // The hold covers copying, registering and parenting, so OnCreate sees the copy complete
        // and under its final parent. The finally block keeps the depth balanced when one of these
        // steps throws.
        BeginHold();
        SceneObject copy;
        try
        {
            copy = TemplateCloner.CloneTree(original, this);
            RegisterTree(copy);
            if (parent != null)
            {
                copy.Transform.SetParent(parent, worldPositionStays);
            }
        }
        finally
        {
            EndHold();
        }

        return copy;
    }

    /// <summary>
    /// Needs an open hold, because it only fills _held and leaves the creating to EndHold.
    /// </summary>
    private void RegisterTree(SceneObject root)
    {
        OnObjectCreated(root);
        RegisterChildren(root);
        if (root.ActiveInHierarchy)
        {
            QueueCreation(root);
        }
    }

    private void RegisterChildren(SceneObject sceneObject)
    {
        List<Transform> children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            // Numbers run depth first, so parents are created before their children: a root with
            // 11 gives its first child 12, that child's own child 13 and the second child 14.
            child.CreationIndex = ++_objectCounter;
            child.SetActiveInHierarchy(child.ComputeActiveInHierarchy());
            RegisterChildren(child);
        }
    }

    private void QueueCreation(SceneObject sceneObject)
    {
        // Inactive branches are left out; their components are created when the branch is first
        // activated.
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            _held.Add(components[i]);
        }

        List<Transform> children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            QueueCreation(children[i].SceneObject);
        }
    }

    /// <summary>
    /// Searches the roots in list order and each tree before the next root, so the result depends
    /// on the order of _roots.
    /// </summary>
    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            T? found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal SceneObject? FindRoot(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            // Destroyed roots stay in _roots until the destroy queue is processed, so they are
            // skipped here. The name must match exactly, including case.
            if (!_roots[i].IsDestroyed && _roots[i].Name == name)
            {
                return _roots[i];
            }
        }

        return null;
    }

    private List<Component> RentComponentList() => _componentListPool.Count > 0 ? _componentListPool.Pop() : new List<Component>();

    private void ReturnComponentList(List<Component> list)
    {
        // Cleared so that the pool does not keep objects alive. The caller must not use the list
        // after returning it.
        list.Clear();
        _componentListPool.Push(list);
    }

    private List<SceneObject> RentObjectList() => _objectListPool.Count > 0 ? _objectListPool.Pop() : new List<SceneObject>();

    private void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectListPool.Push(list);
    }

    /// <summary>
    /// Lifecycle callbacks report their exceptions here instead of passing them on, so one failing
    /// component does not stop the loop that called it.
    /// </summary>
    internal static void LogCallbackError(Exception e, string call, Component component)
    {
        string name = component.IsDestroyed && component.SceneObject is null ? "?" : component.SceneObject.Name;
        Log.Exception(e, component.GetType().Name + " " + call + " call on '" + name + "' failed");
    }
}
