using System;
using System.Collections.Generic;
using System.Text;

namespace Deepcrew.Engine.Text;

/// <summary>
/// A text as a label keeps it: the characters it was given, and the shown text as
/// codepoints and as NUL-terminated UTF-8 bytes, encoded once per change so that drawing
/// never converts strings. With rich text on, <c>&lt;link="id"&gt;…&lt;/link&gt;</c>
/// tags are taken out of the shown text and kept as <see cref="TextLink"/> runs; any
/// other '&lt;' is shown as written. Buffers grow by doubling and are reused.
/// </summary>
public sealed class TextContent
{
    private const string LINK_OPEN = "<link";
    private const string LINK_CLOSE = "</link>";

    private readonly List<TextLink> _links = new();
    private char[] _chars = new char[16];
    private int[] _codepoints = new int[16];
    private byte[] _utf8 = new byte[32];
    private int _charCount;
    private int _codepointCount;
    private int _utf8Count;
    private string? _text = "";
    private bool _richText;

    /// <summary>Counts changes of the shown text; cached layouts compare it.</summary>
    public int Version { get; private set; }

    /// <summary>The text as given, tags included (made into a string on first read after a span was set).</summary>
    public string Text => _text ??= new string(_chars, 0, _charCount);

    /// <summary>The text as given, without making a string.</summary>
    public ReadOnlySpan<char> Chars => new(_chars, 0, _charCount);

    /// <summary>The shown codepoints (tags removed).</summary>
    public ReadOnlySpan<int> Codepoints => new(_codepoints, 0, _codepointCount);

    /// <summary>The shown text in UTF-8, without the terminating NUL.</summary>
    public ReadOnlySpan<byte> Utf8 => new(_utf8, 0, _utf8Count);

    /// <summary>The shown text in UTF-8 followed by a NUL, for native calls that read C strings.</summary>
    public ReadOnlySpan<byte> Utf8WithTerminator => new(_utf8, 0, _utf8Count + 1);

    /// <summary>Number of shown codepoints.</summary>
    public int Length => _codepointCount;

    /// <summary>Linked runs of the shown text (empty without rich text).</summary>
    public IReadOnlyList<TextLink> Links => _links;

    /// <summary>The link run <paramref name="index"/> (0-based).</summary>
    public TextLink GetLink(int index) => _links[index];

    /// <summary>Number of link runs.</summary>
    public int LinkCount => _links.Count;

    /// <summary>Whether link tags are parsed. Default false. Switching re-parses the text.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value)
            {
                return;
            }

            _richText = value;
            Encode();
        }
    }

    /// <summary>Sets the text (null counts as ""); false when it was already that text.</summary>
    public bool Set(string? text)
    {
        text ??= "";
        if (_text != null && ReferenceEquals(_text, text))
        {
            return false;
        }

        if (!Set(text.AsSpan()))
        {
            _text = text;
            return false;
        }

        _text = text;
        return true;
    }

    /// <summary>Sets the text from characters without making a string; false when unchanged.</summary>
    public bool Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars))
        {
            return false;
        }

        EnsureCapacity(ref _chars, text.Length);
        text.CopyTo(_chars);
        _charCount = text.Length;
        _text = null;
        Encode();
        return true;
    }

    /// <summary>The identifier of the link that holds shown codepoint <paramref name="index"/>, or null.</summary>
    public string? FindLinkAt(int index)
    {
        for (int i = 0; i < _links.Count; i++)
        {
            TextLink link = _links[i];
            if (index >= link.Start && index < link.Start + link.Length)
            {
                return link.Id;
            }
        }

        return null;
    }

    private void Encode()
    {
        _links.Clear();
        _codepointCount = 0;
        ReadOnlySpan<char> chars = Chars;
        int linkStart = -1;
        string? linkId = null;
        int i = 0;
        while (i < chars.Length)
        {
            if (_richText && chars[i] == '<')
            {
                if (linkStart < 0 && TryReadLinkOpen(chars[i..], out int consumed, out string id))
                {
                    linkStart = _codepointCount;
                    linkId = id;
                    i += consumed;
                    continue;
                }

                if (linkStart >= 0 && chars[i..].StartsWith(LINK_CLOSE, StringComparison.OrdinalIgnoreCase))
                {
                    _links.Add(new TextLink(linkStart, _codepointCount - linkStart, linkId!));
                    linkStart = -1;
                    i += LINK_CLOSE.Length;
                    continue;
                }
            }

            if (Rune.DecodeFromUtf16(chars[i..], out Rune rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                used = Math.Max(used, 1);
            }

            EnsureCapacity(ref _codepoints, _codepointCount + 1);
            _codepoints[_codepointCount++] = rune.Value;
            i += used;
        }

        if (linkStart >= 0)
        {
            // An unclosed link runs to the end of the text.
            _links.Add(new TextLink(linkStart, _codepointCount - linkStart, linkId!));
        }

        _utf8Count = 0;
        for (int c = 0; c < _codepointCount; c++)
        {
            EnsureCapacity(ref _utf8, _utf8Count + 5);
            _utf8Count += new Rune(_codepoints[c]).EncodeToUtf8(_utf8.AsSpan(_utf8Count));
        }

        EnsureCapacity(ref _utf8, _utf8Count + 1);
        _utf8[_utf8Count] = 0;
        Version++;
    }

    private static bool TryReadLinkOpen(ReadOnlySpan<char> text, out int consumed, out string id)
    {
        consumed = 0;
        id = "";
        if (!text.StartsWith(LINK_OPEN, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        int close = text.IndexOf('>');
        if (close < 0)
        {
            return false;
        }

        ReadOnlySpan<char> inner = text[LINK_OPEN.Length..close].Trim();
        if (inner.Length > 0)
        {
            if (inner[0] != '=')
            {
                return false;
            }

            inner = inner[1..].Trim();
            if (inner.Length >= 2 && (inner[0] == '"' || inner[0] == '\'') && inner[^1] == inner[0])
            {
                inner = inner[1..^1];
            }

            id = inner.ToString();
        }

        consumed = close + 1;
        return true;
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length >= needed)
        {
            return;
        }

        int size = buffer.Length;
        while (size < needed)
        {
            size *= 2;
        }

        Array.Resize(ref buffer, size);
    }
}
