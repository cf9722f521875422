/*
 * Checks the game's synthesized sounds, both as they come out of the mixer and as raw samples. The
 * playing test sends a clip through AudioMixer into a CapturingAudioOutput; the others compare the
 * clips' samples directly.
 */
using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Game.Content;
using Deepcrew.Game.Tests.Core.Audio;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Audio;

public sealed class SoundTableClipsTests
{
    /// <summary>
    /// Hands out names rather than clips, and the test looks the clip up again by name, so names
    /// have to be unique.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        TheoryData<string> names = new();
        foreach (AudioClip clip in GameSounds.Clips.All())
        {
            names.Add(clip.Name);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_PlayedOnce_IsAudible_NotClipped_AndStartsAndEndsClean(string name)
    {
        AudioClip clip = Array.Find(GameSounds.Clips.All(), c => c.Name == name)!;
        using AudioFixture audio = new();
        CapturingAudioOutput output = new();
        AudioMixer.Current.Output = output;

        clip.Play(1f, 1f);
        // The extra 0.1 second lets the end of the clip get through the mixer.
        audio.Scene.StepSeconds(clip.Length + 0.1f);

        float peak = 0f;
        double squares = 0;
        foreach (float sample in output.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
            squares += sample * (double)sample;
        }

        // Divides by the clip's own length in stereo samples, not by the number captured, so the
        // silence after it does not lower the result. A clip of 0.5 seconds counts as 44100
        // samples.
        double rms = Math.Sqrt(squares / (clip.Length * 2 * 44100));
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.True(rms > 0.04, name + " RMS " + rms);
        Assert.InRange(clip.Length, 0.03f, 1.5f);

        ReadOnlySpan<float> samples = clip.Samples;
        double sum = 0;
        foreach (float sample in samples)
        {
            sum += sample;
        }

        // The mean shows a constant offset. The first and last samples have to be near zero, since
        // a jump there would be heard as a click.
        Assert.InRange(sum / samples.Length, -0.002, 0.002);
        Assert.InRange(samples[0], -0.01f, 0.01f);
        Assert.InRange(samples[^1], -0.01f, 0.01f);
    }

    [Fact]
    public void EveryClip_HasItsOwnNameAndSound()
    {
        AudioClip[] clips = GameSounds.Clips.All();
        HashSet<string> names = new();
        for (int i = 0; i < clips.Length; i++)
        {
            Assert.True(names.Add(clips[i].Name), clips[i].Name);
            // Going only up to i compares each pair once and never a clip with itself.
            for (int j = 0; j < i; j++)
            {
                Assert.False(clips[i].Samples.SequenceEqual(clips[j].Samples), clips[i].Name + " sounds as " + clips[j].Name);
            }
        }

        // Adding or removing a clip means changing these counts too.
        Assert.Equal(19, clips.Length);
        Assert.Equal(4, GameSounds.Clips.FootSteps.Count);
    }

    [Fact]
    public void Synthesis_MakesTheSameSamplesEveryTime()
    {
        // Synthesizes afresh and compares exactly; any unseeded randomness would show up here.
        AudioClip[] again = GameSounds.Synthesize().All();
        AudioClip[] cached = GameSounds.Clips.All();
        for (int i = 0; i < cached.Length; i++)
        {
            Assert.True(again[i].Samples.SequenceEqual(cached[i].Samples), cached[i].Name);
        }
    }
}
