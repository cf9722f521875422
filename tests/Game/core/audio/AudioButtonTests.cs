/*
 * Checks how a click on a Button drives the AudioButton on the same object, using a real stream
 * from AudioFixture. A click puts the playing stream in ButtonStream, a second click replaces it,
 * and stopping it clears the property.
 */
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Audio;

public sealed class AudioButtonTests
{
    [Fact]
    public void SecondClick_StopsTheFirstSound_BeforeStartingTheClipAgain()
    {
        using AudioFixture audio = new();
        SceneObject host = new("Sound");
        Button button = host.AddComponent<Button>();
        AudioButton sound = host.AddComponent<AudioButton>();
        sound.AudioClip = AudioFixture.Tone(1f);

        button.Click();
        AudioStream first = (AudioStream)sound.ButtonStream!;
        int firstCompleted = 0;
        first.SetOnComplete(() => firstCompleted++);
        audio.Scene.StepFrames(2);
        button.Click();

        // No frame passes between the second click and this check, so the first stream was
        // completed, exactly once, inside the click itself.
        Assert.Equal(1, firstCompleted);
        Assert.Equal(1, audio.ActiveStreams());
        AudioStream second = (AudioStream)sound.ButtonStream!;
        Assert.True(second.Source!.IsPlaying);
        Assert.Same(sound.AudioClip, second.Clip);

        second.Stop();
        Assert.Null(sound.ButtonStream);
    }

    [Fact]
    public void ButtonThatIsNotInteractable_PlaysNothing()
    {
        using AudioFixture audio = new();
        SceneObject host = new("Sound");
        Button button = host.AddComponent<Button>();
        AudioButton sound = host.AddComponent<AudioButton>();
        sound.AudioClip = AudioFixture.Tone(1f);
        button.Interactable = false;

        button.Click();
        // Calls the pointer handler directly as well, with a null event: a disabled button has to
        // end it before any stream starts.
        sound.OnPointerClick(null!);

        Assert.Null(sound.ButtonStream);
        Assert.Equal(0, audio.ActiveStreams());
    }
}
