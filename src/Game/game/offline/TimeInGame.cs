using System;
using System.Globalization;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The saved moment the player was last in a level ("LastTimeInGame"), from which the time away
/// is counted. It is written as a UTC time in ISO 8601 (round-trip form), which reads the same
/// whatever the system's language, date order or daylight saving. Saves of older versions hold
/// the local time in the system culture's general date-time text; that form is still read (in
/// the culture the game runs in now) and is replaced by the ISO form at the next write.
/// </summary>
public static class TimeInGame
{
    private static readonly string[] _isoForms =
    {
        "O",
        "yyyy'-'MM'-'dd'T'HH':'mm':'ssK",
        "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'FFFFFFFK",
    };

    /// <summary>The text stored for <paramref name="utc"/>: ISO 8601 round-trip form in UTC ("2026-12-24T16:00:00.0000000Z").</summary>
    public static string Format(DateTime utc)
        => DateTime.SpecifyKind(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored text as a UTC time: the ISO form (a time without an offset counts as UTC),
    /// else the current culture's general date-time text of a local time, turned to UTC with the
    /// offset of <paramref name="clock"/> now. False for an empty or unreadable text.
    /// </summary>
    public static bool TryParse(string? text, IWallClock clock, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        text = text.Trim();
        if (DateTimeOffset.TryParseExact(text, _isoForms, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset iso))
        {
            utc = iso.UtcDateTime;
            return true;
        }

        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out DateTime local))
        {
            TimeSpan offset = clock.Now - clock.UtcNow;
            utc = DateTime.SpecifyKind(local - offset, DateTimeKind.Utc);
            return true;
        }

        return false;
    }

    /// <summary>The saved time in UTC; null when absent or unreadable (an unreadable one is logged).</summary>
    public static DateTime? ReadSaved(IWallClock clock)
    {
        string text = SaveKeys.LastTimeInGame.Get();
        if (text.Length == 0)
        {
            return null;
        }

        if (TryParse(text, clock, out DateTime utc))
        {
            return utc;
        }

        Log.Warning("The saved LastTimeInGame '" + text + "' is no time; it counts as absent.");
        return null;
    }

    /// <summary>Saves the running engine's wall-clock time as the last time in the game.</summary>
    public static void SaveNow() => SaveKeys.LastTimeInGame.Set(Format(Time.UtcNow));
}
