using System;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// Index arrays kept in native memory beside an uploaded mesh: the window library draws a
/// mesh with indices only while it has a CPU index array, so the array lives as long as the
/// card copy and is freed here, never by the library (whose allocator may differ).
/// </summary>
internal static unsafe class NativeIndices
{
    public static ushort* Copy(ReadOnlySpan<ushort> indices)
    {
        ushort* data = (ushort*)NativeMemory.Alloc((nuint)Math.Max(1, indices.Length), sizeof(ushort));
        indices.CopyTo(new Span<ushort>(data, indices.Length));
        return data;
    }

    /// <summary>Frees the card copy of <paramref name="mesh"/> and its index array, and clears it.</summary>
    public static void Unload(ref RlMesh mesh)
    {
        ushort* indices = mesh.Indices;
        mesh.Indices = null;
        if (mesh.VaoId != 0 || mesh.VboId != null)
        {
            Raylib.UnloadMesh(mesh);
        }

        if (indices != null)
        {
            NativeMemory.Free(indices);
        }

        mesh = default;
    }
}
