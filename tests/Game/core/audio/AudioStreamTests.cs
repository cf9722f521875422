/*
 * Checks the life of an AudioStream from builder or Play call, through mixing with its group and
 * the master layer, to completion and return to the pool. The fixture supplies the managers, and
 * time moves only when a test steps frames. ActiveStreams counts the pooled objects handed out,
 * which is how most leaks or early returns would show. Several tests rely on the pool handing out
 * the stream that was just given back.
 */
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Audio;

public sealed class AudioStreamTests
{
    /// <summary>
    /// The rows multiply own, master and group volume: 0.6 * 0.5 * 0.5 = 0.15. With the Volume flag
    /// the group drops out and 0.6 * 0.5 = 0.3 is left. The Mute and Pause flags do not touch
    /// volume, so a group at 0 still silences the stream.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.5f, 1f, OverrideAudioSettingsFlag.None, 0.3f)]
    [InlineData(0.6f, 0.5f, 0.5f, OverrideAudioSettingsFlag.None, 0.15f)]
    [InlineData(0.6f, 0.5f, 0.5f, OverrideAudioSettingsFlag.Volume, 0.3f)]
    [InlineData(1f, 1f, 0f, OverrideAudioSettingsFlag.Mute | OverrideAudioSettingsFlag.Pause, 0f)]
    public void Volume_IsTheProductOfOwnMasterAndGroup_UnlessOverridden(float own, float master, float group, OverrideAudioSettingsFlag flags, float expected)
    {
        using AudioFixture audio = new();
        audio.Master.Volume = master;
        audio.Groups.DefaultGroup.Settings.Volume = group;

        AudioStream stream = AudioStream.GetBuilder().SetClip(AudioFixture.Tone(1f)).SetVolume(own).SetOverrideGroupFlags(flags).Play()!;

        Assert.Equal(expected, stream.Source!.Volume, 4);
        Assert.Same(audio.Groups.DefaultGroup, stream.Group);
    }

    /// <summary>
    /// One muted layer is enough. The Mute flag frees the stream from its group but not from the
    /// master, and the Volume flag has no effect on muting.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, OverrideAudioSettingsFlag.Mute, true)]
    [InlineData(false, false, true, OverrideAudioSettingsFlag.Mute, false)]
    [InlineData(false, false, true, OverrideAudioSettingsFlag.Volume, true)]
    [InlineData(true, false, false, OverrideAudioSettingsFlag.None, true)]
    [InlineData(false, false, false, OverrideAudioSettingsFlag.None, false)]
    public void Mute_IsTheUnionOfTheLayers_AndMasterAlwaysCounts(bool own, bool master, bool group, OverrideAudioSettingsFlag flags, bool expected)
    {
        using AudioFixture audio = new();
        audio.Master.Mute = master;
        audio.Groups.DefaultGroup.Settings.Mute = group;

        AudioStream stream = AudioStream.GetBuilder().SetClip(AudioFixture.Tone(1f)).SetMute(own).SetOverrideGroupFlags(flags).Play()!;

        Assert.Equal(expected, stream.Source!.Mute);
    }

    [Fact]
    public void Pitch_CountsGroupAndMasterFromTheStart_AndFollowsLaterChanges()
    {
        using AudioFixture audio = new();
        audio.Master.Pitch = 0.5f;
        AudioGroup group = audio.Groups.GetGroup("Voices")!;
        group.Settings.Pitch = 1.5f;

        AudioStream stream = AudioStream.GetBuilder().SetGroup(group).SetClip(AudioFixture.Tone(1f)).SetPitch(2f).Play()!;
        // All three pitches multiply: 2 * 1.5 * 0.5 = 1.5. Once the group goes to 1 the result is
        // 2 * 1 * 0.5 = 1.
        Assert.Equal(1.5f, stream.Source!.Pitch, 4);

        group.Settings.Pitch = 1f;
        Assert.Equal(1f, stream.Source.Pitch, 4);
    }

    [Fact]
    public void LayerChanges_ReachPlayingStreams_AndOverrideFlagsApplyAtOnce()
    {
        using AudioFixture audio = new();
        AudioStream stream = AudioClipExtensions.Play(AudioFixture.Tone(1f), 0.8f, 1f)!;
        AudioSettingsLayer group = audio.Groups.DefaultGroup.Settings;

        group.Volume = 0.5f;
        group.Mute = true;
        // 0.8 * 0.5 = 0.4, recomputed when the layer changes, with no frame in between.
        Assert.Equal(0.4f, stream.Source!.Volume, 4);
        Assert.True(stream.Source.Mute);

        // Lifts the group's volume and mute off a stream that is already playing, which brings
        // back its own 0.8.
        stream.OverrideGroupFlags = OverrideAudioSettingsFlag.Volume | OverrideAudioSettingsFlag.Mute;
        Assert.Equal(0.8f, stream.Source.Volume, 4);
        Assert.False(stream.Source.Mute);

        audio.Master.Volume = 0.25f;
        // The master still counts under the override flags: 0.8 * 0.25 = 0.2.
        Assert.Equal(0.2f, stream.Source.Volume, 4);
    }

