/*
 * Checks the pop-up that pays for time spent away from the game. An OfflineRun sets a manual clock
 * and a saved time, then starts the page, which compares the two and either opens with an amount
 * or stays closed. Claiming, with or without the tripled reward, or leaving the level writes the
 * current time back, and a later run counts from there. The decision falls when the first page of
 * a run starts, so clock and saved text have to be in place before that.
 */
using System;
using System.Globalization;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Timing;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using Deepcrew.Game.Tests.Level;
using Deepcrew.Game.Tests.Screens.Ads;
using Xunit;

namespace Deepcrew.Game.Tests.Offline;

public sealed class PageOfflineEarningTests
{
    /// <summary>
    /// A fixed UTC time, so saved texts and amounts come out the same on every machine and day.
    /// </summary>
    private static readonly DateTime _now = new(2026, 12, 24, 16, 0, 0, DateTimeKind.Utc);

    // One run of the game at _now (plus clockShift), with LastTimeInGame holding savedText, and
    // the pop-up of its first level started.
    private sealed class OfflineRun : IDisposable
    {
        /// <summary>
        /// The order matters: the clock is replaced and the saved time stored before StartPage,
        /// because the page reads both on starting. A null savedText leaves the key unset, as on a
        /// first run.
        /// </summary>
        public OfflineRun(string? savedText, TimeSpan clockShift = default, TimeSpan utcOffset = default)
        {
            Level = new LevelRun();
            Clock = new ManualWallClock(_now + clockShift, utcOffset);
            Level.Scene.Runtime.Clock.WallClock = Clock;
            Mediation = new FakeMediation();
            if (savedText != null)
            {
                SaveKeys.LastTimeInGame.Set(savedText);
            }

            // A known balance, so a claim of 50 must end at 150 and a tripled one at 250.
            Level.Store.Money = 100;
            Page = StartPage();
        }

        public LevelRun Level { get; }

        public ManualWallClock Clock { get; }

        public FakeMediation Mediation { get; }

        public PageOfflineEarning Page { get; private set; }

        public TextLabel Amount => Page.earnedMoneyDisplay!;

        public string Saved => SaveKeys.LastTimeInGame.Get();

        /// <summary>Leaves the level and opens another one in the same run.</summary>
        public PageOfflineEarning NextLevel()
        {
            SceneObject.Destroy(Page.SceneObject);
            // The frame lets the destruction take effect, and with it the save on leaving, before
            // the next page starts.
            Level.Scene.StepFrames(1);
            Page = StartPage();
            return Page;
        }

        public void Dispose() => Level.Dispose();

        /// <summary>
        /// Assigns the page's parts before stepping the frame in which it starts. The background
        /// begins hidden, so seeing it active means the page opened itself.
        /// </summary>
        private PageOfflineEarning StartPage()
        {
            SceneObject host = SceneObject.Create<RectTransform>("Offline Earning");
            PageOfflineEarning page = host.AddComponent<PageOfflineEarning>();
            page.bg = host.CreateChild<RectTransform>("Background");
            page.popup = page.bg.CreateChild<RectTransform>("Popup").Transform;
            page.earnedMoneyDisplay = page.popup.SceneObject.CreateChild<RectTransform>("Amount").AddComponent<TextLabel>();
            page.claimButton = page.popup.SceneObject.CreateChild<RectTransform>("Claim").AddComponent<CanvasGroup>();
            page.bg.SetActive(false);
            Level.Scene.StepFrames(1);
            return page;
        }
    }

    private static string Iso(TimeSpan beforeNow) => TimeInGame.Format(_now - beforeNow);

