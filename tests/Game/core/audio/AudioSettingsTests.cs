/*
 * Checks the volume, mute and pause layers, how they are saved, and the managers that own them.
 * Each test builds its own AudioFixture with an in-memory store, so saved keys and groups never
 * carry over between tests. Changes go in through a layer, or through the container extensions
 * that act on one, and are read back from the layer, its events or the store. The lookup tests
 * cover the groups and the streams inside them.
 */
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Audio;

public sealed class AudioSettingsTests
{
    /// <summary>
    /// A volume and a mute key for each of the three saved layers: master, music and default.
    /// </summary>
    private static readonly string[] _savedKeys =
    {
        "AudioMasterVolume", "AudioMusicVolume", "AudioDefaultVolume", "AudioMasterMuted", "AudioMusicMuted", "AudioDefaultMuted",
    };

    [Fact]
    public void FirstStart_LeavesEveryLayerAtDefaults_AndWritesNothing()
    {
        using AudioFixture audio = new();
        AudioSettingsLayer[] layers = { audio.Master, audio.Groups.MusicGroup.Settings, audio.Groups.DefaultGroup.Settings };

        foreach (AudioSettingsLayer layer in layers)
        {
            Assert.Equal(1f, layer.Volume);
            Assert.False(layer.Mute);
        }

        // Loading must not write the defaults back, or a first start would look like one with
        // saved choices.
        foreach (string key in _savedKeys)
        {
            Assert.False(audio.Store.HasKey(key), key);
        }
    }

    [Fact]
    public void SavedValues_AreLoadedIntoTheirLayers_AndChangesAreSavedAtOnce()
    {
        using AudioFixture audio = new(static store =>
        {
            // The fixture runs this seed before it creates the managers, so the values are already
            // stored when the layers load.
            store.SetFloat("AudioMasterVolume", 0.4f);
            store.SetInt("AudioMusicMuted", 1);
            store.SetFloat("AudioDefaultVolume", 0.7f);
            // Muting through a layer stores 1, but 2 must load as muted too. The later read still
            // finds 2, which shows that loading did not rewrite the key.
            store.SetInt("AudioDefaultMuted", 2);
        });

        Assert.Equal(0.4f, audio.Master.Volume);
        Assert.True(audio.Groups.MusicGroup.Settings.Mute);
        Assert.Equal(0.7f, audio.Groups.DefaultGroup.Settings.Volume);
        Assert.True(audio.Groups.DefaultGroup.Settings.Mute);
        Assert.Equal(2, audio.Store.GetInt("AudioDefaultMuted"));

        audio.Master.Mute = true;
        audio.Groups.MusicGroup.Settings.Volume = 0.25f;
        // Going from muted to unmuted stores 0 and keeps the key.
        audio.Groups.DefaultGroup.Settings.Mute = false;
        Assert.Equal(1, audio.Store.GetInt("AudioMasterMuted"));
        Assert.Equal(0.25f, audio.Store.GetFloat("AudioMusicVolume"));
        Assert.Equal(0, audio.Store.GetInt("AudioDefaultMuted"));
    }

    [Fact]
    public void Mute_RaisesOnlyOnChange_ButVolumeRaisesOnEverySet()
    {
        using AudioFixture audio = new();
        List<string> events = new();
        audio.Master.OnMute += muted => events.Add("mute " + muted);
        audio.Master.OnVolumeChanged += volume => events.Add("volume " + volume);

        audio.Master.Mute = true;
        audio.Master.Mute = true;
        // The volume is already 1, yet both sets must raise the event, while the repeated mute
        // above raises nothing.
        audio.Master.Volume = 1f;
        audio.Master.Volume = 1f;

        Assert.Equal(new[] { "mute True", "volume 1", "volume 1" }, events);
        Assert.Equal(1, audio.Store.GetInt("AudioMasterMuted"));
        // The fallback of -1 tells a stored 1 from a missing key.
        Assert.Equal(1f, audio.Store.GetFloat("AudioMasterVolume", -1f));
    }

    [Fact]
    public void VolumeTween_WritesItsKeyOnEveryStep_AndAPlainSetStopsItAtOnce()
    {
        using AudioFixture audio = new();
        AudioSettingsLayer music = audio.Groups.MusicGroup.Settings;
        music.TweenVolume(0f, 1f);
        audio.Scene.StepFrames(10);
        float midway = audio.Store.GetFloat("AudioMusicVolume", -1f);
        // The range leaves out both ends, so the tween must have started and not finished; a
        // missing key would give -1 and fail as well.
        Assert.InRange(midway, 0.01f, 0.99f);
        Assert.Equal(music.Volume, midway);

        music.Volume = 0.8f;
        // Steps on after the plain set, so that a tween still running would have time to overwrite
        // 0.8.
        audio.Scene.StepFrames(10);
        Assert.False(music.IsTweening);
        Assert.Equal(0.8f, music.Volume);
        Assert.Equal(0.8f, audio.Store.GetFloat("AudioMusicVolume"));
    }

    [Fact]
    public void GetGroup_KeepsOneGroupPerId_AndMakesNewOnesOnDemand()
    {
        using AudioFixture audio = new();
        AudioGroupManager groups = audio.Groups;

        Assert.Same(groups.MusicGroup, groups.GetGroup("Music"));
        Assert.Same(groups.GetGroup("Music"), groups.GetGroup("Music"));
        Assert.Null(groups.GetGroup(null));
        AudioGroup voices = groups.GetGroup("Voices")!;
        Assert.Equal(1f, voices.Settings.Volume);
        // Ids are case-sensitive: "voices" makes a second group beside "Voices".
        Assert.NotSame(voices, groups.GetGroup("voices"));
        // Music and Default exist from the start, and groups made on demand follow in the order
        // they were asked for.
        Assert.Equal(new[] { "Music", "Default", "Voices", "voices" }, GroupIds(groups));
    }

