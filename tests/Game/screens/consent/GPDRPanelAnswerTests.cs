/*
 * Checks that the start-up holds in "InitScene" until the consent question is answered and then
 * moves on to "Level". Both tests register the GPDRPanelAnswer service before starting the scene
 * and differ in when HLGdpr.isGdrpAnswered is set.
 */
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using Deepcrew.Game.Tests.Core;
using Xunit;

namespace Deepcrew.Game.Tests.Screens.Consent;

public sealed class GPDRPanelAnswerTests
{
    [Fact]
    public void StartUp_WaitsForTheConsentAnswer_ThenLoadsTheFirstScene()
    {
        using AppCoreRun run = new();
        run.AddService<GPDRPanelAnswer>(GPDRPanelAnswer.SERVICE_NAME);
        run.StartInitScene();
        run.Scene.StepFrames(30);
        Assert.Equal("InitScene", run.ActiveScene);

        HLGdpr.isGdrpAnswered = true;
        Assert.True(run.Scene.StepUntil(() => run.ActiveScene == "Level", 120));
    }

    [Fact]
    public void AnAnswerFromAnEarlierRun_LetsTheStartUpGoOnAtOnce()
    {
        using AppCoreRun run = new();
        run.AddService<GPDRPanelAnswer>(GPDRPanelAnswer.SERVICE_NAME);
        // Set before the start, so a limit of 10 is enough here, against 120 in the test above.
        HLGdpr.isGdrpAnswered = true;
        run.StartInitScene();
        Assert.True(run.Scene.StepUntil(() => run.ActiveScene == "Level", 10));
    }
}
