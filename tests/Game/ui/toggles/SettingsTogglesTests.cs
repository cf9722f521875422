/*
 * Checks the settings switches from tap to result: the stored setting, the live audio or haptics
 * state, and the picture or handle that shows it. Toggle holds the on or off state, and the
 * components beside it react when it changes. Pictures and handles change over time, so the tests
 * step past a transition to read its result, or stop inside it to see what an interruption leaves.
 * Taps are made by calling OnPointerClick directly, so no canvas or screen position is needed.
 */
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Tests.Core.Audio;
using Deepcrew.Game.Tests.Core.Haptics;
using Deepcrew.Sdk.Haptics;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class SettingsTogglesTests
{
    /// <summary>
    /// The "on" sprite is on the Image before ImageSpriteToggle is added. The tested component
    /// comes last, so the Toggle and the icon exist when it starts.
    /// </summary>
    private static (Toggle Toggle, Image Image) Switch<T>(Sprite on, Sprite off) where T : Component, new()
    {
        SceneObject host = UiBuild.Element("Switch");
        Image image = host.AddComponent<Image>();
        image.Sprite = on;
        host.AddComponent<ImageSpriteToggle>().OffToggleSprite = off;
        Toggle toggle = host.AddComponent<Toggle>();
        host.AddComponent<T>();
        return (toggle, image);
    }

    [Fact]
    public void SoundSwitch_StartsOnWhenMuted_AndATapUnmutesSavesShowsAndSounds()
    {
        using AudioFixture audio = new(static store => store.SetInt("AudioMasterMuted", 1));
        new SceneObject("SFXManager").AddComponent<SFXManager>().ButtonClip = AudioFixture.Tone(0.5f, "Button");
        Sprite on = UiBuild.Picture("SoundOn");
        Sprite off = UiBuild.Picture("SoundOff");
        (Toggle toggle, Image image) = Switch<SoundToggleButton>(on, off);

        audio.Scene.StepSeconds(0.4f);
        // For this switch IsOn means muted, which is why it is on while the picture is the "off"
        // one.
        Assert.True(toggle.IsOn);
        Assert.Same(off, image.Sprite);
        // Taking over the stored state at the start must not play the button sound.
        Assert.Equal(0, audio.ActiveStreams());

        toggle.OnPointerClick(null!);
        Assert.False(audio.Master.Mute);
        Assert.Equal(0, audio.Store.GetInt("AudioMasterMuted", -1));
        // The clip lasts 0.5 seconds, so it is still playing right after the tap. The same tap
        // lifted the mute.
        Assert.Equal(1, audio.ActiveStreams());

        audio.Scene.StepSeconds(0.4f);
        Assert.Same(on, image.Sprite);
        Assert.Equal(1f, image.Alpha);

        toggle.OnPointerClick(null!);
        Assert.True(audio.Master.Mute);
        Assert.Equal(1, audio.Store.GetInt("AudioMasterMuted", -1));
    }

    [Fact]
    public void HapticsSwitch_SavesEachChange_AndOnlySwitchingOnPulses()
    {
        using HapticsFixture haptics = new();
        // Written before the switch is created, as the switch takes its first state from it. Here
        // IsOn means that haptics are on, the reverse of the sound switch.
        haptics.Scene.Runtime.Settings.SetInt("TapticEnabled", 0);
        Sprite on = UiBuild.Picture("HapticsOn");
        Sprite off = UiBuild.Picture("HapticsOff");
        (Toggle toggle, Image image) = Switch<TapticToggleButton>(on, off);

        haptics.Scene.StepSeconds(0.4f);
        Assert.False(toggle.IsOn);
        Assert.Same(off, image.Sprite);

        toggle.OnPointerClick(null!);
        Assert.Equal(1, haptics.Scene.Runtime.Settings.GetInt("TapticEnabled", -1));
        // A total of 1 also shows that the start with haptics off sent no pulse of its own.
        Assert.Equal(1, haptics.Record.TotalCount);
        Assert.Equal(1, haptics.Record.CountOf(HapticPattern.MediumImpact));
        haptics.Scene.StepSeconds(0.4f);
        Assert.Same(on, image.Sprite);

        toggle.OnPointerClick(null!);
        Assert.Equal(0, haptics.Scene.Runtime.Settings.GetInt("TapticEnabled", -1));
        // The total is unchanged, so switching off was saved without a pulse.
        Assert.Equal(1, haptics.Record.TotalCount);
    }

    [Fact]
    public void SpriteToggle_DisabledMidFade_ShowsTheLastAskedSpriteAtFullAlpha()
    {
        using Deepcrew.Testing.TestScene scene = new();
        Sprite on = UiBuild.Picture("On");
        Sprite off = UiBuild.Picture("Off");
        SceneObject host = UiBuild.Element("Icon");
        Image image = host.AddComponent<Image>();
        image.Sprite = on;
        ImageSpriteToggle sprites = host.AddComponent<ImageSpriteToggle>();
        sprites.OffToggleSprite = off;

        sprites.Toggle(false);
        scene.StepSeconds(0.1f);
        // An alpha below 1 proves that the fade is under way, without which the disabling below
        // would test nothing.
        Assert.True(image.Alpha < 1f);
        sprites.Enabled = false;

        // Disabling finishes the change: the picture asked for is in place and fully visible, not
        // left half faded.
        Assert.Same(off, image.Sprite);
        Assert.Equal(1f, image.Alpha);
        Assert.False(sprites.IsTransitioning);
    }

    [Fact]
    public void SlidingSwitch_MirrorsTheHandle_ColoursAtTheEnd_AndIgnoresAChangeMidSlide()
    {
        using Deepcrew.Testing.TestScene scene = new();
        SceneObject background = UiBuild.Element("Background");
        // Inactive until the handle and colours are assigned, so that SwitchToggle starts with its
        // fields filled in.
        background.SetActive(false);
        Image backgroundImage = background.AddComponent<Image>();
        backgroundImage.Color = Color.Black;
        SceneObject handle = UiBuild.Element("Handle", background.Transform);
        Image handleImage = handle.AddComponent<Image>();
        handleImage.Color = Color.White;
        RectTransform handleRect = UiBuild.Rect(handle);
        // The slide mirrors X, from -30 to 30, and must leave Y alone. A Y of 4 makes a change
        // there visible.
        handleRect.AnchoredPosition = new Vector2(-30f, 4f);
        Toggle toggle = background.AddComponent<Toggle>();
        SwitchToggle slider = background.AddComponent<SwitchToggle>();
        slider.uiHandleRectTransform = handleRect;
        slider.backgroundActiveColor = Color.Green;
        slider.handleActiveColor = Color.Red;
        background.SetActive(true);

        toggle.OnPointerClick(null!);
        Assert.True(slider.IsRunning);
        scene.StepSeconds(0.1f);
        float midway = handleRect.AnchoredPosition.X;
        // The limits lie just inside the end points of -30 and 30, so the handle has to be between
        // them.
        Assert.InRange(midway, -29f, 29f);
        // The Toggle itself flips to off, but the running slide goes on to the end it was given.
        // From here the state and the handle disagree.
        toggle.OnPointerClick(null!);
        Assert.False(toggle.IsOn);

        // With the 0.1 seconds before, this makes 0.25, past the end of the slide. The colours
        // checked below are those of the first tap.
        scene.StepSeconds(0.15f);
        Assert.False(slider.IsRunning);
        Assert.Equal(new Vector2(30f, 4f), handleRect.AnchoredPosition);
        Assert.Equal(Color.Green, backgroundImage.Color);
        Assert.Equal(Color.Red, handleImage.Color);

        // The ignored change left the toggle off, so this tap turns it on again: the handle
        // slides back and keeps the on colours.
        toggle.OnPointerClick(null!);
        Assert.True(toggle.IsOn);
        scene.StepSeconds(0.25f);
        Assert.Equal(new Vector2(-30f, 4f), handleRect.AnchoredPosition);
        Assert.Equal(Color.Green, backgroundImage.Color);

        // A slide goes to the mirror of the handle's present place, so switching off now moves it
        // from -30 to 30. The colours follow the state and return to the black and white set at
        // the start.
        toggle.OnPointerClick(null!);
        scene.StepSeconds(0.25f);
        Assert.Equal(new Vector2(30f, 4f), handleRect.AnchoredPosition);
        Assert.Equal(Color.Black, backgroundImage.Color);
        Assert.Equal(Color.White, handleImage.Color);
    }

    [Fact]
    public void SlidingSwitch_CreatedOn_TakesTheMirroredPlace_AndDisablingMidSlideFinishesIt()
    {
        using Deepcrew.Testing.TestScene scene = new();
        SceneObject background = UiBuild.Element("Background");
        background.SetActive(false);
        background.AddComponent<Image>();
        SceneObject handle = UiBuild.Element("Handle", background.Transform);
        handle.AddComponent<Image>();
        RectTransform handleRect = UiBuild.Rect(handle);
        handleRect.AnchoredPosition = new Vector2(-30f, 0f);
        Toggle toggle = background.AddComponent<Toggle>();
        // Set before SwitchToggle exists, so the switch has to pick up the state when it is
        // enabled, not from a change.
        toggle.IsOn = true;
        SwitchToggle slider = background.AddComponent<SwitchToggle>();
        slider.uiHandleRectTransform = handleRect;
        background.SetActive(true);
        scene.StepSeconds(0.25f);
        Assert.Equal(30f, handleRect.AnchoredPosition.X);

        toggle.OnPointerClick(null!);
        scene.StepSeconds(0.05f);
        // Only 0.05 seconds into the slide back. Deactivating puts the handle on the slide's end
        // at once instead of leaving it between the two places.
        background.SetActive(false);
        Assert.False(slider.IsRunning);
        Assert.Equal(-30f, handleRect.AnchoredPosition.X);

        background.SetActive(true);
        toggle.OnPointerClick(null!);
        // The interrupted slide left nothing that blocks the next one, so a tap after enabling
        // starts a slide again.
        Assert.True(slider.IsRunning);
    }
}