    [Fact]
    public void PausingTheGame_HoldsDefaultGroupSounds_AndResumingLetsThemComplete()
    {
        using AudioFixture audio = new();
        List<string> done = new();
        // No group is given, so this one lands in the default group, which the pause holds; the
        // music stream of equal length plays on.
        IAudioStream effect = AudioStream.Play(AudioFixture.Tone(0.1f), onComplete: () => done.Add("effect"))!;
        IAudioStream music = AudioStream.Play(AudioFixture.Tone(0.1f), group: audio.Groups.MusicGroup, onComplete: () => done.Add("music"))!;
        audio.Scene.StepFrames(2);

        audio.Time.IsPaused = true;
        audio.Scene.StepFrames(30);
        Assert.Equal(new[] { "music" }, done);
        Assert.True(((AudioStream)effect).Source!.IsPaused);
        // The held effect keeps its pooled object while paused; only the music stream has gone
        // back.
        Assert.Equal(1, audio.ActiveStreams());

        audio.Time.IsPaused = false;
        Assert.True(audio.Scene.StepUntil(() => done.Count == 2, 30));
        Assert.Equal(new[] { "music", "effect" }, done);
        // Gives the stream a little time after its callback before the pool and the group are
        // checked.
        audio.Scene.StepFrames(2);
        Assert.Equal(0, audio.ActiveStreams());
        Assert.Empty(audio.Groups.DefaultGroup.Streams);
    }

    [Fact]
    public void LoopingStream_StaysOutOfThePool_UntilStop_WhichRunsItsCallbacksOnce()
    {
        using AudioFixture audio = new();
        int completions = 0;
        IAudioStream stream = AudioStream.Play(AudioFixture.Tone(0.05f), loop: true, onComplete: () => completions++)!;

        audio.Scene.StepFrames(60);
        Assert.Equal(0, completions);
        Assert.Equal(1, audio.ActiveStreams());

        stream.Stop();
        // Steps on after Stop so that a second completion, if one came, would be counted.
        audio.Scene.StepFrames(3);
        Assert.Equal(1, completions);
        Assert.Equal(0, audio.ActiveStreams());
    }

    [Fact]
    public void ReusedStream_CarriesNothingFromItsEarlierSound()
    {
        using AudioFixture audio = new();
        int earlier = 0;
        AudioGroup group = audio.Groups.GetGroup("Voices")!;
        // Sets as many properties as possible away from their defaults, so that anything left over
        // shows on the next use.
        AudioStream first = AudioStream.GetBuilder().SetClip(AudioFixture.Tone(0.05f)).SetID("first").SetGroup(group)
            .SetVolume(0.3f).SetLoop(true).SetOverrideGroupFlags(OverrideAudioSettingsFlag.Pitch).SetOnComplete(() => earlier++).Play()!;
        first.Stop();
        Assert.Equal(1, earlier);

        // Stop has returned the stream, so this builder gets the same object. It is inspected
        // before any setter runs.
        AudioStream.Builder builder = AudioStream.GetBuilder();
        AudioStream reused = builder.Stream!;
        Assert.Same(first, reused);
        Assert.Null(reused.ID);
        Assert.Null(reused.Group);
        Assert.Null(reused.Clip);
        Assert.False(reused.Loop);
        Assert.Equal(1f, reused.Settings.Volume);
        Assert.Equal(OverrideAudioSettingsFlag.None, reused.OverrideGroupFlags);
        Assert.Empty(group.Streams);

        builder.SetClip(AudioFixture.Tone(0.05f)).Play();
        Assert.True(audio.Scene.StepUntil(() => audio.ActiveStreams() == 0, 30));
        // The second sound has completed by now, and the callback of the first must not have run
        // again with it.
        Assert.Equal(1, earlier);
    }

    [Fact]
    public void BuilderNeverPlayed_GivesItsStreamBack_WhenReleased_AndIsSpentAfterwards()
    {
        using AudioFixture audio = new();
        AudioStream.Builder builder = AudioStream.GetBuilder();
        AudioStream stream = builder.Stream!;
        Assert.Equal(1, audio.ActiveStreams());
        Assert.True(builder.IsValid);

        // The return happens inside Dispose, without waiting for a frame.
        builder.Dispose();
        Assert.Equal(0, audio.ActiveStreams());
        Assert.False(stream.SceneObject.ActiveSelf);
        Assert.False(builder.IsValid);
        // A spent builder still accepts setters, so a chain does not break, but Play returns null.
        Assert.Null(builder.SetVolume(0.1f).Play());

        AudioStream.Builder played = AudioStream.GetBuilder();
        played.SetClip(AudioFixture.Tone(1f)).Play();
        // After Play the stream belongs to the sound, so disposing the builder must leave it
        // playing.
        played.Dispose();
        Assert.Equal(1, audio.ActiveStreams());
    }