    [Fact]
    public void StreamLookups_WalkGroupsInCreationOrder_AndTreatNoneAsNothing()
    {
        using AudioFixture audio = new();
        AudioClip drum = AudioFixture.Tone(1f, "Drum");
        AudioClip bell = AudioFixture.Tone(1f, "Bell");
        // Streams a and c go to the default group and b to music. Ids and clips overlap on
        // purpose, so that the order of the walk decides which one is found.
        IAudioStream a = AudioStream.Play(drum, id: "x")!;
        IAudioStream b = AudioStream.Play(bell, id: "x", group: audio.Groups.MusicGroup)!;
        IAudioStream c = AudioStream.Play(drum, id: "y")!;
        AudioGroupManager groups = audio.Groups;
        AudioGroup effects = groups.DefaultGroup;

        // Stream a was started first, but the music group comes before the default one, so b wins.
        Assert.Same(b, groups.GetStream("x"));
        Assert.Same(a, groups.GetStreamByClip(drum));
        Assert.Same(b, groups.GetStreamByClip("Bell"));
        Assert.Equal(new[] { b, a }, groups.GetStreams("x"));
        Assert.Equal(new[] { a, c }, groups.GetStreamsByClip("Drum"));
        Assert.Equal(new[] { a, c }, effects.GetStreamsByClip(drum));
        // An id that no stream has gives an empty list, whereas a null id gives null from a group.
        Assert.Empty(effects.GetStreams("z")!);

        // With null input, single lookups return null everywhere. For lists the two levels differ:
        // the manager returns an empty one and a group returns null.
        Assert.Null(groups.GetStream(null));
        Assert.Null(groups.GetStreamByClip((string?)null));
        Assert.Empty(groups.GetStreams(null));
        Assert.Empty(groups.GetStreamsByClip((AudioClip?)null));
        Assert.Null(effects.GetStreams(null));
        Assert.Null(effects.GetStreamsByClip((string?)null));
        Assert.Null(effects.GetStreamByClip((AudioClip?)null));
    }

    [Fact]
    public void SecondGroupOrSettingsManager_RemovesItself_AndTheFirstStays()
    {
        using AudioFixture audio = new();
        SceneObject groups = new("AudioGroupManager");
        groups.AddComponent<AudioGroupManager>();
        SceneObject settings = new("AudioSettingsManager");
        settings.AddComponent<AudioSettingsManager>();

        // No frame is stepped here, so the duplicate has to remove itself while it is being added.
        Assert.True(groups.IsDestroyed);
        Assert.False(groups.ActiveSelf);
        Assert.True(settings.IsDestroyed);
        Assert.Same(audio.Groups, AudioGroupManager.Instance);
        Assert.Same(audio.Settings, AudioSettingsManager.Instance);
    }

    [Fact]
    public void MissingStreamOrContainer_LogsAWarning_AndDoesNothingElse()
    {
        using AudioFixture audio = new();
        using LogCapture log = Log.Capture();
        IAudioStream? none = null;
        IAudioSettingsContainer? nothing = null;

        // Each extension passes the null on, so the chain runs to its end and logs one warning per
        // call: three here plus Stop makes four, and the five container calls make five.
        Assert.Null(none.SetID("x").SetOnComplete(() => { }).SetOverrideGroupFlags(OverrideAudioSettingsFlag.Mute));
        none.Stop();
        Assert.Null(nothing.SetVolume(0.5f).SetMute(true).SetPause(true).TweenVolume(0f, 1f).StopTween());

        Assert.Equal(4, CountLines(log, "Stream not found."));
        Assert.Equal(5, CountLines(log, "Container not found."));
    }

    [Fact]
    public void ContainerExtensions_WorkOnTheContainersLayer()
    {
        using AudioFixture audio = new();
        IAudioSettingsContainer group = audio.Groups.DefaultGroup;
        Tweening.Tween handed = default;

        // The callback hands out the tween, which lets the test see it end after StopTween.
        group.SetVolume(0.5f).SetMute(true).SetPause(true).TweenVolume(0.1f, 0.5f, tween => handed = tween);
        Assert.True(handed.IsActive);
        group.StopTween();

        Assert.False(handed.IsActive);
        // No frame ran between starting and stopping the tween, so the volume is still the 0.5 set
        // before it.
        Assert.Equal(0.5f, group.Settings.Volume);
        Assert.True(group.Settings.Mute);
        Assert.True(group.Settings.Pause);
    }

    private static List<string> GroupIds(AudioGroupManager groups)
    {
        List<string> ids = new();
        for (int i = 0; i < groups.Groups.Count; i++)
        {
            ids.Add(groups.Groups[i].ID);
        }

        return ids;
    }

    /// <summary>
    /// Counts matching lines, not matches, so a text found twice in one line adds one.
    /// </summary>
    private static int CountLines(LogCapture log, string text)
    {
        int count = 0;
        for (int i = 0; i < log.Lines.Count; i++)
        {
            count += log.Lines[i].Contains(text, System.StringComparison.Ordinal) ? 1 : 0;
        }

        return count;
    }
}
