using System;
using System.Numerics;
using Deepcrew.Desktop.Window;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Deepcrew.Desktop.Interface;

/// <summary>
/// The interface's frame as a list of textured quads in window pixels, in drawing order. The
/// interface is laid out and turned into quads once a frame; the list then tells the frame's
/// damage where each quad lands and what it shows, and is sent to the window library for the
/// whole window or for one changed region at a time (only the quads that reach into it).
/// Grows by doubling and allocates nothing once large enough.
/// </summary>
internal sealed class InterfaceQuads
{
    private const int RL_QUADS = 0x0007;

    private Quad[] _quads = new Quad[1024];
    private int _count;

    /// <summary>Quads recorded this frame.</summary>
    public int Count => _count;

    /// <summary>The texture the next quads are drawn with.</summary>
    public uint Texture { get; set; }

    /// <summary>What the next quads show beyond their texture, such as a sprite's version, for their signatures.</summary>
    public ulong Source { get; set; }

    /// <summary>Forgets the last frame's quads.</summary>
    public void Clear()
    {
        _count = 0;
        Texture = 0;
        Source = 0;
    }

    /// <summary>
    /// Adds a quad with corners <paramref name="p0"/>..<paramref name="p3"/> (window pixels, in
    /// the window library's corner order) and their texture coordinates.
    /// </summary>
    public void Add(Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3, Color tint)
    {
        if (_count == _quads.Length)
        {
            Array.Resize(ref _quads, _quads.Length * 2);
        }

        ref Quad q = ref _quads[_count++];
        q.P0 = p0;
        q.P1 = p1;
        q.P2 = p2;
        q.P3 = p3;
        q.T0 = t0;
        q.T1 = t1;
        q.T2 = t2;
        q.T3 = t3;
        q.Tint = tint;
        q.Texture = Texture;
        q.X0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        q.Y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        q.X1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        q.Y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        ulong h = FrameDamage.Start(4);
        h = FrameDamage.Hash(h, ((ulong)Texture << 32) | ((uint)tint.R << 24) | ((uint)tint.G << 16) | ((uint)tint.B << 8) | tint.A);
        h = FrameDamage.Hash(h, Source);
        h = Hash(h, p0, t0);
        h = Hash(h, p1, t1);
        h = Hash(h, p2, t2);
        q.Signature = Hash(h, p3, t3);
    }

    /// <summary>Notes every quad in <paramref name="damage"/>, a pixel wider on each side for filtering and edge smoothing.</summary>
    public void Note(FrameDamage damage)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Quad q = ref _quads[i];
            damage.Add(q.X0 - 1f, q.Y0 - 1f, q.X1 + 1f, q.Y1 + 1f, q.Signature);
        }
    }

    /// <summary>Sends the quads that reach into <paramref name="region"/> (all of them when <paramref name="whole"/>) to the window library's batch.</summary>
    public void Emit(in WindowRect region, bool whole)
    {
        uint bound = uint.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            ref Quad q = ref _quads[i];
            if (!whole && !region.Overlaps(q.X0 - 1f, q.Y0 - 1f, q.X1 + 1f, q.Y1 + 1f))
            {
                continue;
            }

            if (q.Texture != bound)
            {
                bound = q.Texture;
                Rlgl.SetTexture(bound);
            }

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(RL_QUADS);
            Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
            Rlgl.TexCoord2f(q.T0.X, q.T0.Y);
            Rlgl.Vertex2f(q.P0.X, q.P0.Y);
            Rlgl.TexCoord2f(q.T1.X, q.T1.Y);
            Rlgl.Vertex2f(q.P1.X, q.P1.Y);
            Rlgl.TexCoord2f(q.T2.X, q.T2.Y);
            Rlgl.Vertex2f(q.P2.X, q.P2.Y);
            Rlgl.TexCoord2f(q.T3.X, q.T3.Y);
            Rlgl.Vertex2f(q.P3.X, q.P3.Y);
            Rlgl.End();
        }

        if (bound != uint.MaxValue)
        {
            Rlgl.SetTexture(0);
        }
    }

    private static ulong Hash(ulong h, Vector2 p, Vector2 t)
    {
        h = FrameDamage.Hash(h, ((ulong)BitConverter.SingleToUInt32Bits(p.X) << 32) | BitConverter.SingleToUInt32Bits(p.Y));
        return FrameDamage.Hash(h, ((ulong)BitConverter.SingleToUInt32Bits(t.X) << 32) | BitConverter.SingleToUInt32Bits(t.Y));
    }

    private struct Quad
    {
        public Vector2 P0;
        public Vector2 P1;
        public Vector2 P2;
        public Vector2 P3;
        public Vector2 T0;
        public Vector2 T1;
        public Vector2 T2;
        public Vector2 T3;
        public Color Tint;
        public uint Texture;
        public float X0;
        public float Y0;
        public float X1;
        public float Y1;
        public ulong Signature;
    }
}
