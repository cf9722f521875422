using System;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Diagnostics;
using Raylib_cs;

namespace Deepcrew.Desktop.Audio;

/// <summary>
/// Plays the mix on the sound device: a 44100 Hz stereo float stream of two device buffers of
/// 1024 frames (about 23 ms each), fed from a queue the mixer tops up to about 35 ms each frame,
/// so sound is heard some 50 to 80 ms after it is mixed. Open it with <see cref="TryOpen"/>,
/// which answers null (after one warning) when there is no sound device; then hand it to the
/// mixer with <c>AudioMixer.SetOutput</c>, which disposes it when the game ends.
/// If the device stops taking sound for half a second, the output asks for sound by frame time
/// and drops it, so sources still end on time; it recovers when the device does.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IFrameTimedAudioOutput
{
    /// <summary>Samples per second per channel of the device stream.</summary>
    public const int SAMPLE_RATE = 44100;

    private const int DEVICE_BUFFER_FRAMES = 1024;
    private const int TARGET_QUEUED_FRAMES = 1536;
    private const int QUEUE_FRAMES = 8192;
    private const float STALL_SECONDS = 0.5f;

    private static bool _warnedNoDevice;
    private static RaylibAudioOutput? _openOutput;

    private readonly AudioRingBuffer _queue = new(QUEUE_FRAMES);
    private readonly float[] _feed = new float[DEVICE_BUFFER_FRAMES * 2];
    private AudioStream _stream;
    private bool _open;
    private float _secondsSinceTaken;
    private double _stalledFrames;
    private bool _warnedStall;

    private RaylibAudioOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <inheritdoc/>
    public int SampleRate => SAMPLE_RATE;

    /// <summary>True while the device has taken no sound for half a second (sound is then dropped).</summary>
    public bool IsStalled => _secondsSinceTaken > STALL_SECONDS;

    /// <summary>Frames to top the queue up to its target; while stalled, the frames the frame time covers.</summary>
    public int FramesWanted
    {
        get
        {
            if (!_open)
            {
                return 0;
            }

            return IsStalled ? (int)Math.Floor(_stalledFrames) : Math.Max(0, TARGET_QUEUED_FRAMES - _queue.Count);
        }
    }

    /// <summary>
    /// Opens the sound device and a stream on it. Without a usable device (none, or the native
    /// library fails) it logs "No sound device; the game goes on silently" once per run and
    /// returns null. The device is opened once: dispose the output before opening another.
    /// </summary>
    /// <exception cref="InvalidOperationException">An output opened here is still open (opening the device twice crashes the native library).</exception>
    public static RaylibAudioOutput? TryOpen()
    {
        if (_openOutput != null)
        {
            throw new InvalidOperationException("The sound device is already open; dispose its output first.");
        }

        if (!SoundDeviceCheck.HasSoundDevice())
        {
            WarnNoDevice(null);
            return null;
        }

        bool deviceOpen = false;
        try
        {
            Raylib.InitAudioDevice();
            deviceOpen = Raylib.IsAudioDeviceReady();
            if (!deviceOpen)
            {
                WarnNoDevice(null);
                return null;
            }

            Raylib.SetAudioStreamBufferSizeDefault(DEVICE_BUFFER_FRAMES);
            AudioStream stream = Raylib.LoadAudioStream(SAMPLE_RATE, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                WarnNoDevice("the device refused a stream");
                return null;
            }

            Raylib.PlayAudioStream(stream);
            _openOutput = new RaylibAudioOutput(stream);
            return _openOutput;
        }
        catch (Exception e)
        {
            if (deviceOpen)
            {
                CloseDeviceQuietly();
            }

            WarnNoDevice(e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Refills the device buffers that played out since the last frame, then counts the frame time.</summary>
    public void BeginFrame(float seconds)
    {
        if (!_open)
        {
            return;
        }

        // Refill here too: when the queue is at its target the mixer writes nothing, and the
        // device must not wait for a write that only comes once the queue drains.
        Pump();
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            return;
        }

        _secondsSinceTaken += seconds;
        if (IsStalled)
        {
            _stalledFrames += seconds * (double)SAMPLE_RATE;
            if (!_warnedStall)
            {
                _warnedStall = true;
                Log.Warning("The sound device stopped taking sound; the game goes on silently until it does");
            }
        }
    }

    /// <summary>Queues the frames and refills every device buffer that has played out.</summary>
    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (!_open)
        {
            return;
        }

        _stalledFrames = Math.Max(0, _stalledFrames - (interleavedStereo.Length / 2));
        _queue.Write(interleavedStereo);
        Pump();
    }

    /// <summary>Closes the stream and the sound device. Safe to call more than once.</summary>
    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        _queue.Clear();
        try
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
        finally
        {
            _stream = default;
            CloseDeviceQuietly();
            if (ReferenceEquals(_openOutput, this))
            {
                _openOutput = null;
            }
        }
    }

    private void Pump()
    {
        bool wasStalled = IsStalled;

        // The stream has two buffers, so at most two can be waiting.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            if (wasStalled)
            {
                // Back from a stall: what queued up meanwhile is stale, so start afresh at low latency.
                _queue.Clear();
                wasStalled = false;
            }

            int frames = _queue.Read(_feed);
            if (frames < DEVICE_BUFFER_FRAMES)
            {
                // Short of sound (a long frame): pad with silence rather than let the device repeat old sound.
                Array.Clear(_feed, frames * 2, (DEVICE_BUFFER_FRAMES - frames) * 2);
            }

            fixed (float* samples = _feed)
            {
                Raylib.UpdateAudioStream(_stream, samples, DEVICE_BUFFER_FRAMES);
            }

            _secondsSinceTaken = 0f;
            _stalledFrames = 0;
        }
    }

    private static void CloseDeviceQuietly()
    {
        try
        {
            Raylib.CloseAudioDevice();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Closing the sound device failed");
        }
    }

    private static void WarnNoDevice(string? reason)
    {
        if (_warnedNoDevice)
        {
            return;
        }

        _warnedNoDevice = true;
        Log.Warning(reason == null ? "No sound device; the game goes on silently" : "No sound device; the game goes on silently (" + reason + ")");
    }
}
