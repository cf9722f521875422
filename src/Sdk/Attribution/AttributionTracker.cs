using System;
using System.Text.Json;
using Deepcrew.Engine.Core;
using Deepcrew.Sdk.Analytics;

namespace Deepcrew.Sdk.Attribution;

/// <summary>
/// The attribution SDK on a desktop: every tracked event and ad revenue is appended to the
/// JSON-lines log <see cref="LOG_FILE_NAME"/> in the data folder (see <see cref="EventLogFile"/>).
/// Each runtime has its own log. Calls without a running engine do nothing.
/// </summary>
/// <remarks>
/// Line shapes (after "time"): <c>"event":"track_event"</c> with "token" (and "revenue",
/// "currency" when set); <c>"event":"ad_revenue"</c> with "source", "revenue", "currency",
/// "network", "adUnit" and "placement".
/// </remarks>
public static class AttributionTracker
{
    /// <summary>Name of the event log in the data folder.</summary>
    public const string LOG_FILE_NAME = "attribution-events.jsonl";

    /// <summary>The event log of the running runtime, or null when no engine runs.</summary>
    public static EventLogFile? Log => EngineRuntime.Current?.GetExtension<AttributionState>().Log;

    /// <summary>
    /// Tracks <paramref name="attributionEvent"/>. An event without a token cannot be attributed:
    /// it is reported as an error and not recorded, as the service would refuse it.
    /// </summary>
    public static void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        EventLogFile? log = Log;
        if (log == null)
        {
            return;
        }

        if (string.IsNullOrEmpty(attributionEvent.Token))
        {
            Deepcrew.Engine.Diagnostics.Log.Error("Attribution event without a token; not tracked.");
            return;
        }

        Utf8JsonWriter line = log.BeginLine("track_event");
        line.WriteString("token", attributionEvent.Token);
        if (attributionEvent.Revenue.HasValue)
        {
            line.WriteNumber("revenue", attributionEvent.Revenue.Value);
            line.WriteString("currency", attributionEvent.Currency);
        }

        log.EndLine();
    }

    /// <summary>
    /// Tracks the revenue of one paid ad impression, in <paramref name="currency"/>, from
    /// <paramref name="source"/> (the mediation that served it). A non-finite revenue is
    /// recorded as 0 with an error, so the impression itself is not lost.
    /// </summary>
    public static void TrackAdRevenue(string source, double revenue, string currency, string? network, string? adUnit, string? placement)
    {
        EventLogFile? log = Log;
        if (log == null)
        {
            return;
        }

        if (!double.IsFinite(revenue))
        {
            Deepcrew.Engine.Diagnostics.Log.Error("Ad revenue from " + source + " is not a finite amount; recorded as 0.");
            revenue = 0d;
        }

        Utf8JsonWriter line = log.BeginLine("ad_revenue");
        line.WriteString("source", source);
        line.WriteNumber("revenue", revenue);
        line.WriteString("currency", currency);
        line.WriteString("network", network);
        line.WriteString("adUnit", adUnit);
        line.WriteString("placement", placement);
        log.EndLine();
    }

    // One per runtime, made on first use with the runtime current.
    internal sealed class AttributionState : IDisposable
    {
        public AttributionState()
        {
            Log = new EventLogFile(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running."), LOG_FILE_NAME);
        }

        public EventLogFile Log { get; }

        public void Dispose() => Log.Dispose();
    }
}
