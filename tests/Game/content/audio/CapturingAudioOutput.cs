/*
 * Stands in for a sound device in tests: BeginFrame adds the game frame's time, FramesWanted says
 * how much to mix, and Write collects it.
 */
using System;
using System.Collections.Generic;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Game.Tests.Content.Audio;

/// <summary>Keeps the mixed stereo sound in memory, a frame's worth per frame of the game.</summary>
internal sealed class CapturingAudioOutput : IFrameTimedAudioOutput
{
    /// <summary>
    /// Keeps the fraction between frames: 1/64 second is 689.0625 sound frames, so 689 are wanted
    /// and 0.0625 carries over.
    /// </summary>
    private double _pending;

    public List<float> Samples { get; } = new();

    public int SampleRate => 44100;

    public int FramesWanted => (int)Math.Floor(_pending);

    public void BeginFrame(float seconds) => _pending += seconds * SampleRate;

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        _pending -= interleavedStereo.Length / 2;
        for (int i = 0; i < interleavedStereo.Length; i++)
        {
            Samples.Add(interleavedStereo[i]);
        }
    }

    public void Dispose()
    {
    }
}
