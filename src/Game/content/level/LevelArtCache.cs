using System;
using System.IO;
using System.Numerics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// The built-in columns' and the miners' meshes kept in the data folder
/// (<see cref="RELATIVE_PATH"/>), so that a start after the first reads them instead of making
/// them again. The file names the game build that wrote it and ends in a SHA-256 of the rest:
/// one written by another build, damaged, cut short or not fitting the columns is not used
/// (the art is made again and the file written anew).
/// </summary>
internal static class LevelArtCache
{
    /// <summary>Where the cache lives, relative to the data folder.</summary>
    public const string RELATIVE_PATH = "cache/level-art.bin";

    private const int MAX_MESHES = 1024;
    private const int MAX_INDICES = Mesh.MAX_VERTICES * 12;

    private static readonly byte[] _magic = "DCART01\n"u8.ToArray();

    /// <summary>The art read from the file: a column per theme asked for, in its order, and a miner per tool level.</summary>
    public sealed record Contents(ColumnArt[] Columns, MinerArt[] Miners);

    /// <summary>
    /// The art in the file at <paramref name="path"/> when <paramref name="build"/> wrote it for
    /// <paramref name="themes"/> and it is whole; otherwise null with <paramref name="problem"/>
    /// saying why (null as well when there is no file yet).
    /// </summary>
    public static Contents? TryRead(string path, string build, BlockTheme[] themes, int miners, out string? problem)
    {
        problem = null;
        byte[] file;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        if (!CacheFile.TryOpen(file, _magic, build, "level art cache", out CacheReader reader, out problem))
        {
            return null;
        }

        problem = "its contents do not fit";
        if (!reader.TryInt(out int columnCount) || columnCount != themes.Length)
        {
            return null;
        }

        ColumnArt[] columns = new ColumnArt[columnCount];
        for (int i = 0; i < columnCount; i++)
        {
            BlockTheme theme = themes[i];
            if (!TryMeshes(ref reader, out Mesh[] plain) || plain.Length != BlockArt.PlainCount(theme)
                || !TryMeshes(ref reader, out Mesh[] pieces) || pieces.Length != BlockArt.PieceCount(theme)
                || !TryMesh(ref reader, out Mesh? top)
                || !TryMeshes(ref reader, out Mesh[] rich) || rich.Length != theme.RichBlocks.Length
                || !TryMeshes(ref reader, out Mesh[] wall) || !TryMeshes(ref reader, out Mesh[] glow))
            {
                return null;
            }

            columns[i] = new ColumnArt(theme, new BlockArt(theme, plain, pieces), top, rich, wall, glow);
        }

        if (!reader.TryInt(out int minerCount) || minerCount != miners)
        {
            return null;
        }

        MinerArt[] made = new MinerArt[minerCount];
        for (int i = 0; i < minerCount; i++)
        {
            if (!TryMesh(ref reader, out Mesh? gear) || !TryMesh(ref reader, out Mesh? pickaxe) || !TryMesh(ref reader, out Mesh? sword))
            {
                return null;
            }

            made[i] = new MinerArt(gear, pickaxe, sword);
        }

        if (!reader.AtEnd)
        {
            return null;
        }

        problem = null;
        return new Contents(columns, made);
    }

    /// <summary>
    /// Writes the art to <paramref name="path"/> for <paramref name="build"/>, creating its folder;
    /// written beside and moved over, so that a crash mid-write leaves the old file or none.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static void Write(string path, string build, ColumnArt[] columns, MinerArt[] miners)
    {
        CacheFile.Write(path, _magic, build, writer =>
        {
            writer.Write(columns.Length);
            for (int i = 0; i < columns.Length; i++)
            {
                ColumnArt column = columns[i];
                WriteMeshes(writer, column.Blocks.PlainMeshes);
                WriteMeshes(writer, column.Blocks.PieceMeshes);
                WriteMesh(writer, column.Top);
                WriteMeshes(writer, column.RichMeshes);
                WriteMeshes(writer, column.WallMeshes);
                WriteMeshes(writer, column.GlowMeshes);
            }

            writer.Write(miners.Length);
            for (int i = 0; i < miners.Length; i++)
            {
                WriteMesh(writer, miners[i].Gear);
                WriteMesh(writer, miners[i].Pickaxe);
                WriteMesh(writer, miners[i].Sword);
            }
        });
    }

    private static void WriteMeshes(BinaryWriter writer, Mesh[] meshes)
    {
        writer.Write(meshes.Length);
        for (int i = 0; i < meshes.Length; i++)
        {
            WriteMesh(writer, meshes[i]);
        }
    }

    private static void WriteMesh(BinaryWriter writer, Mesh mesh)
    {
        writer.Write(mesh.Name);
        CacheFile.WriteArray<Vector3>(writer, mesh.Positions);
        CacheFile.WriteArray<Vector3>(writer, mesh.Normals);
        CacheFile.WriteArray<Vector2>(writer, mesh.Uvs);
        writer.Write(mesh.Colors != null);
        if (mesh.Colors != null)
        {
            CacheFile.WriteArray<Color32>(writer, mesh.Colors);
        }

        CacheFile.WriteArray<int>(writer, mesh.Indices);
    }

    private static bool TryMeshes(ref CacheReader reader, out Mesh[] meshes)
    {
        meshes = Array.Empty<Mesh>();
        if (!reader.TryInt(out int count) || count < 0 || count > MAX_MESHES)
        {
            return false;
        }

        Mesh[] read = new Mesh[count];
        for (int i = 0; i < count; i++)
        {
            if (!TryMesh(ref reader, out Mesh? mesh))
            {
                return false;
            }

            read[i] = mesh;
        }

        meshes = read;
        return true;
    }

    private static bool TryMesh(ref CacheReader reader, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Mesh? mesh)
    {
        mesh = null;
        if (!reader.TryString(out string name) || !reader.TryArray(Mesh.MAX_VERTICES, out Vector3[] positions))
        {
            return false;
        }

        int vertices = positions.Length;
        if (!reader.TryArray(Mesh.MAX_VERTICES, out Vector3[] normals) || (normals.Length != 0 && normals.Length != vertices)
            || !reader.TryArray(Mesh.MAX_VERTICES, out Vector2[] uvs) || (uvs.Length != 0 && uvs.Length != vertices)
            || !reader.TryBool(out bool hasColors))
        {
            return false;
        }

        Color32[]? colors = null;
        if (hasColors && (!reader.TryArray(Mesh.MAX_VERTICES, out colors) || colors.Length != vertices))
        {
            return false;
        }

        if (!reader.TryArray(MAX_INDICES, out int[] indices) || indices.Length % 3 != 0)
        {
            return false;
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices)
            {
                return false;
            }
        }

        mesh = new Mesh(name) { Positions = positions, Normals = normals, Uvs = uvs, Colors = colors, Indices = indices };
        return true;
    }
}