    /// <summary>
    /// Pays five per minute with the fraction dropped: 450 s is 7.5 minutes, 37.5, so 37. Below 300
    /// s nothing is offered. Thirty days would give 216000 and are held at 25000.
    /// </summary>
    [Theory]
    [InlineData(299, false, 0)]
    [InlineData(300, true, 25)]
    [InlineData(450, true, 37)]
    [InlineData(600, true, 50)]
    [InlineData(2 * 24 * 3600, true, 14400)]
    [InlineData(3 * 24 * 3600, true, 21600)]
    [InlineData(30 * 24 * 3600, true, 25000)]
    public void FirstLevel_OffersFivePerMinuteAway_FromFiveMinutes_UpToTheCap(int secondsAway, bool offered, int amount)
    {
        using OfflineRun run = new(Iso(TimeSpan.FromSeconds(secondsAway)));

        Assert.Equal(offered, run.Page.IsOpen);
        Assert.Equal(offered, run.Page.bg!.ActiveSelf);
        Assert.Equal(amount, run.Page.EarnedMoney);
        if (offered)
        {
            Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), run.Amount.Text);
        }

        // Decided once per run: a later level offers nothing, whatever the time.
        run.Clock.Advance(TimeSpan.FromDays(1));
        Assert.False(run.NextLevel().IsOpen);
    }

    [Fact]
    public void PlainClaim_AddsTheAmountOnce_SavesNow_AndCloses()
    {
        using OfflineRun run = new(Iso(TimeSpan.FromMinutes(10)));
        // The plain claim button is held back at first and has to be fully faded in by 1.5 s.
        Assert.False(run.Page.claimButton!.SceneObject.ActiveSelf);
        run.Level.Scene.StepSeconds(1.5f);
        Assert.True(run.Page.claimButton.SceneObject.ActiveSelf);
        Assert.Equal(1f, run.Page.claimButton.Alpha, 3);

        // Moves the clock on while the pop-up is open, so the saved time shows the moment of the
        // claim and not that of the opening.
        run.Clock.Advance(TimeSpan.FromSeconds(30));
        run.Page.Claim();
        // The second call must not pay again: the balance stays at 100 + 50.
        run.Page.Claim();

        Assert.Equal(150, run.Level.Store.Money);
        Assert.False(run.Page.SceneObject.ActiveSelf);
        Assert.Equal("2026-12-24T16:00:30.0000000Z", run.Saved);
    }

    [Fact]
    public void TripledClaim_PaysThreeTimesOnTheReward_AndAFailedAdvertisementLeavesThePopupOpen()
    {
        using OfflineRun run = new(Iso(TimeSpan.FromMinutes(10)));

        run.Page.Claim3xReward();
        Assert.Equal(AdPlacements.CLAIM_3X_OFFLINE_REWARD, Assert.Single(run.Mediation.Rewarded).Placement);
        // A failed advertisement pays nothing and keeps the offer, so the same page can ask again
        // and be paid 3 × 50.
        run.Mediation.AnswerRewarded(HLAdResult.FAIL);
        Assert.True(run.Page.IsOpen);
        Assert.Equal(100, run.Level.Store.Money);

        run.Page.Claim3xReward();
        run.Mediation.AnswerRewarded(HLAdResult.SUCCESS);
        Assert.Equal(250, run.Level.Store.Money);
        Assert.False(run.Page.IsOpen);
        Assert.Equal(TimeInGame.Format(_now), run.Saved);
    }

    [Fact]
    public void LeavingTheLevel_SavesNow_SoTheNextRunCountsFromThere()
    {
        string saved;
        // The first run is disposed before the second starts; just the saved text passes from one
        // to the other.
        using (OfflineRun first = new(Iso(TimeSpan.FromHours(2))))
        {
            first.Clock.Advance(TimeSpan.FromMinutes(3));
            first.NextLevel();
            saved = first.Saved;
        }

        Assert.Equal(TimeInGame.Format(_now.AddMinutes(3)), saved);
        using OfflineRun second = new(saved, clockShift: TimeSpan.FromMinutes(13));
        // Saved at 3 minutes and read at 13, so 10 minutes count and give 50. The first run's two
        // hours, left unclaimed, are gone.
        Assert.Equal(50, second.Page.EarnedMoney);
    }

    [Theory]
    [InlineData("future")]
    [InlineData("not a time")]
    [InlineData("2026-13-45T99:00:00Z")]
    public void ASavedTimeInTheFutureOrUnreadable_OffersNothing_AndIsReplacedByNow_SoALaterRunOffersAgain(string kind)
    {
        // Attribute arguments must be constants, so the future time is named by a word and built
        // here.
        string text = kind == "future" ? TimeInGame.Format(_now.AddDays(1)) : kind;
        string saved;
        using (OfflineRun run = new(text))
        {
            Assert.False(run.Page.IsOpen);
            Assert.Equal(0, run.Page.EarnedMoney);
            // Writing the current time over the unusable text is what lets the next run count
            // again; ten minutes later it offers 50.
            Assert.Equal(TimeInGame.Format(_now), run.Saved);
            saved = run.Saved;
        }

        using OfflineRun later = new(saved, clockShift: TimeSpan.FromMinutes(10));
        Assert.True(later.Page.IsOpen);
        Assert.Equal(50, later.Page.EarnedMoney);
    }

    [Fact]
    public void AFirstRun_WithNoSavedTime_OffersNothing()
    {
        using OfflineRun run = new(null);
        Assert.False(run.Page.IsOpen);
        // Reads the raw setting: starting without a saved time does not write one.
        Assert.Equal(0, run.Level.Scene.Runtime.Settings.GetString(SaveKeys.LastTimeInGame.Name).Length);
    }

    [Fact]
    public void TheOlderCultureText_IsReadAsLocalTime_OnceThenRewrittenInIsoForm()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            // Day before month, and a local time two hours ahead of UTC.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            TimeSpan offset = TimeSpan.FromHours(2);
            // Ten minutes before 16:00 UTC, told two hours ahead, is 17:50 in the local text. Read
            // as UTC it would lie in the future and offer nothing.
            string old = (_now - TimeSpan.FromMinutes(10) + offset).ToString(CultureInfo.CurrentCulture);
            // Makes sure the text is not in ISO form, or the older reading path would go untested.
            Assert.DoesNotContain("T", old);

            using OfflineRun run = new(old, utcOffset: offset);
            Assert.Equal(50, run.Page.EarnedMoney);
            // Opening the page reads the old text but leaves it in place; the claim replaces it.
            Assert.Equal(old, run.Saved);

            run.Page.Claim();
            Assert.Equal(TimeInGame.Format(_now), run.Saved);
            Assert.True(TimeInGame.TryParse(run.Saved, run.Clock, out DateTime back));
            Assert.Equal(_now, back);
        }
        finally
        {
            // Restored even on a failed assertion, so later code on this thread does not inherit
            // the German formats.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// All four mean 15:50 UTC. The text without an offset counts as UTC although the clock is set
    /// five hours ahead; taken as local time it would give 10:50.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24T15:50:00.0000000Z")]
    [InlineData("2026-12-24T15:50:00Z")]
    [InlineData("2026-12-24T17:50:00+02:00")]
    [InlineData("2026-12-24T15:50:00")]
    public void IsoTexts_WithOrWithoutAnOffset_ReadAsTheSameUtcTime(string text)
    {
        Assert.True(TimeInGame.TryParse(text, new ManualWallClock(_now, TimeSpan.FromHours(5)), out DateTime utc));
        Assert.Equal(new DateTime(2026, 12, 24, 15, 50, 0, DateTimeKind.Utc), utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }
}