    [Fact]
    public void BuilderDroppedWithoutPlayOrRelease_GivesItsStreamBackByTheNextFrame_AndIsSpent()
    {
        using AudioFixture audio = new();
        AudioStream.Builder dropped = AudioStream.GetBuilder().SetClip(AudioFixture.Tone(1f));
        AudioStream stream = dropped.Stream!;
        Assert.Equal(1, audio.ActiveStreams());

        using (LogCapture capture = Log.Capture())
        {
            // One frame is enough to reclaim the stream, and the warning in the log points to the
            // forgotten builder.
            audio.Scene.StepFrames(1);
            Assert.True(capture.Contains("never played"));
        }

        Assert.Equal(0, audio.ActiveStreams());
        Assert.False(stream.SceneObject.ActiveSelf);
        Assert.False(dropped.IsValid);
        Assert.Null(dropped.Play());

        // The same stream serves the next sound, which then plays on.
        AudioStream next = AudioStream.GetBuilder().SetClip(AudioFixture.Tone(1f)).Play()!;
        Assert.Same(stream, next);
        // The frames after the reuse show that the clean-up for the dropped builder does not also
        // take the stream from its new sound.
        audio.Scene.StepFrames(2);
        Assert.Equal(1, audio.ActiveStreams());
        Assert.NotNull(next.Source!.Clip);
    }

    [Fact]
    public void NullClip_PlaysNothing_AndGoesBackToThePoolInTheNextFrame()
    {
        using AudioFixture audio = new();
        int completions = 0;
        // A null clip still yields a stream, so callers can chain on it and their completion
        // callback runs once.
        IAudioStream? stream = AudioStream.Play(null, onComplete: () => completions++);
        Assert.NotNull(stream);

        audio.Scene.StepFrames(2);
        Assert.Equal(1, completions);
        Assert.Equal(0, audio.ActiveStreams());
    }

    [Fact]
    public void CallbackPlayingTheNextSound_OnTheSameStream_KeepsThatSoundsWayBackToThePool()
    {
        using AudioFixture audio = new();
        AudioClip clip = AudioFixture.Tone(0.05f);
        AudioStream? second = null;
        // The callback starts a new sound while the first is still completing, and gets the same
        // stream. Any clean-up after the callback must not wipe the new sound's state.
        AudioStream first = AudioStream.GetBuilder().SetClip(clip).SetOnComplete(() => second = clip.Play()).Play()!;

        Assert.True(audio.Scene.StepUntil(() => second != null, 30));
        Assert.Same(first, second);
        Assert.Equal(1, audio.ActiveStreams());
        // The second sound must also find its own way back, or the pool would lose one stream each
        // time sounds are chained like this.
        Assert.True(audio.Scene.StepUntil(() => audio.ActiveStreams() == 0, 30));
    }

    [Fact]
    public void StreamOnACallersSource_IsNotPooled_AndStaysOnItsObject()
    {
        using AudioFixture audio = new();
        SceneObject speaker = new("Speaker");
        AudioSource source = speaker.AddComponent<AudioSource>();
        int completions = 0;

        IAudioStream stream = AudioStream.Play(AudioFixture.Tone(0.05f), source, volume: 0.5f, onComplete: () => completions++)!;
        // The stream lives on the caller's object, so completion must neither deactivate that
        // object nor move it into the pool.
        Assert.Same(speaker, ((AudioStream)stream).SceneObject);
        Assert.Equal(0.5f, source.Volume, 4);

        Assert.True(audio.Scene.StepUntil(() => completions == 1, 30));
        Assert.True(speaker.ActiveSelf);
        Assert.Equal(0, audio.ActiveStreams());
    }

    [Fact]
    public void SecondStreamManager_RemovesItself_AndTheFirstKeepsItsPool()
    {
        using AudioFixture audio = new();
        SceneObject second = new("AudioStreamManager");
        second.AddComponent<AudioStreamManager>();

        Assert.True(second.IsDestroyed);
        Assert.Same(audio.Streams, AudioStreamManager.Instance);
        // The count is still the initial one, so the duplicate added no streams to the first
        // manager's pool before it went.
        Assert.Equal(AudioStreamManager.INITIAL_STREAMS, audio.Streams.StreamPool!.Transform.ChildCount);
        Assert.Equal(AudioStreamManager.POOL_NAME, audio.Streams.StreamPool.Name);
        Assert.True(audio.Streams.StreamPool.SceneObject.SurvivesSceneChanges);
    }
}
