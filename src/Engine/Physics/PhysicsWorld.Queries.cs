using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deepcrew.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> _byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly DynamicTree.RayCastFilterPre _queryRayPre;
    private readonly DynamicTree.RayCastFilterPost _queryRayCollect;
    private int _queryMask;
    private bool _queryTriggers;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;
    private List<RaycastHit>? _queryHits;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within
    /// <paramref name="maxDistance"/> world units whose object's layer is in
    /// <paramref name="layerMask"/>. Triggers count unless <paramref name="hitTriggers"/> is
    /// false; colliders of destroyed objects never do. A ray with a zero direction, or a
    /// distance that is not positive, hits nothing. A ray starting inside a collider hits it
    /// at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS, bool hitTriggers = true)
    {
        hit = default;
        if (!BeginRay(ray, maxDistance, layerMask, hitTriggers))
        {
            return false;
        }

        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(ray.Origin, ray.Direction, _queryRayPre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : _world.DynamicTree.RayCast(ray.Origin, ray.Direction, maxDistance, _queryRayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape, out Collider? collider))
        {
            return false;
        }

        hit = new RaycastHit(ray.GetPoint(lambda), normal, lambda, collider);
        return true;
    }

    /// <summary>
    /// Casts a ray as <see cref="Raycast"/> does and puts every collider it meets into
    /// <paramref name="results"/> (cleared first), nearest first. Returns the count.
    /// </summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!BeginRay(ray, maxDistance, layerMask, hitTriggers))
        {
            return 0;
        }

        _queryOrigin = ray.Origin;
        _queryDirection = ray.Direction;
        _queryHits = results;
        try
        {
            // The collecting filter turns every hit down, so the search visits them all.
            if (float.IsPositiveInfinity(maxDistance))
            {
                _world.DynamicTree.RayCast(ray.Origin, ray.Direction, _queryRayPre, _queryRayCollect, out _, out _, out _);
            }
            else
            {
                _world.DynamicTree.RayCast(ray.Origin, ray.Direction, maxDistance, _queryRayPre, _queryRayCollect, out _, out _, out _);
            }
        }
        finally
        {
            _queryHits = null;
        }

        if (results.Count > 1)
        {
            results.Sort(_byDistance);
        }

        return results.Count;
    }

    /// <summary>
    /// Puts every collider overlapping the sphere at <paramref name="centre"/> with
    /// <paramref name="radius"/> (world units) into <paramref name="results"/> (cleared first)
    /// and returns the count. Layers and triggers as for <see cref="Raycast"/>; a radius that is
    /// not positive and finite finds nothing.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = ALL_LAYERS, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed || !float.IsFinite(radius) || radius <= 0f || !Rigidbody.IsFinite(centre))
        {
            return 0;
        }

        Vector3 extent = new(radius);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        return Overlap(sphere, centre, Quaternion.Identity, extent, results, layerMask, hitTriggers);
    }

    /// <summary>
    /// Puts every collider overlapping the box at <paramref name="centre"/> with
    /// <paramref name="halfExtents"/> (world units, along the box's axes turned by
    /// <paramref name="rotation"/>) into <paramref name="results"/> (cleared first) and returns
    /// the count. Layers and triggers as for <see cref="Raycast"/>; a box with an extent that is
    /// not positive and finite finds nothing.
    /// </summary>
    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = ALL_LAYERS, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (_disposed || !Rigidbody.IsFinite(centre) || !Rigidbody.IsFinite(halfExtents)
            || halfExtents.X <= 0f || halfExtents.Y <= 0f || halfExtents.Z <= 0f)
        {
            return 0;
        }

        rotation = float.IsFinite(rotation.LengthSquared()) && rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        Vector3 extent = new(
            (MathF.Abs(m.M11) * halfExtents.X) + (MathF.Abs(m.M21) * halfExtents.Y) + (MathF.Abs(m.M31) * halfExtents.Z),
            (MathF.Abs(m.M12) * halfExtents.X) + (MathF.Abs(m.M22) * halfExtents.Y) + (MathF.Abs(m.M32) * halfExtents.Z),
            (MathF.Abs(m.M13) * halfExtents.X) + (MathF.Abs(m.M23) * halfExtents.Y) + (MathF.Abs(m.M33) * halfExtents.Z));
        SupportPrimitives.Box box = SupportPrimitives.CreateBox(halfExtents);
        return Overlap(box, centre, rotation, extent, results, layerMask, hitTriggers);
    }

    /// <summary>Gathers the shapes whose bounds meet the box into <paramref name="results"/> (cleared first).</summary>
    internal void QueryBounds(Vector3 min, Vector3 max, List<IDynamicTreeProxy> results)
    {
        results.Clear();
        JBoundingBox box = new(min, max);
        _world.DynamicTree.Query(results, box);
    }

    private int Overlap<TShape>(in TShape query, Vector3 centre, Quaternion rotation, Vector3 extent, List<Collider> results, int layerMask, bool hitTriggers)
        where TShape : struct, ISupportMappable
    {
        SyncTransforms();
        QueryBounds(centre - extent, centre + extent, _candidates);
        JQuaternion queryOrientation = rotation;
        JVector queryPosition = centre;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !_shapeOwners.TryGetValue(shape, out Collider? collider)
                || !Accepts(collider, layerMask, hitTriggers))
            {
                continue;
            }

            JQuaternion orientation = shape.RigidBody.Orientation;
            JVector position = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(query, shape, queryOrientation, orientation, queryPosition, position))
            {
                results.Add(collider);
            }
        }

        _candidates.Clear();
        return results.Count;
    }

    private bool BeginRay(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        if (_disposed || ray.Direction == Vector3.Zero || !Rigidbody.IsFinite(ray.Origin) || float.IsNaN(maxDistance) || maxDistance <= 0f)
        {
            return false;
        }

        SyncTransforms();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        return true;
    }

    private bool FilterRayCandidate(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape, out Collider? collider) && Accepts(collider, _queryMask, _queryTriggers);

    private bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        if (_queryHits != null && result.Entity is RigidBodyShape shape && _shapeOwners.TryGetValue(shape, out Collider? collider))
        {
            Vector3 point = _queryOrigin + (_queryDirection * result.Lambda);
            _queryHits.Add(new RaycastHit(point, result.Normal, result.Lambda, collider));
        }

        return false;
    }

    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers)
    {
        if (collider.IsDestroyed || (!hitTriggers && collider.RegisteredAsTrigger))
        {
            return false;
        }

        int layer = collider.SceneObject.Layer;
        return layer is >= 0 and < 32 ? (layerMask & (1 << layer)) != 0 : layerMask == ALL_LAYERS;
    }
}
