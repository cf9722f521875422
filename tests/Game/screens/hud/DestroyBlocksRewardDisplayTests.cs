/*
 * Checks the timing and the reward of the TNT offer that appears during a level. Start builds a
 * level whose column carries an inactive charge, and wires a button to the offer as the scene
 * would. The tests then break blocks and step time around the forty-second wait and the roughly
 * five seconds an offer stays up. The reward test answers the ad through the FakeMediation.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using Deepcrew.Game.Tests.Level;
using Deepcrew.Game.Tests.Screens.Ads;
using Xunit;

namespace Deepcrew.Game.Tests.Screens.Hud;

public sealed class DestroyBlocksRewardDisplayTests
{
    /// <summary>
    /// Returns a started level with the offer's button already wired. The caller owns the LevelRun
    /// and has to dispose it.
    /// </summary>
    private static (LevelRun Run, FakeMediation Mediation, DestroyBlocksRewardDisplay Offer, Button Button) Start()
    {
        LevelRun run = new();
        FakeMediation mediation = new();
        BlocksGroup template = LevelRun.ColumnTemplate("Column", 20);
        SceneObject charge = template.SceneObject.CreateChild("Tnt");
        charge.AddComponent<Tnt>();
        // The charge starts inactive, so finding it active later proves that the reward switched
        // it on.
        charge.SetActive(false);
        run.WithColumns(template, LevelRun.ColumnTemplate("Bonus", 2));
        run.StartLevel();

        SceneObject host = SceneObject.Create<RectTransform>("Tnt Offer");
        SceneObject buttonObject = host.CreateChild<RectTransform>("Button");
        Button button = buttonObject.AddComponent<Button>();
        DestroyBlocksRewardDisplay offer = host.AddComponent<DestroyBlocksRewardDisplay>();
        offer.button = button;
        offer.fillImage = buttonObject.AddComponent<Image>();
        button.AddClickListener(offer, static o => o.DestroyBlocks());
        run.Scene.StepFrames(1);
        return (run, mediation, offer, button);
    }

    [Fact]
    public void BlocksBrokenDuringTheCountdown_BringTheButtonBackFortySecondsAfterItHid()
    {
        (LevelRun run, FakeMediation _, DestroyBlocksRewardDisplay offer, Button button) = Start();
        using LevelRun __ = run;
        Assert.False(button.SceneObject.ActiveSelf);

        run.Column.DestroyBlocks(3);
        // The steps straddle the limit: 39.9 seconds are too few, 40.1 are enough. The blocks were
        // broken at the very start, so they count although the wait was still running.
        run.Scene.StepSeconds(39.9f);
        Assert.False(offer.IsOffered);
        run.Scene.StepSeconds(0.2f);
        Assert.True(offer.IsOffered);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Equal(0, offer.BrokenBlocks);

        // These blocks are broken while the button is up and already count towards the next offer;
        // none are broken after it hides.
        run.Column.DestroyBlocks(3);
        run.Scene.StepSeconds(5.05f);
        Assert.False(offer.IsOffered);
        run.Scene.StepSeconds(0.35f);
        Assert.False(button.Interactable);
        Assert.Equal(0f, offer.fillImage!.FillAmount);

        // The first offer came at about 40 seconds and hid at about 45, so the next is due at
        // about 85. The steps add up to 84.9 seconds here and 85.1 after the next one.
        run.Scene.StepSeconds(39.4f);
        Assert.False(offer.IsOffered);
        run.Scene.StepSeconds(0.2f);
        Assert.True(offer.IsOffered);
    }

    [Fact]
    public void Reward_SetsOffTheCharge_HidesTheButton_AndStartsTheWaitOver_ASkipChangesNothing()
    {
        (LevelRun run, FakeMediation mediation, DestroyBlocksRewardDisplay offer, Button button) = Start();
        using LevelRun _ = run;
        run.Column.DestroyBlocks(3);
        run.Scene.StepSeconds(40.5f);
        Assert.True(button.Interactable);

        button.Click();
        Assert.Equal(AdPlacements.TNT_REWARD, Assert.Single(mediation.Rewarded).Placement);
        // A failed ad leaves the offer standing, so the same button can be clicked again for the
        // second request.
        mediation.AnswerRewarded(HLAdResult.FAIL);
        Assert.True(offer.IsOffered);

        button.Click();
        mediation.AnswerRewarded(HLAdResult.SUCCESS);
        Assert.False(offer.IsOffered);
        // The search includes inactive objects, so a charge that was not set off fails the
        // assertion below and is not simply missed.
        Tnt tnt = run.Column.SceneObject.GetComponentInChildren<Tnt>(includeInactive: true)!;
        Assert.True(tnt.SceneObject.ActiveSelf);
        run.Scene.StepSeconds(0.4f);
        Assert.False(button.Interactable);
    }
}
