using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Sdk.Ads;

/// <summary>
/// The local ad network: the desktop stand-in for a phone's ad-mediation SDK. It loads
/// interstitial, rewarded and banner advertisements after a latency and fills them by a fill
/// rate (<see cref="AdNetworkSettings"/>, drawn from the runtime's seeded random source), shows a
/// full-window advertisement screen with a countdown and a close button, a banner strip along
/// the bottom of the window, and reports every step through its events. Nothing leaves the
/// machine. One network belongs to each engine runtime (<see cref="Current"/>); its timers run
/// on real time, so they keep going while the game is paused.
/// Events are raised on the main thread, inside the frame's per-frame step or inside the call
/// that caused them; a faulty subscriber is logged and the others still hear.
/// </summary>
public sealed partial class AdNetwork
{
    /// <summary>The name the network reports in its ad-info records.</summary>
    public const string NETWORK_NAME = "LocalAdNetwork";

    /// <summary>Format tag of interstitial records.</summary>
    public const string INTER_FORMAT = "INTER";

    /// <summary>Format tag of rewarded records.</summary>
    public const string REWARDED_FORMAT = "REWARDED";

    /// <summary>Format tag of banner records.</summary>
    public const string BANNER_FORMAT = "BANNER";

    /// <summary>Length of a valid SDK key: 86 characters of the URL-safe Base64 alphabet.</summary>
    public const int SDK_KEY_LENGTH = 86;

    private readonly Dictionary<string, AdUnit> _units = new(StringComparer.Ordinal);
    private readonly List<AdUnit> _unitList = new();
    private EngineRuntime? _runtime;
    private bool _initialising;
    private double _initialisedAt;
    private int _initialisingFrame;
    private AdUnit? _onScreen;
    private AdNetworkHost? _host;

    /// <summary>
    /// The network of the thread's running runtime, made on first use.
    /// </summary>
    /// <exception cref="InvalidOperationException">No engine runtime is running.</exception>
    public static AdNetwork Current
    {
        get
        {
            EngineRuntime runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
            AdNetwork network = runtime.GetExtension<AdNetwork>();
            network._runtime ??= runtime;
            return network;
        }
    }

    /// <summary>How the network behaves. Default: a new <see cref="AdNetworkSettings"/>; change it with <see cref="Configure"/>.</summary>
    public AdNetworkSettings Settings { get; private set; } = new();

    /// <summary>Consent to personal data as last set (default false).</summary>
    public bool HasUserConsent { get; private set; }

    /// <summary>The user is marked as under age (default false).</summary>
    public bool IsAgeRestrictedUser { get; private set; }

    /// <summary>The user asked that their data is not sold (default false).</summary>
    public bool DoNotSell { get; private set; }

    /// <summary>The user identifier as last set ("" by default).</summary>
    public string UserId { get; private set; } = "";

    /// <summary>True once an SDK key of the right form was set. The key itself is never readable nor logged.</summary>
    public bool HasValidSdkKey { get; private set; }

    /// <summary>True once initialisation finished and the initialised event was raised.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>True while a full-window advertisement covers the window.</summary>
    public bool IsFullscreenAdShowing => _onScreen != null;

    /// <summary>True while a full-window advertisement shows its close button, so the player may close it now.</summary>
    public bool CanCloseFullscreenAd => _onScreen != null && Component.IsAlive(_host) && _host!.CanClose;

    /// <summary>
    /// Closes the full-window advertisement as its close button does (a rewarded one closed before
    /// its countdown ends gives no reward); false, and nothing happens, while no close button shows.
    /// </summary>
    public bool TryCloseFullscreenAd() => CanCloseFullscreenAd && _host!.TryClose();

    /// <summary>Raised once, when initialisation finished, with the consent answer of <see cref="AdNetworkSettings.consentDialogState"/>.</summary>
    public event Action<AdNetworkConfiguration>? OnSdkInitializedEvent;

    /// <summary>Raised with true when a full-window advertisement opens and false when it closes (before the hidden event).</summary>
    public event Action<bool>? OnFullscreenAdChanged;

