/*
 * Checks the mixer and its sources from Play to the samples that reach the output. Most tests
 * install a capturing output, make a source, step the scene and compare captured samples or
 * playback time with numbers worked out from clip length, pitch and gain. The scene's runtime owns
 * the mixer, which mixes once per frame and advances sources even when no output is set. The rest
 * cover stopping, template copies, a failing output, ownership of outputs and allocation.
 */
using System;
using System.IO;
using System.Numerics;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Audio;

[Collection(ProcessWideState.NAME)]
public sealed class AudioMixerTests : IDisposable
{
    // At the test scene's 1/60 s frames and 44100 Hz, each frame mixes 735 stereo frames.
    private const int FRAMES_PER_STEP = 735;

    // Test levels stay below the limiter's knee, where the mix is exact.
    private const float LEVEL = 0.8f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has its own scene and
    /// mixer, and Dispose ends them.
    /// </summary>
    private readonly TestScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private AudioMixer Mixer => _scene.Runtime.GetExtension<AudioMixer>();

    /// <summary>
    /// Handing over the output also hands over ownership: the mixer disposes it when it is replaced
    /// or when the runtime ends, so callers don't dispose it themselves.
    /// </summary>
    private CapturingAudioOutput Capture()
    {
        CapturingAudioOutput output = new();
        Mixer.SetOutput(output);
        return output;
    }

