/*
 * Gives a test a TestScene with its own ad settings and records the analytics events that follow.
 * The constructor installs the settings on the runtime before any publisher component exists. A
 * test then either calls StartAds to bring up the network directly or builds the publisher
 * components itself. Disposing the fixture disposes the scene.
 */
using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Services;
using Deepcrew.Sdk.Ads;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.Services;

/// <summary>A headless runtime with the publisher layer's settings set by the test, and journals of what it reported.</summary>
internal sealed class PublisherFixture : IDisposable
{
    public const string REWARDED = "test-rewarded";
    public const string INTER = "test-inter";
    public const string BANNER = "test-banner";

    public PublisherFixture(float fillRate = 1f, float latency = 0.1f, ConsentDialogState consent = ConsentDialogState.Applies)
    {
        Scene = new TestScene();
        Settings = new HLAdsSettings
        {
            adsSdkKey = new string('k', AdNetwork.SDK_KEY_LENGTH),
            androidRewardedAdUnitId = REWARDED,
            androidInterstitialAdUnitId = INTER,
            androidBannerAdUnitId = BANNER,
            network = new AdNetworkSettings { fillRate = fillRate, loadLatencySeconds = latency, initialisationSeconds = 0.05f, consentDialogState = consent },
        };
        Scene.Runtime.SetExtension(Settings);
        // An ad event becomes one string of action, type, sdk and placement split by spaces; a
        // design event keeps its id and drops the value.
        HLAnalyticsManager.AdEvent += (action, type, sdk, placement) => AdEvents.Add(action + " " + type + " " + sdk + " " + placement);
        HLAnalyticsManager.DesignEventSimple += (id, value) => DesignEvents.Add(id);
    }

    public TestScene Scene { get; }

    public HLAdsSettings Settings { get; }

    public List<string> AdEvents { get; } = new();

    public List<string> DesignEvents { get; } = new();

    public static AdNetwork Network => AdNetwork.Current;

    /// <summary>Creates the mediation component, starts the network and loads every format.</summary>
    public void StartAds()
    {
        new SceneObject("HLAds").AddComponent<HLAds>();
        bool initialised = false;
        HLMediation.Init(() => initialised = true);
        // Frames are stepped until the Init callback has run, because loading through InitAds
        // comes after initialisation.
        Scene.StepUntil(() => initialised, 60);
        HLMediation.InitAds();
    }

    /// <summary>
    /// Records only the caller's tag and the status, such as "x:fail"; the string and the number
    /// are dropped.
    /// </summary>
    public HLAdCallback Journal(List<string> heard, string who) => (status, s, i) => heard.Add(who + ":" + status);

    /// <summary>Presses the advertisement screen's close button.</summary>
    public static void CloseAd()
    {
        // The screen is looked up by name, so call this only while an advertisement is showing.
        SceneObject screen = SceneObject.FindRoot("Ad Screen")!;
        screen.Transform.FindDeep("Close Button")!.SceneObject.GetComponent<Button>()!.Click();
    }

    public void Dispose() => Scene.Dispose();
}
