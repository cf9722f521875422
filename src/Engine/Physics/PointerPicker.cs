using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.Physics;

/// <summary>
/// 3D objects as a layer of the pointer's gesture, asked after the interface: casts the main
/// camera's ray at the pointer and, for each kind of call, finds the first live object from
/// the hit collider's object upwards with a handler for it. A collider whose objects handle
/// nothing lets the press through.
/// </summary>
internal sealed class PointerPicker : IPointerLayer
{
    private readonly PhysicsWorld _world;
    private readonly EngineRuntime _runtime;

    public PointerPicker(PhysicsWorld world, EngineRuntime runtime)
    {
        _world = world;
        _runtime = runtime;
    }

    public bool HoldsPointerWithoutHandler => false;

    public void BeginFrame(InputState input)
    {
    }

    /// <summary>Casts the main camera's ray at <paramref name="position"/>; a hit also becomes the event's world position.</summary>
    public SceneObject? HitTest(Vector2 position, PointerEventData data)
    {
        Camera? camera = Camera.Main;
        if (camera == null || camera.SceneObject.Runtime != _runtime)
        {
            return null;
        }

        Ray ray = camera.ScreenPointToRay(position);
        if (!_world.Raycast(ray, out RaycastHit hit, camera.FarClip, _world.PointerLayerMask, _world.PointerHitsTriggers))
        {
            return null;
        }

        data.WorldPosition = hit.Point;
        return hit.SceneObject;
    }

    /// <summary>The first live object from <paramref name="hit"/> upwards with a handler for <paramref name="kind"/>.</summary>
    public SceneObject? FindHandler(SceneObject hit, PointerEventKind kind)
    {
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            SceneObject candidate = t.SceneObject;
            if (!candidate.IsDestroyed && candidate.ActiveInHierarchy && PointerDispatch.HasHandler(candidate, kind))
            {
                return candidate;
            }
        }

        return null;
    }
}
