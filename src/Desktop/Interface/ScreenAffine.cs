using System.Numerics;

namespace Deepcrew.Desktop.Interface;

/// <summary>
/// A 2D affine map from an element's own canvas units (y up) to window pixels (y down):
/// screen = (A·x + C·y + E, B·x + D·y + F).
/// </summary>
internal readonly struct ScreenAffine
{
    public readonly float A;
    public readonly float B;
    public readonly float C;
    public readonly float D;
    public readonly float E;
    public readonly float F;

    public ScreenAffine(float a, float b, float c, float d, float e, float f)
    {
        A = a;
        B = b;
        C = c;
        D = d;
        E = e;
        F = f;
    }

    /// <summary>The map of a transform's local-to-world matrix (world = window pixels, y up) for a window <paramref name="height"/> pixels high.</summary>
    public static ScreenAffine FromWorld(Matrix4x4 m, float height) => new(m.M11, -m.M12, m.M21, -m.M22, m.M41, height - m.M42);

    public Vector2 Apply(float x, float y) => new((A * x) + (C * y) + E, (B * x) + (D * y) + F);

    /// <summary>This map after moving by (<paramref name="dx"/>, <paramref name="dy"/>) in local units.</summary>
    public ScreenAffine Offset(float dx, float dy) => new(A, B, C, D, (A * dx) + (C * dy) + E, (B * dx) + (D * dy) + F);

    /// <summary>The map that leaves window pixels as they are.</summary>
    public static ScreenAffine Identity => new(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>The map from a text frame (x right, y down, in local units) to window pixels.</summary>
    public ScreenAffine TextFrame() => new(A, B, -C, -D, E, F);
}
