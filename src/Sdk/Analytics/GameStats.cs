using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using Deepcrew.Engine.Core;

namespace Deepcrew.Sdk.Analytics;

/// <summary>
/// The game-statistics SDK on a desktop: every event the game sends is appended, with its exact
/// name and parameters, to the JSON-lines log <see cref="LOG_FILE_NAME"/> in the data folder
/// (see <see cref="EventLogFile"/>). Each runtime has its own log. Calls without a running
/// engine do nothing. Events sent before <see cref="Initialize"/> are recorded all the same.
/// </summary>
/// <remarks>
/// Line shapes (after "time"): <c>"event":"initialize"</c>; <c>"event":"progression"</c> with
/// "status" and "progression01" (and "progression02", "progression03", "score" when given);
/// <c>"event":"design"</c> with "eventId" (and "value", "fields" when given);
/// <c>"event":"ad"</c> with "adAction", "adType", "adSdkName" and "adPlacement".
/// </remarks>
public static class GameStats
{
    /// <summary>Name of the event log in the data folder.</summary>
    public const string LOG_FILE_NAME = "game-stats-events.jsonl";

    /// <summary>The event log of the running runtime, or null when no engine runs.</summary>
    public static EventLogFile? Log => EngineRuntime.Current?.GetExtension<GameStatsState>().Log;

    /// <summary>Whether <see cref="Initialize"/> ran in the running runtime.</summary>
    public static bool IsInitialized => EngineRuntime.Current?.GetExtension<GameStatsState>().Initialized ?? false;

    /// <summary>Starts the SDK for this run; a second call records nothing more.</summary>
    public static void Initialize()
    {
        GameStatsState? state = EngineRuntime.Current?.GetExtension<GameStatsState>();
        if (state == null || state.Initialized)
        {
            return;
        }

        state.Initialized = true;
        state.Log.BeginLine("initialize");
        state.Log.EndLine();
    }

    /// <summary>
    /// Records a progression event of <paramref name="status"/> for the progression named by one
    /// to three parts; <paramref name="score"/> is written only when given.
    /// </summary>
    public static void NewProgressionEvent(GameStatsProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null, int? score = null)
    {
        EventLogFile? log = Log;
        if (log == null)
        {
            return;
        }

        Utf8JsonWriter line = log.BeginLine("progression");
        line.WriteString("status", Name(status));
        line.WriteString("progression01", progression01);
        WriteOptional(line, "progression02", progression02);
        WriteOptional(line, "progression03", progression03);
        if (score.HasValue)
        {
            line.WriteNumber("score", score.Value);
        }

        log.EndLine();
    }

    /// <summary>
    /// Records a design event <paramref name="eventId"/>; <paramref name="value"/> and
    /// <paramref name="fields"/> are written only when given (a field's value is written as a
    /// number when it is one, otherwise as its text).
    /// </summary>
    public static void NewDesignEvent(string eventId, float? value = null, IReadOnlyDictionary<string, object?>? fields = null)
    {
        EventLogFile? log = Log;
        if (log == null)
        {
            return;
        }

        Utf8JsonWriter line = log.BeginLine("design");
        line.WriteString("eventId", eventId);
        if (value.HasValue)
        {
            WriteFloat(line, "value", value.Value);
        }

        if (fields != null)
        {
            line.WriteStartObject("fields");
            foreach (KeyValuePair<string, object?> field in fields)
            {
                WriteField(line, field.Key, field.Value);
            }

            line.WriteEndObject();
        }

        log.EndLine();
    }

    /// <summary>Records an advertisement event: what happened, to which kind of advertisement, from which network and placement.</summary>
    public static void NewAdEvent(GameStatsAdAction adAction, GameStatsAdType adType, string adSdkName, string adPlacement)
    {
        EventLogFile? log = Log;
        if (log == null)
        {
            return;
        }

        Utf8JsonWriter line = log.BeginLine("ad");
        line.WriteString("adAction", Name(adAction));
        line.WriteString("adType", Name(adType));
        line.WriteString("adSdkName", adSdkName);
        line.WriteString("adPlacement", adPlacement);
        log.EndLine();
    }

    // Names written by hand rather than through Enum.ToString, which allocates; values outside
    // the enumeration are recorded as undefined, as the SDK would.
    private static string Name(GameStatsAdAction action) => action switch
    {
        GameStatsAdAction.Clicked => "Clicked",
        GameStatsAdAction.FailedShow => "FailedShow",
        GameStatsAdAction.Loaded => "Loaded",
        GameStatsAdAction.Request => "Request",
        GameStatsAdAction.RewardReceived => "RewardReceived",
        GameStatsAdAction.Show => "Show",
        _ => "Undefined",
    };

    private static string Name(GameStatsAdType type) => type switch
    {
        GameStatsAdType.Banner => "Banner",
        GameStatsAdType.Interstitial => "Interstitial",
        GameStatsAdType.OfferWall => "OfferWall",
        GameStatsAdType.Playable => "Playable",
        GameStatsAdType.RewardedVideo => "RewardedVideo",
        GameStatsAdType.Video => "Video",
        _ => "Undefined",
    };

    private static string Name(GameStatsProgressionStatus status) => status switch
    {
        GameStatsProgressionStatus.Start => "Start",
        GameStatsProgressionStatus.Complete => "Complete",
        GameStatsProgressionStatus.Fail => "Fail",
        _ => "Undefined",
    };

    private static void WriteOptional(Utf8JsonWriter line, string name, string? value)
    {
        if (value != null)
        {
            line.WriteString(name, value);
        }
    }

    // JSON has no infinities or NaN; those go as text so the line stays valid and nothing is lost.
    private static void WriteFloat(Utf8JsonWriter line, string name, float value)
    {
        if (float.IsFinite(value))
        {
            line.WriteNumber(name, value);
        }
        else
        {
            line.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void WriteField(Utf8JsonWriter line, string name, object? value)
    {
        switch (value)
        {
            case null:
                line.WriteNull(name);
                break;
            case int i:
                line.WriteNumber(name, i);
                break;
            case long l:
                line.WriteNumber(name, l);
                break;
            case float f:
                WriteFloat(line, name, f);
                break;
            case double d when double.IsFinite(d):
                line.WriteNumber(name, d);
                break;
            case bool b:
                line.WriteBoolean(name, b);
                break;
            default:
                line.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    // One per runtime, made on first use with the runtime current.
    internal sealed class GameStatsState : IDisposable
    {
        public GameStatsState()
        {
            Log = new EventLogFile(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running."), LOG_FILE_NAME);
        }

        public EventLogFile Log { get; }

        public bool Initialized { get; set; }

        public void Dispose() => Log.Dispose();
    }
}
