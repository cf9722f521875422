using System;
using System.Buffers.Binary;
using System.IO;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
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

    private const int HASH_BYTES = 32;
    private const int MAX_NAME_BYTES = 256;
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

        if (file.Length < _magic.Length + HASH_BYTES || !file.AsSpan(0, _magic.Length).SequenceEqual(_magic))
        {
            problem = "not a level art cache";
            return null;
        }

        ReadOnlySpan<byte> body = file.AsSpan(0, file.Length - HASH_BYTES);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(file.AsSpan(file.Length - HASH_BYTES)))
        {
            problem = "its checksum does not match";
            return null;
        }

        Reader reader = new(body[_magic.Length..]);
        if (!reader.TryString(out string fileBuild) || fileBuild != build)
        {
            problem = "made by another build of the game";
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
            if (!reader.TryMeshes(out Mesh[] plain) || plain.Length != BlockArt.PlainCount(theme)
                || !reader.TryMeshes(out Mesh[] pieces) || pieces.Length != BlockArt.PieceCount(theme)
                || !reader.TryMesh(out Mesh? top)
                || !reader.TryMeshes(out Mesh[] rich) || rich.Length != theme.RichBlocks.Length
                || !reader.TryMeshes(out Mesh[] wall) || !reader.TryMeshes(out Mesh[] glow))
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
            if (!reader.TryMesh(out Mesh? gear) || !reader.TryMesh(out Mesh? pickaxe) || !reader.TryMesh(out Mesh? sword))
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
        using MemoryStream buffer = new();
        using (BinaryWriter writer = new(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(_magic);
            writer.Write(build);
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
        }

        byte[] body = buffer.ToArray();
        byte[] hash = SHA256.HashData(body);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temporary = path + ".tmp";
        using (FileStream file = new(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(body);
            file.Write(hash);
        }

        File.Move(temporary, path, overwrite: true);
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
        WriteArray(writer, mesh.Positions);
        WriteArray(writer, mesh.Normals);
        WriteArray(writer, mesh.Uvs);
        writer.Write(mesh.Colors != null);
        if (mesh.Colors != null)
        {
            WriteArray(writer, mesh.Colors);
        }

        WriteArray(writer, mesh.Indices);
    }

    private static void WriteArray<T>(BinaryWriter writer, T[] values) where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(MemoryMarshal.AsBytes(values.AsSpan()));
    }

    private ref struct Reader
    {
        private ReadOnlySpan<byte> _rest;

        public Reader(ReadOnlySpan<byte> data)
        {
            _rest = data;
        }

        public readonly bool AtEnd => _rest.IsEmpty;

        public bool TryInt(out int value)
        {
            value = 0;
            if (_rest.Length < sizeof(int))
            {
                return false;
            }

            value = BinaryPrimitives.ReadInt32LittleEndian(_rest);
            _rest = _rest[sizeof(int)..];
            return true;
        }

        // As BinaryWriter writes a string: its UTF-8 length in 7-bit groups, then the bytes.
        public bool TryString(out string value)
        {
            value = "";
            int length = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (_rest.IsEmpty || shift > 28)
                {
                    return false;
                }

                byte part = _rest[0];
                _rest = _rest[1..];
                length |= (part & 0x7F) << shift;
                if ((part & 0x80) == 0)
                {
                    break;
                }
            }

            if (length < 0 || length > MAX_NAME_BYTES || _rest.Length < length)
            {
                return false;
            }

            value = Encoding.UTF8.GetString(_rest[..length]);
            _rest = _rest[length..];
            return true;
        }

        public bool TryMeshes(out Mesh[] meshes)
        {
            meshes = Array.Empty<Mesh>();
            if (!TryInt(out int count) || count < 0 || count > MAX_MESHES)
            {
                return false;
            }

            Mesh[] read = new Mesh[count];
            for (int i = 0; i < count; i++)
            {
                if (!TryMesh(out Mesh? mesh))
                {
                    return false;
                }

                read[i] = mesh;
            }

            meshes = read;
            return true;
        }

        public bool TryMesh([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Mesh? mesh)
        {
            mesh = null;
            if (!TryString(out string name) || !TryArray(Mesh.MAX_VERTICES, out Vector3[] positions))
            {
                return false;
            }

            int vertices = positions.Length;
            if (!TryArray(Mesh.MAX_VERTICES, out Vector3[] normals) || (normals.Length != 0 && normals.Length != vertices)
                || !TryArray(Mesh.MAX_VERTICES, out Vector2[] uvs) || (uvs.Length != 0 && uvs.Length != vertices)
                || _rest.IsEmpty)
            {
                return false;
            }

            bool hasColors = _rest[0] != 0;
            _rest = _rest[1..];
            Color32[]? colors = null;
            if (hasColors && (!TryArray(Mesh.MAX_VERTICES, out colors) || colors.Length != vertices))
            {
                return false;
            }

            if (!TryArray(MAX_INDICES, out int[] indices) || indices.Length % 3 != 0)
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

        private bool TryArray<T>(int most, out T[] values) where T : unmanaged
        {
            values = Array.Empty<T>();
            int size = System.Runtime.CompilerServices.Unsafe.SizeOf<T>();
            if (!TryInt(out int count) || count < 0 || count > most || _rest.Length < (long)count * size)
            {
                return false;
            }

            T[] read = new T[count];
            _rest[..(count * size)].CopyTo(MemoryMarshal.AsBytes(read.AsSpan()));
            _rest = _rest[(count * size)..];
            values = read;
            return true;
        }
    }
}
