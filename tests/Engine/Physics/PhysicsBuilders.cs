/*
 * Builds the boxes, spheres and recording components that the physics tests share. The builders
 * create their objects in the scene that is current, so the tests open a TestScene before calling
 * them. The recorders turn engine callbacks into strings in call order, so one list comparison
 * checks which calls came, how often and in what order.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Physics;

namespace Deepcrew.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class PhysicsBuilders
{
    /// <summary>
    /// The object gets a collider but no Rigidbody, which is what makes it static. Position is the
    /// box's centre and size its full extent, so a height of 1 at y = -0.5 puts the top at y = 0.
    /// </summary>
    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        SceneObject o = new(name) { Layer = layer };
        o.Transform.Position = position;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, float size = 1f)
    {
        SceneObject o = new(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        return o.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Returns the body rather than its object; tests reach the object through SceneObject or
    /// Transform.
    /// </summary>
    public static Rigidbody DynamicSphere(string name, Vector3 position, float radius = 0.5f, bool gravity = true)
    {
        SceneObject o = new(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    public static PhysicsWorld World(this Deepcrew.Testing.TestScene scene) => scene.Runtime.GetExtension<PhysicsWorld>();
}

/// <summary>Counts trigger calls on its object.</summary>
internal sealed class TriggerRecorder : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    public readonly List<string> Calls = new();

    public void OnTriggerEntered(Collider other) => Calls.Add("enter " + other.Name);

    public void OnTriggerExited(Collider other) => Calls.Add("exit " + other.Name);
}

/// <summary>Writes every pointer call on its object into a shared journal as "object:call".</summary>
internal sealed class PointerRecorder : Component, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Replaceable, so that a test can pass in its own list and read it afterwards, or share it
    /// between recorders.
    /// </summary>
    public List<string> Journal = new();

    /// <summary>
    /// Overwritten by each recorded call, so it holds the position of the latest one only.
    /// </summary>
    public Vector3 LastWorldPosition;

    public void OnPointerPress(PointerEventData eventData) => Record("press", eventData);

    public void OnPointerRelease(PointerEventData eventData) => Record("release", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Record("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Record("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("end", eventData);

    private void Record(string call, PointerEventData eventData)
    {
        LastWorldPosition = eventData.WorldPosition;
        // Name is that of the object holding the recorder, not of the collider that was hit: a
        // press on Miner handled by Slot gives "Slot:press".
        Journal.Add(Name + ":" + call);
    }
}
