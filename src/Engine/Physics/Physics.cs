using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Physics;

/// <summary>
/// Queries against the current runtime's <see cref="PhysicsWorld"/>. With no runtime or no
/// physics world yet (no collider was ever enabled) they find nothing.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask that selects every layer.</summary>
    public const int ALL_LAYERS = PhysicsWorld.ALL_LAYERS;

    /// <summary>The current runtime's world's gravity, world units per second squared (see <see cref="PhysicsWorld.Gravity"/>).</summary>
    public static Vector3 Gravity
    {
        get => EngineRuntime.RequireCurrent().GetExtension<PhysicsWorld>().Gravity;
        set => EngineRuntime.RequireCurrent().GetExtension<PhysicsWorld>().Gravity = value;
    }

    /// <summary>See <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS, bool hitTriggers = true)
    {
        PhysicsWorld? world = Find();
        if (world == null)
        {
            hit = default;
            return false;
        }

        return world.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>See <see cref="PhysicsWorld.RaycastAll"/>.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS, bool hitTriggers = true)
    {
        PhysicsWorld? world = Find();
        if (world == null)
        {
            results.Clear();
            return 0;
        }

        return world.RaycastAll(ray, results, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>See <see cref="PhysicsWorld.OverlapSphere"/>.</summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = ALL_LAYERS, bool hitTriggers = true)
    {
        PhysicsWorld? world = Find();
        if (world == null)
        {
            results.Clear();
            return 0;
        }

        return world.OverlapSphere(centre, radius, results, layerMask, hitTriggers);
    }

    /// <summary>See <see cref="PhysicsWorld.OverlapBox"/>.</summary>
    public static int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = ALL_LAYERS, bool hitTriggers = true)
    {
        PhysicsWorld? world = Find();
        if (world == null)
        {
            results.Clear();
            return 0;
        }

        return world.OverlapBox(centre, halfExtents, rotation, results, layerMask, hitTriggers);
    }

    private static PhysicsWorld? Find() => EngineRuntime.Current?.FindExtension<PhysicsWorld>();
}
