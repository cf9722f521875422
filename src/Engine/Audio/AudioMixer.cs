using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.Audio;

/// <summary>
/// The runtime's software mixer: once per frame, at <see cref="FramePhase.EndOfFrame"/> (after
/// every update, animation and the frame's destructions), it mixes every playing
/// <see cref="AudioSource"/> into interleaved stereo at the output's sample rate and writes as
/// many frames as <see cref="Output"/> wants. Each source contributes its clip resampled by
/// pitch (linear interpolation) times volume × <see cref="MasterVolume"/> × distance
/// attenuation; the sum is soft-limited to [-1, 1]. 3D sources are heard from the most recently
/// enabled <see cref="AudioListener"/>, else from the main camera; with neither they play
/// unattenuated. Without an output, sources still advance by the real frame time, so they end
/// on time in headless runs.
/// Reach it with <c>runtime.GetExtension&lt;AudioMixer&gt;()</c> or <see cref="Current"/>; it
/// registers itself with the runtime that is current when it is made.
/// </summary>
public sealed class AudioMixer : IFrameSystem, IDisposable
{
    /// <summary>Sample rate, in samples per second per channel, used when there is no output.</summary>
    public const int DEFAULT_SAMPLE_RATE = 44100;

    /// <summary>Most frames mixed in one frame, whatever the output asks (one second at the default rate).</summary>
    public const int MAX_FRAMES_PER_RUN = 44100;

    private const int BLOCK_FRAMES = 2048;

    // Samples below this level pass unchanged; louder sums bend smoothly towards 1.
    private const float LIMIT_KNEE = 0.9f;

    private readonly EngineRuntime _runtime;
    private readonly List<AudioSource> _sources = new(64);
    private readonly List<AudioListener> _listeners = new(4);
    private readonly float[] _block = new float[BLOCK_FRAMES * 2];
    private IAudioOutput? _output;
    private IFrameTimedAudioOutput? _timedOutput;
    private double _pendingFrames;
    private float _masterVolume = 1f;
    private bool _disposed;

    /// <summary>Makes the mixer of the current runtime and registers it at the end of the frame.</summary>
    /// <exception cref="InvalidOperationException">No runtime is running.</exception>
    public AudioMixer()
    {
        _runtime = EngineRuntime.RequireCurrent();
        _runtime.AddSystem(FramePhase.EndOfFrame, this);
    }

    /// <summary>The mixer of the current runtime (made on first use).</summary>
    /// <exception cref="InvalidOperationException">No runtime is running.</exception>
    public static AudioMixer Current => EngineRuntime.RequireCurrent().GetExtension<AudioMixer>();

    /// <summary>
    /// Where the mix goes, or null for none (sources then advance by frame time). Default none.
    /// The mixer owns the output: setting another one disposes the previous one, and the current
    /// one is disposed when the runtime ends. An output that throws while writing is logged once,
    /// disposed and dropped, and the game goes on silently.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The output's sample rate is outside the range a clip accepts.</exception>
    public IAudioOutput? Output
    {
        get => _output;
        set => SetOutput(value);
    }

