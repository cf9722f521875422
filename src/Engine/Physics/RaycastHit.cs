using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Physics;

/// <summary>What a ray cast hit. A default value (no hit) has a null <see cref="Collider"/>.</summary>
public readonly struct RaycastHit
{
    /// <summary>Creates a hit record.</summary>
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The world point where the ray met the collider's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal there, unit length; zero when the ray started inside the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>, in world units.</summary>
    public float Distance { get; }

    /// <summary>The collider hit.</summary>
    public Collider? Collider { get; }

    /// <summary>The scene object of the collider hit, or null for no hit.</summary>
    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The rigidbody the collider moves with, or null for a static collider or no hit.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
