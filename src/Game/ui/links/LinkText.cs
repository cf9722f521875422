using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;

namespace QuickPrototyping.UI;

/// <summary>
/// A text whose links open in the browser: a click on a linked run of
/// <see cref="textMessage"/> (marked <c>&lt;link=host/path&gt;…&lt;/link&gt;</c>) logs
/// "Open link {0}" and opens "http://" followed by the identifier. A click on plain text
/// does nothing. An identifier that is not a plain host and path (see
/// <see cref="LinkAddress"/>) is refused with a warning and opens nothing.
/// </summary>
public sealed class LinkText : Component, IPointerClickHandler
{
    /// <summary>The text carrying the links; the label on the same object when left null. Rich text is switched on for it.</summary>
    public TextLabel? textMessage;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (textMessage == null)
        {
            return;
        }

        string? identifier = textMessage.FindLinkAt(eventData.Position);
        if (string.IsNullOrEmpty(identifier))
        {
            return;
        }

        if (!LinkAddress.TryMakeUrl(identifier, out string url))
        {
            Log.Warning("Link '" + Printable(identifier) + "' in '" + Name + "' is not a host and path; it is not opened.");
            return;
        }

        Log.Info("Open link " + identifier);
        Application.OpenUrl(url);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        textMessage ??= GetComponent<TextLabel>();
        if (textMessage == null)
        {
            Log.Warning("Link text '" + Name + "' has no text label; its links do nothing.");
            return;
        }

        textMessage.RichText = true;
    }

    // A refused identifier may hold anything; keep the log line one line and short.
    private static string Printable(string text)
    {
        System.Span<char> buffer = stackalloc char[System.Math.Min(text.Length, 80)];
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = char.IsControl(text[i]) ? '?' : text[i];
        }

        return buffer.Length < text.Length ? new string(buffer) + "…" : new string(buffer);
    }
}
