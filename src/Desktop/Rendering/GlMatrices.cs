using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Desktop.Rendering;

/// <summary>Camera matrices in the form the window library's OpenGL layer takes.</summary>
internal static class GlMatrices
{
    /// <summary>
    /// The camera's projection with OpenGL's depth range (−1 to 1), in the engine's
    /// row-vector convention (transpose it before handing it to the window library).
    /// </summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = camera.NearClip;
        float far = camera.FarClip;
        Matrix4x4 m = default;
        if (camera.Orthographic)
        {
            float height = camera.OrthographicSize * 2f;
            m.M11 = 2f / (height * aspect);
            m.M22 = 2f / height;
            m.M33 = 2f / (near - far);
            m.M43 = (far + near) / (near - far);
            m.M44 = 1f;
            return m;
        }

        float f = 1f / MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }
}