    /// <summary>
    /// Replaces the settings; loads that are already running keep their answer time. Null is
    /// logged and ignored.
    /// </summary>
    public void Configure(AdNetworkSettings settings)
    {
        if (settings == null)
        {
            Log.Error("LocalAdNetwork: settings are missing; the current ones are kept.");
            return;
        }

        Settings = settings;
    }

    /// <summary>Sets the user's consent to personal data.</summary>
    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    /// <summary>Marks the user as under age or not.</summary>
    public void SetIsAgeRestrictedUser(bool restricted) => IsAgeRestrictedUser = restricted;

    /// <summary>Sets whether the user's data may not be sold.</summary>
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    /// <summary>Sets the user identifier (null counts as "").</summary>
    public void SetUserId(string userId) => UserId = userId ?? "";

    /// <summary>
    /// Sets the SDK key. A key that is not <see cref="SDK_KEY_LENGTH"/> characters of the URL-safe
    /// Base64 alphabet is reported with an error (the key itself is not logged); the network still
    /// works, as a phone SDK in test mode would.
    /// </summary>
    public void SetSdkKey(string key)
    {
        HasValidSdkKey = IsWellFormedKey(key);
        if (!HasValidSdkKey)
        {
            Log.Error("LocalAdNetwork: the SDK key is not " + SDK_KEY_LENGTH + " characters of the URL-safe Base64 alphabet (length " + (key?.Length ?? 0) + ").");
        }
    }

    /// <summary>
    /// Starts the network: after <see cref="AdNetworkSettings.initialisationSeconds"/> of real time,
    /// and never before a later frame, it raises <see cref="OnSdkInitializedEvent"/> once. Calls
    /// after the first do nothing.
    /// </summary>
    public void InitializeSdk()
    {
        if (_initialising || IsInitialized)
        {
            return;
        }

        EngineRuntime runtime = Runtime();
        _initialising = true;
        _initialisedAt = runtime.Clock.RealElapsed + Settings.initialisationSeconds;
        _initialisingFrame = runtime.Clock.FrameCount;
        EnsureHost();
    }

    internal static bool IsWellFormedKey(string? key)
    {
        if (key == null || key.Length != SDK_KEY_LENGTH)
        {
            return false;
        }

        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            bool ok = (c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z') || (c >= '0' && c <= '9') || c == '-' || c == '_';
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private EngineRuntime Runtime() => _runtime ??= EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");

    private AdNetworkHost EnsureHost()
    {
        if (Component.IsAlive(_host))
        {
            return _host!;
        }

        SceneObject hostObject = new(Runtime(), "Local Ad Network");
        SceneObject.KeepAcrossScenes(hostObject);
        _host = hostObject.AddComponent<AdNetworkHost>();
        _host.network = this;
        return _host;
    }

    private AdUnit UnitOf(string id, AdFormat format)
    {
        id ??= "";
        if (!_units.TryGetValue(id, out AdUnit? unit))
        {
            unit = new AdUnit(id, format);
            _units.Add(id, unit);
            _unitList.Add(unit);
        }

        return unit;
    }

    private AdUnit? FindUnit(string? id, AdFormat format)
        => id != null && _units.TryGetValue(id, out AdUnit? unit) && unit.Format == format ? unit : null;

    // Called by the host once per frame, with the real time of the runtime's clock.
    internal void Tick(double now)
    {
        // The callback comes on a later frame than the start even with no delay, as a real
        // network's would: callers never see it inside their own start call's frame.
        if (_initialising && now >= _initialisedAt && Runtime().Clock.FrameCount > _initialisingFrame)
        {
            _initialising = false;
            IsInitialized = true;
            SafeEvent.Raise(OnSdkInitializedEvent, new AdNetworkConfiguration(Settings.consentDialogState), "LocalAdNetwork initialised");
        }

        // Indexed walk: a handler may start another load, which can add a unit.
        for (int i = 0; i < _unitList.Count; i++)
        {
            AdUnit unit = _unitList[i];
            if (unit.State == AdUnitState.Loading && now >= unit.LoadDueAt)
            {
                FinishLoad(unit);
            }
        }
    }
}
