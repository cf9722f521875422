/*
 * Runs the publisher start-up chain of tracking prompt, mediation, consent and ads under different
 * consent states and saved answers. Each test creates the PublisherFixture first, because it
 * installs the settings on the runtime, and starts the log capture before the chain so that early
 * lines are kept. Three tests build the full scene through StartChain; the last one adds the
 * components by hand to leave the consent panel out. The results are read from the panel, the
 * HLGdpr flags, the stored settings, the network and the log.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Services;
using Deepcrew.Sdk.Ads;
using Xunit;

namespace Deepcrew.Game.Tests.Services;

public sealed class MonetizationChainTests
{
    /// <summary>
    /// Line endings in the order the chain must log them; AssertChainLogged appends the consent
    /// line of the test and the two closing lines.
    /// </summary>
    private static readonly string[] _chainLines =
    {
        "HLMonetization - Lunch ATT", "HLATT - Android - Do Nothing", "HLMonetization - End ATT -> Lunch Mediation",
        "Initializing HollinAds", "HLMonetization - End Mediation - Init GDPR",
    };

    private static GPDRpanelManager StartChain(PublisherFixture f)
    {
        HLPublisherScene.Build();
        f.Scene.StepFrames(30);
        // Inactive objects are searched too, so a panel that is hidden is still found.
        return SceneObject.FindFirst<GPDRpanelManager>(includeInactive: true)!;
    }

    private static Toggle[] Boxes(GPDRpanelManager panel) => panel.GPDR!.GetComponentsInChildren<Toggle>(includeInactive: true).ToArray();

    /// <summary>
    /// Walks the log once with a single cursor that moves on only when a line ends with the awaited
    /// text. Other lines may stand in between, but a line logged too early is not counted.
    /// </summary>
    private static void AssertChainLogged(LogCapture log, string consentLine)
    {
        var expected = new List<string>(_chainLines) { consentLine, "HLMonetization - End GDPR - Set GDPR Values", "HLMonetization - End GDPR - Init Ads" };
        int at = 0;
        for (int i = 0; i < log.Lines.Count && at < expected.Count; i++)
        {
            if (log.Lines[i].EndsWith(expected[at], System.StringComparison.Ordinal))
            {
                at++;
            }
        }

        // The message is built even when the check passes, so the index is guarded: at then equals
        // expected.Count and would run past the end.
        Assert.True(at == expected.Count, "missing or out of order: " + (at < expected.Count ? expected[at] : ""));
    }

    [Fact]
    public void ConsentApplies_FirstRun_AsksThroughThePanel_AndConfirmingSavesConsent()
    {
        using PublisherFixture f = new(consent: ConsentDialogState.Applies);
        using LogCapture log = Log.Capture();
        GPDRpanelManager panel = StartChain(f);

        Assert.True(panel.GPDR!.ActiveSelf);
        // While the question is open nothing counts as answered, and DoNotSell is still false; it
        // turns true only after the confirming press.
        Assert.False(HLGdpr.isGdrpAnswered);
        Assert.True(HLMediation.isConsentApplied);
        Assert.False(PublisherFixture.Network.DoNotSell);
        Toggle[] boxes = Boxes(panel);
        Assert.Equal(3, boxes.Length);
        // Two of three ticked boxes leave the button off, the third turns it on, and clearing any
        // one turns it off again.
        boxes[0].IsOn = true;
        boxes[1].IsOn = true;
        Assert.False(panel.PlayButton!.Interactable);
        boxes[2].IsOn = true;
        Assert.True(panel.PlayButton.Interactable);
        boxes[1].IsOn = false;
        Assert.False(panel.PlayButton.Interactable);
        panel.PlayButton.Click();
        Assert.True(panel.GPDR.ActiveSelf, "a press while a box is clear is no answer");
        boxes[1].IsOn = true;
        panel.PlayButton.Click();

        Assert.False(panel.GPDR.ActiveSelf);
        Assert.True(HLGdpr.isGdrpAnswered);
        Assert.True(HLGdpr.hasGdprConsent);
        Assert.Equal(1, StoredSettings.GetInt("isGdrpAnswered"));
        Assert.Equal(1, StoredSettings.GetInt("hasGdprConsent"));
        Assert.True(PublisherFixture.Network.HasUserConsent);
        Assert.True(PublisherFixture.Network.DoNotSell);
        AssertChainLogged(log, "GDPR not respond");
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120), "ads load once consent is given");
    }

    [Fact]
    public void ConsentDoesNotApply_AsksNothing_SavesNothing_AndLoadsWithoutConsent()
    {
        using PublisherFixture f = new(consent: ConsentDialogState.DoesNotApply);
        using LogCapture log = Log.Capture();
        GPDRpanelManager panel = StartChain(f);

        Assert.False(panel.GPDR!.ActiveSelf);
        // Answered here only means that the chain may go on: the flag is set in memory, but no key
        // is stored.
        Assert.True(HLGdpr.isGdrpAnswered);
        Assert.False(HLGdpr.hasGdprConsent);
        Assert.False(StoredSettings.HasKey("isGdrpAnswered"));
        Assert.False(PublisherFixture.Network.HasUserConsent);
        Assert.True(PublisherFixture.Network.DoNotSell);
        AssertChainLogged(log, "User don't need to see the GDPR");
        Assert.True(f.Scene.StepUntil(HLAds.IsRewardedAdReady, 120));
    }

    [Theory]
    [InlineData(1, "GDPR already respond - Accept : True")]
    [InlineData(0, "GDPR already respond - Accept : False")]
    public void SavedAnswer_IsUsedWithoutAsking(int consent, string line)
    {
        using PublisherFixture f = new(consent: ConsentDialogState.Applies);
        // The answer has to be stored before StartChain, because the chain looks for it while it
        // runs.
        StoredSettings.SetInt("isGdrpAnswered", 1);
        StoredSettings.SetInt("hasGdprConsent", consent);
        using LogCapture log = Log.Capture();
        GPDRpanelManager panel = StartChain(f);

        Assert.False(panel.GPDR!.ActiveSelf);
        Assert.True(HLGdpr.isGdrpAnswered);
        Assert.Equal(consent == 1, HLGdpr.hasGdprConsent);
        Assert.Equal(consent == 1, PublisherFixture.Network.HasUserConsent);
        AssertChainLogged(log, line);
    }

    [Fact]
    public void ConsentAppliesWithoutAPanel_StartsTheGameWithoutConsent_AndAsksNextTime()
    {
        using PublisherFixture f = new(consent: ConsentDialogState.Applies);
        using LogCapture log = Log.Capture();
        // With no panel in the scene the chain must not wait for an answer. It goes on as answered
        // without consent and stores no key, so a later start finds no saved answer.
        new SceneObject("HLEngineATT").AddComponent<HLEngineATT>();
        new SceneObject("HLAds").AddComponent<HLAds>();
        new SceneObject("HLMonetizationManager").AddComponent<HLMonetizationManager>();
        f.Scene.StepFrames(30);

        Assert.True(HLGdpr.isGdrpAnswered);
        Assert.False(HLGdpr.hasGdprConsent);
        Assert.False(StoredSettings.HasKey("isGdrpAnswered"));
        Assert.True(log.Contains("no consent panel is registered"));
    }
}
