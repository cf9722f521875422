using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>Transform helpers: hierarchy walks and world-position edits by axis.</summary>
public static class TransformExtensions
{
    /// <summary>The topmost ancestor (the transform itself for a root).</summary>
    public static Transform GetRoot(this Transform transform)
    {
        Transform root = transform;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        return root;
    }

    /// <summary>The direct children, in order (a new list).</summary>
    public static List<Transform> GetChildren(this Transform transform)
    {
        List<Transform> children = new(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            children.Add(transform.GetChild(i));
        }

        return children;
    }

    /// <summary>Replaces the world x.</summary>
    public static void SetX(this Transform transform, float x)
    {
        Vector3 p = transform.Position;
        transform.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Replaces the world y.</summary>
    public static void SetY(this Transform transform, float y)
    {
        Vector3 p = transform.Position;
        transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Replaces the world z.</summary>
    public static void SetZ(this Transform transform, float z)
    {
        Vector3 p = transform.Position;
        transform.Position = new Vector3(p.X, p.Y, z);
    }

    /// <summary>Replaces the world x and y.</summary>
    public static void SetXY(this Transform transform, Vector2 xy)
    {
        Vector3 p = transform.Position;
        transform.Position = new Vector3(xy.X, xy.Y, p.Z);
    }

    /// <summary>Shifts the world x.</summary>
    public static void MoveX(this Transform transform, float dx) => transform.Position += new Vector3(dx, 0f, 0f);

    /// <summary>Shifts the world y.</summary>
    public static void MoveY(this Transform transform, float dy) => transform.Position += new Vector3(0f, dy, 0f);

    /// <summary>Shifts the world z.</summary>
    public static void MoveZ(this Transform transform, float dz) => transform.Position += new Vector3(0f, 0f, dz);

    /// <summary>Shifts the world x and y.</summary>
    public static void MoveXY(this Transform transform, Vector2 delta) => transform.Position += new Vector3(delta.X, delta.Y, 0f);

    /// <summary>
    /// Every T of the object's subtree, inactive objects included: the object's own first when
    /// <paramref name="includingParent"/>, then depth first with each child's descendants
    /// listed before the child itself.
    /// </summary>
    public static List<T> GetComponentsInChildrenRecursively<T>(this SceneObject sceneObject, bool includingParent) where T : class
    {
        List<T> results = new();
        if (includingParent)
        {
            sceneObject.GetComponents(results);
        }

        CollectChildrenFirst(sceneObject.Transform, results);
        return results;
    }

    private static void CollectChildrenFirst<T>(Transform transform, List<T> results) where T : class
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.IsDestroyed)
            {
                continue;
            }

            CollectChildrenFirst(child, results);
            child.SceneObject.GetComponents(results);
        }
    }
}