    /// <summary>
    /// The source is returned silent with its other settings at their defaults, so a test can
    /// adjust it before calling Play.
    /// </summary>
    private static AudioSource MakeSource(AudioClip clip, Vector3 position = default)
    {
        SceneObject obj = new("Speaker");
        obj.Transform.Position = position;
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void Mix_ScalesTheClipBySourceVolumeAndMasterVolume()
    {
        CapturingAudioOutput output = Capture();
        AudioSource source = MakeSource(AudioTestClips.Sine(441f, 1f));
        source.Volume = 0.6f;
        Mixer.MasterVolume = 0.5f;
        source.Play();

        _scene.StepFrames(10);

        Assert.Equal(10 * FRAMES_PER_STEP, output.Frames);
        // The two volumes multiply: 0.6 * 0.5 = 0.3 at the peaks of the sine.
        Assert.Equal(0.3f, output.Peak(0, output.Frames), 4);
        for (int i = 0; i < output.Frames; i += 37)
        {
            Assert.Equal(output.Left(i), output.Right(i));
        }
    }

    [Fact]
    public void Pause_HoldsThePlace_AndResumeContinuesFromThere()
    {
        CapturingAudioOutput output = Capture();
        AudioSource source = MakeSource(AudioTestClips.Ramp(1f));
        source.Play();
        _scene.StepFrames(10);
        float heldAt = source.PlaybackTime;
        float lastBeforePause = output.Left(output.Frames - 1);

        source.Pause();
        _scene.StepFrames(20);

        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(heldAt, source.PlaybackTime);
        // Covers exactly the 20 paused steps, from frame 7350 up to 22050. Silence has to begin
        // with the first paused sample, with no tail after it.
        Assert.Equal(0f, output.Peak(10 * FRAMES_PER_STEP, 30 * FRAMES_PER_STEP));

        source.Resume();
        _scene.StepFrames(1);

        Assert.True(source.IsPlaying);
        float firstAfterResume = output.Left(30 * FRAMES_PER_STEP);
        // The ramp climbs by 0.5 / 44100 per sample, so the first resumed sample lies one step
        // above the last one heard: nothing is skipped or repeated.
        Assert.Equal(lastBeforePause + (0.5f / 44100f), firstAfterResume, 5);
        Assert.Equal(heldAt + (FRAMES_PER_STEP / 44100f), source.PlaybackTime, 4);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(2f, true)]
    [InlineData(0.5f, true)]
    public void Pitch_ScalesHowLongTheClipPlays(float pitch, bool withOutput)
    {
        // Without an output nothing is mixed to a device, yet the source must end at the same
        // time, so playback can't depend on an output being present.
        CapturingAudioOutput? output = withOutput ? Capture() : null;
        AudioSource source = MakeSource(AudioTestClips.Level(1f, 0.5f));
        source.Pitch = pitch;
        source.Play();
        // The half-second clip lasts 30 steps at pitch 1, 15 at pitch 2 and 60 at pitch 0.5.
        // Checking the step before as well as the last one pins the end to a single frame.
        int framesToEnd = (int)Math.Round(30 / pitch);

        _scene.StepFrames(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        _scene.StepFrames(1);
        Assert.False(source.IsPlaying);

        if (output != null)
        {
            int sounding = 0;
            for (int i = 0; i < output.Frames; i++)
            {
                sounding += output.Left(i) != 0f ? 1 : 0;
            }

            // The clip is never zero, so nonzero samples count its audible length: 22050 at normal
            // pitch, 11025 at pitch 2 and 44100 at 0.5.
            Assert.Equal((int)Math.Round(22050 / pitch), sounding);
        }
    }

    [Fact]
    public void Loop_KeepsPlayingAndWrapsToTheStart()
    {
        CapturingAudioOutput output = Capture();
        AudioSource source = MakeSource(AudioTestClips.Ramp(0.1f));
        source.Loop = true;
        source.Play();

        _scene.StepFrames(60);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, 0.1f);
        // The clip is 4410 frames long, so 4409 is the top of the ramp and 4410 is its first
        // sample again. The wrap must happen inside a mixed block and leave no gap.
        Assert.True(output.Left(4409) > 0.49f);
        Assert.Equal(0f, output.Left(4410));
        Assert.True(output.Peak(59 * FRAMES_PER_STEP, 60 * FRAMES_PER_STEP) > 0.25f);

        // Clearing Loop lets the current pass finish. A pass takes six steps, so seven are sure to
        // reach the end.
        source.Loop = false;
        _scene.StepFrames(7);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Logarithmic gain is min / distance, with the distance held between min and max: 2 / 4 = 0.5,
    /// and both 10 and 40 give 2 / 10 = 0.2. Linear gain falls from 1 at min to 0 at max, so 6
    /// gives (10 - 6) / (10 - 2) = 0.5. Blend mixes in the unattenuated level: half of 1 and half
    /// of 0 give 0.5. The last three rows take a min above max and a range whose width overflows a
    /// float; the result must stay a plain gain of 1.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 1f, 2f, 10f, 1f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 2f, 10f, 1f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 2f, 10f, 1f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 10f, 2f, 10f, 1f, 0.2f)]
    [InlineData(AudioRolloff.Logarithmic, 40f, 2f, 10f, 1f, 0.2f)]
    [InlineData(AudioRolloff.Linear, 2f, 2f, 10f, 1f, 1f)]
    [InlineData(AudioRolloff.Linear, 6f, 2f, 10f, 1f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 10f, 2f, 10f, 1f, 0f)]
    [InlineData(AudioRolloff.Linear, 10f, 2f, 10f, 0.5f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 6f, 10f, 2f, 1f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 5f, -float.MaxValue, float.MaxValue, 0f, 1f)]
    [InlineData(AudioRolloff.Linear, 5f, -float.MaxValue, float.MaxValue, 1f, 1f)]
    public void Spatial_AttenuatesByDistanceFromTheListener(AudioRolloff rolloff, float distance, float min, float max, float blend, float expected)
    {
        CapturingAudioOutput output = Capture();
        // The listener stays at the origin, so the source's offset along Z is its distance.
        new SceneObject("Ears").AddComponent<AudioListener>();
        AudioSource source = MakeSource(AudioTestClips.Level(LEVEL, 1f), new Vector3(0f, 0f, -distance));
        source.SpatialBlend = blend;
        source.MinDistance = min;
        source.MaxDistance = max;
        source.Rolloff = rolloff;
        source.Play();

        _scene.StepFrames(2);

        Assert.Equal(expected * LEVEL, output.Left(output.Frames - 1), 4);
    }

    [Fact]
    public void Spatial_WithoutListener_PlaysUnattenuated_AndTheMainCameraHearsWhenThereIsOne()
    {
        CapturingAudioOutput output = Capture();
        // With a minimum distance of 2, the source 8 units to the side gets 2 / 8 = 0.25 from an
        // ear at the origin. The left channel carries that plain gain, with no panning.
        AudioSource source = MakeSource(AudioTestClips.Level(LEVEL, 1f), new Vector3(8f, 0f, 0f));
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.Play();
        _scene.StepFrames(1);
        Assert.Equal(LEVEL, output.Left(output.Frames - 1), 4);

        new SceneObject("Camera").AddComponent<Camera>();
        _scene.StepFrames(2);
        Assert.Equal(0.25f * LEVEL, output.Left(output.Frames - 1), 4);

        SceneObject ears = new("Ears");
        // Distance drops to 4, giving 2 / 4 = 0.5. The camera is still there, so this also shows
        // that a listener takes precedence over it.
        ears.Transform.Position = new Vector3(4f, 0f, 0f);
        ears.AddComponent<AudioListener>();
        _scene.StepFrames(2);
        Assert.Equal(0.5f * LEVEL, output.Left(output.Frames - 1), 4);
    }

    [Fact]
    public void Mute_SilencesButTimeGoesOn_AndUnmutingGlidesIn()
    {
        CapturingAudioOutput output = Capture();
        AudioSource source = MakeSource(AudioTestClips.Level(LEVEL, 0.5f));
        source.Mute = true;
        source.Play();
        _scene.StepFrames(10);

        Assert.Equal(0f, output.Peak(0, output.Frames));
        Assert.Equal(10 * FRAMES_PER_STEP / 44100f, source.PlaybackTime, 4);

        source.Mute = false;
        _scene.StepFrames(1);
        int first = 10 * FRAMES_PER_STEP;
        // Unmuting starts near zero and climbs to the full level within this one step, because a
        // jump straight to 0.8 would be heard as a click.
        Assert.True(output.Left(first) < 0.01f);
        Assert.Equal(LEVEL, output.Left(output.Frames - 1), 4);

        // Ten muted steps, one and these 19 make 30, the clip's half second, so muted time has
        // counted in full.
        _scene.StepFrames(19);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playback_RunsOnRealTime_WhileGameTimeIsStopped()
    {
        AudioSource source = MakeSource(AudioTestClips.Level(1f, 0.5f));
        // Stops game time only. The 30 steps still use up the half-second clip, as sound follows
        // real time.
        _scene.Runtime.Clock.TimeScale = 0f;
        source.Play();

        _scene.StepFrames(30);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Overlays_LayerOverTheClip_AndStopEndsEverything()
    {
        CapturingAudioOutput output = Capture();
        AudioClip quarter = AudioTestClips.Level(0.25f, 1f);
        AudioSource source = MakeSource(quarter);
        source.Play();
        source.PlayOverlay(quarter);
        source.PlayOverlay(quarter, 0.5f);
        _scene.StepFrames(1);

        // Clip and overlays add up: 0.25 + 0.25 + 0.25 * 0.5 = 0.625. An overlay's own scale
        // affects that overlay alone.
        Assert.Equal(0.625f, output.Left(output.Frames - 1), 4);

        source.Stop();
        _scene.StepFrames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.ActiveSourceCount);
        Assert.Equal(0f, output.Peak(FRAMES_PER_STEP, output.Frames));
    }

    [Fact]
    public void LoudSum_IsSoftLimitedBelowFullScale()
    {
        CapturingAudioOutput output = Capture();
        // Five clips at -1 sum to -5, far outside the output range. Using negative samples shows
        // that the limiter keeps the sign as well as the bound.
        AudioClip full = AudioTestClips.Level(-1f, 1f);
        for (int i = 0; i < 5; i++)
        {
            MakeSource(full).Play();
        }

        _scene.StepFrames(1);

        float level = output.Left(0);
        Assert.InRange(level, -1f, -0.95f);
        Assert.InRange(output.Peak(0, output.Frames), 0.95f, 1f);
    }

    [Fact]
    public void Deactivating_Stops_AndPlayOnEnableStartsAgainFromTheBeginning()
    {
        AudioSource source = MakeSource(AudioTestClips.Level(1f, 1f));
        source.PlayOnEnable = true;
        source.Play();
        _scene.StepFrames(5);

        // Takes effect inside the call: the source is stopped and gone from the mixer's count
        // before another frame runs.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.ActiveSourceCount);

        using (LogCapture log = Log.Capture())
        {
            source.Play();
            Assert.False(source.IsPlaying);
            Assert.True(log.Contains("Cannot play audio source on 'Speaker'"));
        }

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // Five steps had been played before the deactivation, so 0 shows a fresh start and not a
        // resume.
        Assert.Equal(0f, source.PlaybackTime);

        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TemplateCopy_CarriesTheSourceSettings()
    {
        AudioClip clip = AudioTestClips.Level(0.5f, 1f);
        SceneObject template = SceneObject.CreateTemplate("Pooled");
        AudioSource original = template.AddComponent<AudioSource>();
        original.Clip = clip;
        original.Volume = 0.4f;
        original.Pitch = 1.25f;
        original.Loop = true;
        original.SpatialBlend = 0f;
        // The extreme distances must be copied as they are, without being clamped or swapped on
        // the way.
        original.MinDistance = -float.MaxValue;
        original.MaxDistance = float.MaxValue;
        original.Rolloff = AudioRolloff.Linear;
        original.PlayOnEnable = true;

        AudioSource copy = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Same(clip, copy.Clip);
        Assert.Equal((0.4f, 1.25f, true, AudioRolloff.Linear), (copy.Volume, copy.Pitch, copy.Loop, copy.Rolloff));
        Assert.Equal((-float.MaxValue, float.MaxValue), (copy.MinDistance, copy.MaxDistance));
        // The active copy starts by itself because PlayOnEnable is copied too, while the template
        // with the same setting stays silent.
        Assert.True(copy.IsPlaying);
        Assert.False(original.IsPlaying);
    }

    [Fact]
    public void FailingOutput_IsLoggedOnceAndDropped_AndSourcesStillEnd()
    {
        CapturingAudioOutput output = Capture();
        output.Fault = new IOException("disk full");
        AudioSource source = MakeSource(AudioTestClips.Level(1f, 0.1f));
        source.Play();

        using LogCapture log = Log.Capture();
        // Seven steps outlast the clip's six. The first failure makes the mixer drop the output,
        // so later steps have nothing left to fail and log nothing more, while the source still
        // runs to its end.
        _scene.StepFrames(7);

        Assert.Single(log.Lines);
        Assert.True(log.Contains("Audio output failed; the game goes on silently"));
        Assert.True(output.IsDisposed);
        Assert.Null(Mixer.Output);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Outputs_AreOwnedByTheMixer()
    {
        CapturingAudioOutput first = Capture();
        CapturingAudioOutput second = Capture();
        Assert.True(first.IsDisposed);
        Assert.False(second.IsDisposed);

        // Ends the runtime ahead of the scene, so the class's Dispose later runs on a scene whose
        // runtime is already disposed.
        _scene.Runtime.Dispose();
        Assert.True(second.IsDisposed);
    }

    [Fact]
    public void Mixing_AllocatesNothingPerFrame()
    {
        // An output is installed so that the measured calls mix real samples.
        Capture();
        new SceneObject("Ears").AddComponent<AudioListener>();
        AudioClip clip = AudioTestClips.Sine(300f, 0.3f);
        AudioSource[] sources = new AudioSource[6];
        // The sources differ so that many mixing paths run together: flat and spatial, pitches
        // from 0.8 to 1.3, and below one muted, one paused and one with an overlay. They loop
        // because the 0.3-second clip would otherwise end before measuring starts.
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = MakeSource(clip, new Vector3(i, 0f, -3f));
            sources[i].Loop = true;
            sources[i].SpatialBlend = i % 2;
            sources[i].Pitch = 0.8f + (0.1f * i);
            sources[i].Play();
        }

        sources[0].Mute = true;
        sources[1].Pause();
        sources[2].PlayOverlay(clip);
        // Warms up first, so buffers and other one-time allocations are not counted against the
        // steady state.
        _scene.StepFrames(60);

        long allocated = Allocations.FewestBytes(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                // Runs the mixer's phase directly, which leaves the rest of the frame's work out
                // of the measurement.
                Mixer.Run(FramePhase.EndOfFrame);
                // Changing the volume between mixes makes the gain move each time, so that path
                // has to be free of allocations too.
                sources[3].Volume = (i % 10) / 10f;
            }
        });

        Assert.Equal(0, allocated);
    }
}