    /// <summary>
    /// Overall volume factor applied to every source, 0 to 1. Default 1. Values outside are
    /// clamped; NaN is ignored.
    /// </summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (!float.IsNaN(value))
            {
                _masterVolume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Samples per second per channel of the mix: the output's, else <see cref="DEFAULT_SAMPLE_RATE"/>.</summary>
    public int SampleRate => _output?.SampleRate ?? DEFAULT_SAMPLE_RATE;

    /// <summary>Sources that are playing or paused.</summary>
    public int ActiveSourceCount => _sources.Count;

    /// <summary>Stereo frames written to outputs since the mixer was made.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>
    /// Hands the mix to <paramref name="output"/> from the end of this frame on (null for none);
    /// see <see cref="Output"/>. Setting the output it already has does nothing.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The output's sample rate is outside the range a clip accepts.</exception>
    public void SetOutput(IAudioOutput? output)
    {
        if (ReferenceEquals(output, _output))
        {
            return;
        }

        if (output != null && (output.SampleRate < AudioClip.MIN_SAMPLE_RATE || output.SampleRate > AudioClip.MAX_SAMPLE_RATE))
        {
            throw new ArgumentOutOfRangeException(nameof(output), output.SampleRate, "Audio output sample rate out of range.");
        }

        IAudioOutput? previous = _output;
        _output = output;
        _timedOutput = output as IFrameTimedAudioOutput;
        _pendingFrames = 0;
        DisposeOutput(previous);
    }

    /// <inheritdoc/>
    public void Run(FramePhase phase)
    {
        if (_disposed || phase != FramePhase.EndOfFrame)
        {
            return;
        }

        float seconds = _runtime.Clock.UnscaledDeltaTime;
        IAudioOutput? output = _output;
        if (output == null)
        {
            _pendingFrames += AudioTiming.FramesIn(seconds, DEFAULT_SAMPLE_RATE);
            int due = (int)Math.Min(Math.Floor(_pendingFrames), MAX_FRAMES_PER_RUN);
            _pendingFrames = Math.Max(0, _pendingFrames - due);
            AdvanceAll(due, DEFAULT_SAMPLE_RATE);
            return;
        }

        try
        {
            _timedOutput?.BeginFrame(seconds);
            int frames = Math.Clamp(output.FramesWanted, 0, MAX_FRAMES_PER_RUN);
            int rate = output.SampleRate;
            UpdateGains();
            while (frames > 0)
            {
                int n = Math.Min(frames, BLOCK_FRAMES);
                MixBlock(n, rate);
                output.Write(new ReadOnlySpan<float>(_block, 0, n * 2));
                FramesWritten += n;
                frames -= n;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio output failed; the game goes on silently");
            _output = null;
            _timedOutput = null;
            DisposeOutput(output);
        }
    }

    /// <summary>Disposes the output and stops mixing (called when the runtime ends).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _runtime.RemoveSystem(FramePhase.EndOfFrame, this);
        IAudioOutput? output = _output;
        _output = null;
        _timedOutput = null;
        DisposeOutput(output);
    }

    /// <summary>
    /// Gain of a 3D source at <paramref name="distance"/> from the listener (0 to 1). A negative
    /// minimum counts as 0, a maximum below the minimum as the minimum, and infinite ranges work.
    /// </summary>
    internal static float Attenuation(AudioRolloff rolloff, double distance, double minDistance, double maxDistance)
    {
        double min = Math.Max(minDistance, 0);
        double max = Math.Max(maxDistance, min);
        if (distance <= min)
        {
            return 1f;
        }

        if (rolloff == AudioRolloff.Linear)
        {
            return distance >= max ? 0f : (float)(1 - ((distance - min) / (max - min)));
        }

        return (float)(min / Math.Min(distance, max));
    }

    internal static AudioMixer For(EngineRuntime runtime) => runtime.GetExtension<AudioMixer>();

    internal void Track(AudioSource source)
    {
        if (source.MixerSlot >= 0)
        {
            return;
        }

        source.MixerSlot = _sources.Count;
        source.MixGain = float.NaN;
        _sources.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        int slot = source.MixerSlot;
        if (slot < 0)
        {
            return;
        }

        int last = _sources.Count - 1;
        AudioSource moved = _sources[last];
        _sources[slot] = moved;
        moved.MixerSlot = slot;
        _sources.RemoveAt(last);
        source.MixerSlot = -1;
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    private void AdvanceAll(int frames, int rate)
    {
        if (frames <= 0)
        {
            return;
        }

        // Walked from the end, so a source that ends and swaps the last one into its slot is not skipped.
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            AudioSource source = _sources[i];
            if (!source.IsHeld && !source.Render(null, frames, rate, 0f, 0f))
            {
                Untrack(source);
            }
        }
    }

    private void MixBlock(int frames, int rate)
    {
        Array.Clear(_block, 0, frames * 2);
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            AudioSource source = _sources[i];
            if (source.IsHeld)
            {
                continue;
            }

            float to = source.TargetGain;
            float from = float.IsNaN(source.MixGain) ? to : source.MixGain;
            source.MixGain = to;
            bool audible = from > 0f || to > 0f;
            if (!source.Render(audible ? _block : null, frames, rate, from, to))
            {
                Untrack(source);
            }
        }

        Limit(_block, frames * 2);
    }

    private void UpdateGains()
    {
        bool hasListener = TryGetListener(out Vector3 listener);
        for (int i = 0; i < _sources.Count; i++)
        {
            AudioSource source = _sources[i];
            if (source.Mute)
            {
                source.TargetGain = 0f;
                continue;
            }

            float gain = source.Volume * _masterVolume;
            float blend = source.SpatialBlend;
            if (blend > 0f && hasListener && gain > 0f)
            {
                double distance = Vector3.Distance(source.Transform.Position, listener);
                float attenuation = Attenuation(source.Rolloff, distance, source.MinDistance, source.MaxDistance);
                gain *= 1f + ((attenuation - 1f) * blend);
            }

            source.TargetGain = gain;
        }
    }

    private bool TryGetListener(out Vector3 position)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            AudioListener listener = _listeners[i];
            if (listener.IsActiveAndEnabled)
            {
                position = listener.Transform.Position;
                return true;
            }
        }

        Camera? camera = _runtime.FindExtension<RenderWorld>()?.MainCamera;
        if (camera != null)
        {
            position = camera.Transform.Position;
            return true;
        }

        position = default;
        return false;
    }

    private static void Limit(float[] samples, int count)
    {
        const float HEADROOM = 1f - LIMIT_KNEE;
        for (int i = 0; i < count; i++)
        {
            float x = samples[i];
            float magnitude = MathF.Abs(x);
            if (magnitude <= LIMIT_KNEE)
            {
                continue;
            }

            samples[i] = float.IsNaN(x) ? 0f : MathF.CopySign(LIMIT_KNEE + (HEADROOM * MathF.Tanh((magnitude - LIMIT_KNEE) / HEADROOM)), x);
        }
    }

    private static void DisposeOutput(IAudioOutput? output)
    {
        if (output == null)
        {
            return;
        }

        try
        {
            output.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Audio output failed to close");
        }
    }
}
