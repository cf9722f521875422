using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Game.Services;

/// <summary>
/// The publisher's analytics hub: the advertising, remote-configuration and attribution layers
/// report through its static operations, and each analytics back end subscribes to its events.
/// Subscribers are called in subscription order; a faulty one is logged and the others still
/// hear; with no subscriber nothing happens. The subscribers live in the running engine runtime.
/// </summary>
public sealed class HLAnalyticsManager : Component
{
    private static HLAnalyticsState? State => EngineRuntime.Current?.GetExtension<HLAnalyticsState>();

    /// <summary>Raised by <see cref="Init"/>: each back end initialises.</summary>
    public static event Action? Initialisation
    {
        add => Change(value, static (s, v) => s.initialisation += v);
        remove => Change(value, static (s, v) => s.initialisation -= v);
    }

    /// <summary>A level progression step: status, level, sub-level, score (−1 for none).</summary>
    public static event Action<LevelStatus, string, string, int>? ProgressionEvent
    {
        add => Change(value, static (s, v) => s.progression += v);
        remove => Change(value, static (s, v) => s.progression -= v);
    }

    /// <summary>A design event: id and value.</summary>
    public static event Action<string, float>? DesignEventSimple
    {
        add => Change(value, static (s, v) => s.designSimple += v);
        remove => Change(value, static (s, v) => s.designSimple -= v);
    }

    /// <summary>A design event with custom fields: id, fields, value.</summary>
    public static event Action<string, Dictionary<string, object>, float>? DesignEventDictio
    {
        add => Change(value, static (s, v) => s.designDictio += v);
        remove => Change(value, static (s, v) => s.designDictio -= v);
    }

    /// <summary>An advertisement event: action, type, SDK name, placement.</summary>
    public static event Action<AdAction, AdType, string, string>? AdEvent
    {
        add => Change(value, static (s, v) => s.ad += v);
        remove => Change(value, static (s, v) => s.ad -= v);
    }

    /// <summary>Raises <see cref="Initialisation"/>.</summary>
    public static void Init() => SafeEvent.Raise(State?.initialisation, "HLAnalyticsManager.Initialisation");

    public static void NewProgressionEvent(LevelStatus status, string level, string subLevel, int score)
    {
        Action<LevelStatus, string, string, int>? handler = State?.progression;
        if (handler == null)
        {
            return;
        }

        foreach (Action<LevelStatus, string, string, int> subscriber in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                subscriber(status, level ?? "", subLevel ?? "", score);
            }
            catch (Exception e)
            {
                Log.Exception(e, "HollinSDK : progression event handler failed");
            }
        }
    }

    public static void NewDesignEvent(string eventId, float eventValue)
        => SafeEvent.Raise(State?.designSimple, eventId ?? "", eventValue, "HollinSDK : design event");

    public static void NewDesignEvent(string eventId, Dictionary<string, object> customFields, float eventValue)
    {
        Action<string, Dictionary<string, object>, float>? handler = State?.designDictio;
        if (handler == null)
        {
            return;
        }

        foreach (Action<string, Dictionary<string, object>, float> subscriber in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                subscriber(eventId ?? "", customFields ?? new Dictionary<string, object>(), eventValue);
            }
            catch (Exception e)
            {
                Log.Exception(e, "HollinSDK : design event handler failed");
            }
        }
    }

    public static void NewAdEvent(AdAction adAction, AdType adType, string adSdkName, string adPlacement)
    {
        Action<AdAction, AdType, string, string>? handler = State?.ad;
        if (handler == null)
        {
            return;
        }

        foreach (Action<AdAction, AdType, string, string> subscriber in Delegate.EnumerateInvocationList(handler))
        {
            try
            {
                subscriber(adAction, adType, adSdkName ?? "", adPlacement ?? "");
            }
            catch (Exception e)
            {
                Log.Exception(e, "HollinSDK : ad event handler failed");
            }
        }
    }

    protected override void OnStart()
    {
        SceneObject.KeepAcrossScenes(SceneObject);
        Init();
    }

    private static void Change<T>(T? value, Action<HLAnalyticsState, T?> change) where T : Delegate
    {
        if (State is { } state)
        {
            change(state, value);
        }
    }
}
