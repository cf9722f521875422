using System;
using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>
    /// World to camera space: the camera at the origin looking down −Z, +Y up (row-vector
    /// convention of <see cref="System.Numerics"/>: <c>Vector3.Transform(world, m)</c>).
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 rotation = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
            return Matrix4x4.CreateTranslation(-Transform.Position) * rotation;
        }
    }

    /// <summary>Camera space to clip space, with depth from 0 (near) to 1 (far), for the current <see cref="Aspect"/>.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = NearClip;
            float far = FarClip;
            if (_orthographic)
            {
                float height = _orthographicSize * 2f;
                return Matrix4x4.CreateOrthographic(height * Aspect, height, near, far);
            }

            return Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * (MathF.PI / 180f), Aspect, near, far);
        }
    }

    /// <summary>
    /// The viewport point of a world point: x, y from 0 to 1 from the view's bottom-left;
    /// z the distance in front of the camera in world units (negative behind it, where x and
    /// y are mirrored as the projection gives them).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world, WorldToCameraMatrix);
        float depth = -local.Z;
        float halfHeight = HalfHeightAt(depth);
        float halfWidth = halfHeight * Aspect;
        if (halfHeight == 0f)
        {
            // On the camera's own plane (perspective): no finite projection.
            return new Vector3(0.5f, 0.5f, 0f);
        }

        return new Vector3(0.5f + (0.5f * local.X / halfWidth), 0.5f + (0.5f * local.Y / halfHeight), depth);
    }

    /// <summary>The world point at viewport (x, y) from the bottom-left, <paramref name="viewport"/>.Z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float depth = viewport.Z;
        float halfHeight = HalfHeightAt(depth);
        float halfWidth = halfHeight * Aspect;
        Vector3 local = new(((viewport.X * 2f) - 1f) * halfWidth, ((viewport.Y * 2f) - 1f) * halfHeight, -depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>
    /// The screen point of a world point: x, y in window pixels from the TOP-left (y down, as
    /// the pointer is reported); z the distance in front of the camera in world units.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 viewport = WorldToViewportPoint(world);
        GetScreenSize(out float width, out float height);
        return new Vector3(viewport.X * width, (1f - viewport.Y) * height, viewport.Z);
    }

    /// <summary>The world point under screen pixel (x, y) from the TOP-left, <paramref name="screen"/>.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        GetScreenSize(out float width, out float height);
        return ViewportToWorldPoint(new Vector3(screen.X / width, 1f - (screen.Y / height), screen.Z));
    }

    /// <summary>The viewport point (x, y from the bottom-left, 0 to 1) of a screen pixel from the TOP-left.</summary>
    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        GetScreenSize(out float width, out float height);
        return new Vector2(screen.X / width, 1f - (screen.Y / height));
    }

    /// <summary>
    /// The ray through screen pixel <paramref name="screenPixels"/> (window pixels from the
    /// TOP-left, y down, as <see cref="Input.InputState.PointerPosition"/> reports them). It
    /// starts on the near plane and points away from the camera: from the eye through the
    /// pixel for perspective, along the forward axis for orthographic.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        Vector2 v = ScreenToViewportPoint(screenPixels);
        return ViewportPointToRay(v);
    }

    /// <summary>The ray through viewport point <paramref name="viewport"/> (0 to 1 from the bottom-left); see <see cref="ScreenPointToRay"/>.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 origin = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        if (_orthographic)
        {
            return new Ray(origin, Transform.Forward);
        }

        return new Ray(origin, origin - Transform.Position);
    }

    private float HalfHeightAt(float depth)
        => _orthographic ? _orthographicSize : depth * MathF.Tan(_fieldOfView * (MathF.PI / 360f));

    private void GetScreenSize(out float width, out float height)
    {
        EngineRuntime? runtime = Runtime;
        width = runtime?.Platform.ScreenWidth ?? 0;
        height = runtime?.Platform.ScreenHeight ?? 0;
        if (width <= 0f || height <= 0f)
        {
            width = 540f;
            height = 960f;
        }
    }
}
