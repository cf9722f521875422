using System;
using System.Buffers.Binary;
using System.IO;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Deepcrew.Game.Content;

/// <summary>
/// The frame of the files the game keeps in its data folder's cache: a magic naming the kind of
/// file, the name of the game build that wrote it (length-prefixed UTF-8), the body, and last a
/// SHA-256 of all before. A file of another build, or one cut short or damaged, is refused with
/// the reason, and the caller makes its content again.
/// </summary>
internal static class CacheFile
{
    /// <summary>Bytes of the checksum that ends every cache file.</summary>
    public const int HASH_BYTES = 32;

    /// <summary>The longest name (in UTF-8 bytes) a cache file holds; a longer one means damage.</summary>
    public const int MAX_NAME_BYTES = 256;

    /// <summary>The name of this game build: its version and the identity of the compiled game code.</summary>
    public static string CurrentBuild()
    {
        System.Reflection.Assembly game = typeof(CacheFile).Assembly;
        string version = game.GetName().Version?.ToString() ?? "0";
        string identity;
        try
        {
            identity = game.ManifestModule.ModuleVersionId.ToString("N");
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            identity = "";
        }

        return version + "/" + identity;
    }

    /// <summary>
    /// Writes a cache file at <paramref name="path"/> (its folder created): the magic, the build's
    /// name, what <paramref name="writeBody"/> writes, then the checksum. Written beside and moved
    /// over, so that a crash mid-write leaves the old file or none. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> magic, string build, Action<BinaryWriter> writeBody)
    {
        using MemoryStream buffer = new();
        using (BinaryWriter writer = new(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(magic);
            writer.Write(build);
            writeBody(writer);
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

    /// <summary>
    /// Checks the frame of <paramref name="file"/> and gives a reader over its body; false with
    /// <paramref name="problem"/> saying why when it is not a cache file of this kind
    /// ("not a <paramref name="kind"/>"), its checksum does not match, or another build wrote it.
    /// </summary>
    public static bool TryOpen(byte[] file, ReadOnlySpan<byte> magic, string build, string kind, out CacheReader reader, out string? problem)
    {
        reader = default;
        if (file.Length < magic.Length + HASH_BYTES || !file.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            problem = "not a " + kind;
            return false;
        }

        ReadOnlySpan<byte> body = file.AsSpan(0, file.Length - HASH_BYTES);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(file.AsSpan(file.Length - HASH_BYTES)))
        {
            problem = "its checksum does not match";
            return false;
        }

        reader = new CacheReader(body[magic.Length..]);
        if (!reader.TryString(out string fileBuild) || fileBuild != build)
        {
            problem = "made by another build of the game";
            return false;
        }

        problem = null;
        return true;
    }

    /// <summary>Writes <paramref name="values"/> as <see cref="CacheReader.TryArray{T}"/> reads them: a count, then the raw values.</summary>
    public static void WriteArray<T>(BinaryWriter writer, ReadOnlySpan<T> values) where T : unmanaged
    {
        writer.Write(values.Length);
        writer.Write(MemoryMarshal.AsBytes(values));
    }
}

/// <summary>Reads what a <see cref="BinaryWriter"/> wrote into a cache file's body, refusing to run past its end.</summary>
internal ref struct CacheReader
{
    private ReadOnlySpan<byte> _rest;

    public CacheReader(ReadOnlySpan<byte> data)
    {
        _rest = data;
    }

    /// <summary>Whether everything was read.</summary>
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

    public bool TryBool(out bool value)
    {
        value = false;
        if (_rest.IsEmpty)
        {
            return false;
        }

        value = _rest[0] != 0;
        _rest = _rest[1..];
        return true;
    }

    public bool TryBytes(int length, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        if (length < 0 || _rest.Length < length)
        {
            return false;
        }

        bytes = _rest[..length];
        _rest = _rest[length..];
        return true;
    }

    // As BinaryWriter writes a string: its UTF-8 length in 7-bit groups, low bits first, then the bytes.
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

        if (length > CacheFile.MAX_NAME_BYTES || !TryBytes(length, out ReadOnlySpan<byte> text))
        {
            return false;
        }

        value = Encoding.UTF8.GetString(text);
        return true;
    }

    /// <summary>An array written by <see cref="CacheFile.WriteArray{T}"/>, of at most <paramref name="most"/> values.</summary>
    public bool TryArray<T>(int most, out T[] values) where T : unmanaged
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
