using System;

namespace Deepcrew.Engine.UI;

/// <summary>
/// Turns the identifier of a link in a text (see <see cref="TextLabel.FindLinkAt"/>) into the
/// web address a click opens: "http://" followed by the identifier. Only a host and path
/// are taken: ASCII letters, digits and <c>-._~/?=&amp;%#:</c>, beginning with a letter or
/// digit, at most <see cref="MAX_LENGTH"/> characters; a ':' in the host part only before a
/// numeric port. Anything else (spaces, quotes, '@',
/// '\', control characters, a scheme of its own such as "file:" that the prefix would not
/// neutralise) is refused, so a text can only ever open a plain web page.
/// </summary>
public static class LinkAddress
{
    /// <summary>What every opened address begins with.</summary>
    public const string PREFIX = "http://";

    /// <summary>Longest identifier taken, in characters.</summary>
    public const int MAX_LENGTH = 2000;

    private const string PUNCTUATION = "-._~/?=&%#:";

    /// <summary>True when <paramref name="identifier"/> is a host and path as described on the type; null and "" are not.</summary>
    public static bool IsValidIdentifier(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier) || identifier.Length > MAX_LENGTH || !IsLetterOrDigit(identifier[0]))
        {
            return false;
        }

        for (int i = 0; i < identifier.Length; i++)
        {
            char c = identifier[i];
            if (!IsLetterOrDigit(c) && PUNCTUATION.IndexOf(c) < 0)
            {
                return false;
            }
        }

        // The host (with an optional numeric port) runs to the first '/', '?' or '#'.
        int hostEnd = identifier.AsSpan().IndexOfAny('/', '?', '#');
        ReadOnlySpan<char> authority = hostEnd < 0 ? identifier : identifier.AsSpan(0, hostEnd);
        int colon = authority.IndexOf(':');
        if (colon >= 0 && !IsPort(authority[(colon + 1)..]))
        {
            return false;
        }

        return Uri.TryCreate(PREFIX + identifier, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttp && uri.Host.Length > 0;
    }

    /// <summary>
    /// The address to open for <paramref name="identifier"/>; false, with <paramref name="url"/>
    /// empty, when the identifier is refused (see <see cref="IsValidIdentifier"/>).
    /// </summary>
    public static bool TryMakeUrl(string? identifier, out string url)
    {
        if (!IsValidIdentifier(identifier))
        {
            url = "";
            return false;
        }

        url = PREFIX + identifier;
        return true;
    }

    private static bool IsPort(ReadOnlySpan<char> text)
    {
        if (text.Length == 0 || text.Length > 5)
        {
            return false;
        }

        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] < '0' || text[i] > '9')
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsLetterOrDigit(char c) => (c >= 'a' && c <= 'z') || (c >= 'A' && c <= 'Z') || (c >= '0' && c <= '9');
}
