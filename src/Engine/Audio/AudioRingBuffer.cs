using System;

namespace Deepcrew.Engine.Audio;

/// <summary>
/// A fixed-size first-in first-out queue of interleaved stereo frames between the mixer and a
/// device that takes sound in buffers of its own size. When full, new frames push out the
/// oldest ones, so a stalled device never holds the game back.
/// </summary>
public sealed class AudioRingBuffer
{
    private readonly float[] _data;
    private int _start;

    /// <summary>Makes an empty queue holding up to <paramref name="capacityFrames"/> stereo frames.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="capacityFrames"/> is below 1.</exception>
    public AudioRingBuffer(int capacityFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityFrames, 1);
        Capacity = capacityFrames;
        _data = new float[capacityFrames * 2];
    }

    /// <summary>Frames it can hold.</summary>
    public int Capacity { get; }

    /// <summary>Frames queued.</summary>
    public int Count { get; private set; }

    /// <summary>Queues the frames of <paramref name="interleaved"/> (a trailing odd sample is ignored); returns how many old frames were dropped.</summary>
    public int Write(ReadOnlySpan<float> interleaved)
    {
        int frames = interleaved.Length / 2;
        if (frames > Capacity)
        {
            // Only the newest frames can be kept.
            int skipped = frames - Capacity;
            int dropped = Count + skipped;
            _start = 0;
            Count = 0;
            Write(interleaved.Slice(skipped * 2, Capacity * 2));
            return dropped;
        }

        int overflow = Math.Max(0, Count + frames - Capacity);
        if (overflow > 0)
        {
            _start = (_start + overflow) % Capacity;
            Count -= overflow;
        }

        int end = (_start + Count) % Capacity;
        int first = Math.Min(frames, Capacity - end);
        interleaved.Slice(0, first * 2).CopyTo(_data.AsSpan(end * 2));
        interleaved.Slice(first * 2, (frames - first) * 2).CopyTo(_data);
        Count += frames;
        return overflow;
    }

    /// <summary>Moves up to <c>destination.Length / 2</c> of the oldest frames into <paramref name="destination"/>; returns how many.</summary>
    public int Read(Span<float> destination)
    {
        int frames = Math.Min(Count, destination.Length / 2);
        int first = Math.Min(frames, Capacity - _start);
        _data.AsSpan(_start * 2, first * 2).CopyTo(destination);
        _data.AsSpan(0, (frames - first) * 2).CopyTo(destination.Slice(first * 2));
        _start = (_start + frames) % Capacity;
        Count -= frames;
        return frames;
    }

    /// <summary>Drops every queued frame.</summary>
    public void Clear()
    {
        _start = 0;
        Count = 0;
    }
}
