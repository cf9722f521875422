/*
 * Runs the skins overlay inside the real level scene without a window, and checks what it freezes
 * and gives back, how ad rewards unlock a skin, and how a chosen skin reaches the miners and the
 * preview. Each test builds a SkinsRun, which writes the saved values first, then starts the level
 * and finds the page. The test then calls the page or its slots directly, steps frames where
 * something must move or be polled, and reads the result from the page, the stored settings or the
 * shared manager instances. Disposing the run disposes the scene.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;
using Deepcrew.Game.Tests.Screens.Ads;
using Deepcrew.Game.Tests.Screens.Consent;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Screens.Skins;

public sealed class SkinsPageTests
{
    [Fact]
    public void Open_FreezesTheGame_StopsTheMinersTakingTouches_AndHoldsTheInterstitial_CloseRestoresWhatWasInForce()
    {
        using SkinsRun run = new(("Slot_1_level", 1), ("Money", 1000));
        // The first two saved values give the level one miner and 1000 money, enough for a tool
        // upgrade, so the key press further down can't fail for lack of funds.
        AdsManager ads = AdsManager.Instance;
        // Half speed, not the usual 1, so that restoring the earlier scale can be told apart from
        // merely resetting it to 1.
        Time.TimeScale = 0.5f;
        int bought = StoredSettings.GetInt("ToolLevel");

        run.Page.Open();
        // A second Open on an open page must not record the state again: it would store a scale of
        // 0, and closing would then leave the game frozen instead of at 0.5.
        run.Page.Open();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(ads.interstitialDelayPaused);
        Assert.All(MinerColliders(), static c => Assert.False(c.Enabled));
        Assert.Equal(3, run.Page.hiddenWhileOpen.Length);
        Assert.All(run.Page.hiddenWhileOpen, static o => Assert.False(o!.ActiveSelf));
        float before = (float)Time.Elapsed;
        run.Scene.StepFrames(30);
        // Scaled time must not advance at all over the 30 frames, so the comparison is exact, with
        // no tolerance.
        Assert.Equal(before, (float)Time.Elapsed);

        // The HUD's keys do not buy through the overlay.
        run.Scene.Platform.SetKey(Engine.Input.Key.Digit1, true);
        run.Scene.StepFrames(1);
        run.Scene.Platform.SetKey(Engine.Input.Key.Digit1, false);
        run.Scene.StepFrames(1);
        Assert.Equal(bought, StoredSettings.GetInt("ToolLevel"));

        run.Scene.Platform.SetKey(Engine.Input.Key.Escape, true);
        run.Scene.StepFrames(1);
        // No frame is stepped after this release, so everything asserted below was done in the
        // single frame that saw Escape down.
        run.Scene.Platform.SetKey(Engine.Input.Key.Escape, false);
        Assert.False(run.Page.IsOpen);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(ads.interstitialDelayPaused);
        Assert.All(MinerColliders(), static c => Assert.True(c.Enabled));
        Assert.All(run.Page.hiddenWhileOpen, static o => Assert.True(o!.ActiveSelf));
        Assert.False(run.Page.SceneObject.ActiveSelf);
        Assert.True(run.Page.lockedWhileOpen!.Interactable);
    }

    [Fact]
    public void Close_LeavesAHoldThatWasThereBeforeOpening()
    {
        using SkinsRun run = new();
        AdsManager.Instance.PauseInterstitialDelay();

        run.Page.Open();
        run.Page.Close();

        // The hold was taken before the page opened, so closing must leave it in force; contrast
        // the next test, where the earlier hold has ended by then.
        Assert.True(AdsManager.Instance.interstitialDelayPaused);
    }

    [Fact]
    public void AHoldLiftedElsewhereWhileOpen_IsTakenAgain_AndGivenBackOnClosing()
    {
        using SkinsRun run = new();
        AdsManager.Instance.PauseInterstitialDelay();
        run.Page.Open();

        // This ends the outside hold while the page is still open. The page must notice within one
        // frame and take a hold of its own, and since nobody else wants one any more, Close has to
        // lift it.
        AdsManager.Instance.ResumeInterstitialDelay();
        run.Scene.StepFrames(1);
        Assert.True(AdsManager.Instance.interstitialDelayPaused);

        run.Page.Close();
        Assert.False(AdsManager.Instance.interstitialDelayPaused);
    }

    [Fact]
    public void LockedSkin_CountsOneGrantedRewardAtATime_AndTheUnlockingOneOpensThePanel()
    {
        using SkinsRun run = new();
        run.Page.Open();
        // This slot is used because its skin needs three rewards, which leaves room to see partial
        // progress as 1 / 3 and 2 / 3.
        BuySkinButton slot = run.Page.defaultButtons[5];
        SkinInfo skin = slot.currentSkinInfo!;
        Assert.Equal(3, skin.adsForAvailable);
        Assert.Equal("0 / 3", slot.adsViewedDisplay!.Text);
        Assert.True(slot.adsPanel!.SceneObject.ActiveSelf);

        slot.Select();
        // Assert.Single also proves that one press makes one request; the placement is the shared
        // prefix followed by the skin's name.
        Assert.Equal(BuySkinButton.PLACEMENT_PREFIX + skin.Name, Assert.Single(run.Ads.Rewarded).Placement);
        // A failed ad must not count, so the loop below still starts from zero.
        run.Ads.AnswerRewarded(HLAdResult.FAIL);
        Assert.Equal("0 / 3", slot.adsViewedDisplay.Text);

        for (int i = 1; i <= 3; i++)
        {
            // Checked before each of the three rewards, so the panel is known to be closed after
            // the first and second and can only have been opened by the third.
            Assert.False(run.Page.newSkinPanel!.IsOpen);
            slot.Select();
            run.Ads.AnswerRewarded(HLAdResult.SUCCESS);
            Assert.Equal(i + " / 3", slot.adsViewedDisplay.Text);
            Assert.Equal(i, StoredSettings.GetInt(skin.Name + "_adsViewed"));
        }

        Assert.True(run.Page.newSkinPanel!.IsOpen);
        Assert.Same(skin, run.Page.newSkinPanel.Shown);
        Assert.False(slot.adsPanel.SceneObject.ActiveSelf);
        Assert.Equal(Engine.Rendering.Color.White, slot.skinUIView!.Color);
        // Unlocking doesn't put the skin on; wearing it takes a separate Select on the available
        // slot.
        Assert.NotSame(skin, LevelManager.Instance.Settings.CurrentSkin);
    }

    [Fact]
    public void ASkinUnlockedElsewhere_ShowsAvailable_TheNextTimeTheOverlayOpens()
    {
        using SkinsRun run = new();
        run.Page.Open();
        run.Page.Close();
        BuySkinButton golden = run.Page.legendaryButtons[0];
        Assert.True(golden.adsPanel!.SceneObject.ActiveSelf);

        // Writes the full count straight to storage, past the slot, as another part of the game
        // would. The slot is expected to reflect it after the next Open.
        StoredSettings.SetInt(golden.currentSkinInfo!.Name + "_adsViewed", golden.currentSkinInfo.adsForAvailable);
        run.Page.Open();

        Assert.False(golden.adsPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AvailableSkin_IsWornByEveryMiner_AndTheSelectedBackgroundMovesToItsSlot()
    {
        using SkinsRun run = new(("Slot_1_level", 1), ("Slot_2_level", 2));
        run.Page.Open();
        BuySkinButton first = run.Page.defaultButtons[0];
        BuySkinButton cherry = run.Page.defaultButtons[2];
        // One viewed ad makes this skin available, so the Select below wears it at once.
        cherry.currentSkinInfo!.AdsViewed = 1;
        Assert.Same(first.selectedSprite, first.bgImage!.Sprite);

        cherry.Select();

        Assert.Same(cherry.currentSkinInfo, LevelManager.Instance.Settings.CurrentSkin);
        Assert.Same(cherry.selectedSprite, cherry.bgImage!.Sprite);
        // The old slot must lose its selected background as well, otherwise two slots would look
        // chosen.
        Assert.Same(first.defaultSprite, first.bgImage.Sprite);
        Assert.Same(cherry.currentSkinInfo.skinM, run.Page.selectSkinPreviewMeshes[0].SharedMaterial);

        // The preview spins once on real time, the game standing still.
        Transform pivot = run.Page.selectedPreviewModelAnimator!.Transform.GetChild(0);
        run.Scene.StepFrames(20);
        // After 20 frames the pivot must be well into its turn, at least 20 degrees from rest
        // either way; one second later it must be back within a degree of zero.
        Assert.InRange(pivot.LocalEulerAngles.Y, 20f, 340f);
        run.Scene.StepSeconds(1f);
        Assert.True(MathF.Abs(NormalisedYaw(pivot.LocalEulerAngles.Y)) < 1f);
        Tool[] tools = LevelManager.Instance.ToolsController!.Tools;
        // Only the first two slots were saved with miners, so only they have a model to check.
        // Both must share the material, whatever their level.
        for (int i = 0; i < 2; i++)
        {
            SkinController? dress = tools[i].SceneObject.GetComponentInChildren<SkinController>();
            Assert.Same(cherry.currentSkinInfo.skinM, dress!.skinMesh!.SharedMaterial);
        }
    }

    [Fact]
    public void Tabs_ShowOneAtATime_AndSlotsBeyondTheSkinsAreHidden()
    {
        using SkinsRun run = new();
        run.Page.Open();
        Assert.Equal(SkinsPage.SkinsType.Default, run.Page.currentSkinsType);
        Assert.True(run.Page.defaultPage!.ActiveSelf);
        Assert.False(run.Page.legendaryPage!.ActiveSelf);

        run.Page.ShowLegendarySkins();

        Assert.Equal(SkinsPage.SkinsType.Legendary, run.Page.currentSkinsType);
        Assert.False(run.Page.defaultPage.ActiveSelf);
        Assert.True(run.Page.legendaryPage.ActiveSelf);
        int skins = LevelManager.Instance.Settings.legendarySkins.Length;
        // Without spare slots the loop below would never reach a hidden one and would prove only
        // half of the rule.
        Assert.True(run.Page.legendaryButtons.Length > skins);
        for (int i = 0; i < run.Page.legendaryButtons.Length; i++)
        {
            Assert.Equal(i < skins, run.Page.legendaryButtons[i].SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The turn is -0.3 degrees per unit of horizontal drag: 40 gives -12, while 1000 would give
    /// -300 and is held at -45. The vertical 5 in the delta must have no effect.
    /// </summary>
    [Theory]
    [InlineData(40f, -12f)]
    [InlineData(1000f, -45f)]
    [InlineData(-1000f, 45f)]
    public void Drag_TurnsThePreview_WithinFortyFiveDegrees(float dragX, float angle)
    {
        using SkinsRun run = new();
        run.Page.Open();

        run.Page.RotatePreviewModel(new PointerEventData { Delta = new Vector2(dragX, 5f) });

        Assert.Equal(angle, run.Page.previewModelAngle, 3);
        // Euler yaw may come back as 348 for a turn of -12, so it is normalised before comparing.
        Assert.Equal(angle, NormalisedYaw(run.Page.selectedSkinPreviewModel!.LocalEulerAngles.Y), 2);
    }

    /// <summary>
    /// Maps a yaw from 0..360 to -180..180 so that small turns either way lie near zero: 348
    /// becomes -12, and 180 stays 180.
    /// </summary>
    private static float NormalisedYaw(float yaw) => yaw > 180f ? yaw - 360f : yaw;

    /// <summary>
    /// Gathers colliders under the occupied slots, inactive objects included, so a miner can't drop
    /// out of the check by being hidden.
    /// </summary>
    private static Collider[] MinerColliders()
    {
        Tool[] tools = LevelManager.Instance.ToolsController!.Tools;
        System.Collections.Generic.List<Collider> all = new();
        for (int i = 0; i < tools.Length; i++)
        {
            if (!tools[i].IsEmpty)
            {
                tools[i].SceneObject.GetComponentsInChildren(all, includeInactive: true);
            }
        }

        // Assert.All passes on an empty collection, so without this guard the callers' checks
        // would succeed with no collider found.
        Assert.NotEmpty(all);
        return all.ToArray();
    }

    // The level scene with the tutorial done and the given saved slot levels, the overlay found.
    private sealed class SkinsRun : IDisposable
    {
        /// <summary>
        /// Consent, the tutorial flag and the slot values must be stored before Start, because the
        /// level comes up from them.
        /// </summary>
        public SkinsRun(params (string Key, int Level)[] slots)
        {
            Scene = new TestScene();
            GameScenes.Register(Scene.Runtime);
            ConsentAnswer.StoreGiven();
            AppCore.SaveKeys.TutorialComplete.Set(true);
            foreach ((string key, int level) in slots)
            {
                StoredSettings.SetInt(key, level);
            }

            Scene.Runtime.Start("Level");
            Ads = new FakeMediation();
            // Past the HUD page's fade-in.
            Scene.StepSeconds(0.4f);
            // The closed page's object is inactive, so a search of active objects alone would not
            // find it.
            Page = SceneObject.FindFirst<SkinsPage>(includeInactive: true)!;
        }

        public TestScene Scene { get; }

        public FakeMediation Ads { get; }

        public SkinsPage Page { get; }

        public void Dispose() => Scene.Dispose();
    }
}
