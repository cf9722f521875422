using System;
using System.Numerics;

namespace Deepcrew.Engine.Animation;

/// <summary>
/// Keys of the local rotation of one transform below the animator's object, as quaternions
/// blended by slerp (the shorter way round). Made by <see cref="AnimationClip.AnimateRotation"/>.
/// Before its first key and after its last the track holds that key's value. For turns of
/// 180 degrees or more between two keys, use an Euler track instead.
/// </summary>
public sealed class QuaternionTrack
{
    private float[] _times = Array.Empty<float>();
    private QuaternionKey[] _keys = Array.Empty<QuaternionKey>();
    private int _count;

    internal QuaternionTrack(string path, KeyInterpolation interpolation)
    {
        Path = path;
        DefaultInterpolation = interpolation;
    }

    /// <summary>The posed transform's path below the animator's object ("Arm/Pickaxe"; "" for the object itself).</summary>
    public string Path { get; }

    /// <summary>The mode of keys added without one. Changing it does not touch keys already added.</summary>
    public KeyInterpolation DefaultInterpolation { get; set; }

    /// <summary>The number of keys.</summary>
    public int KeyCount => _count;

    /// <summary>The key at <paramref name="index"/>, in time order; out of range throws.</summary>
    public QuaternionKey GetKey(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return _keys[index];
    }

    /// <summary>Adds a key with the track's <see cref="DefaultInterpolation"/> (see the other overload).</summary>
    public QuaternionTrack AddKey(float time, Quaternion value) => AddKey(time, value, DefaultInterpolation);

    /// <summary>
    /// Adds a key at <paramref name="time"/> seconds; a key already at that time is replaced.
    /// The value is normalised. A negative or non-finite time, or a zero or non-finite
    /// quaternion, throws <see cref="ArgumentOutOfRangeException"/>. Returns this track for chaining.
    /// </summary>
    public QuaternionTrack AddKey(float time, Quaternion value, KeyInterpolation interpolation)
    {
        KeyMath.CheckTime(time);
        float length = value.Length();
        if (!float.IsFinite(length) || length < 1e-6f)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A rotation key must be a finite, non-zero quaternion.");
        }

        int index = KeyMath.FindInsert(_times, _count, time, out bool replace);
        if (!replace)
        {
            _times = KeyMath.Grow(_times, _count + 1);
            _keys = KeyMath.Grow(_keys, _count + 1);
            Array.Copy(_times, index, _times, index + 1, _count - index);
            Array.Copy(_keys, index, _keys, index + 1, _count - index);
            _count++;
        }

        _times[index] = time;
        _keys[index] = new QuaternionKey(time, Quaternion.Normalize(value), interpolation);
        return this;
    }

    /// <summary>The track's rotation at <paramref name="time"/> seconds; identity for a track without keys.</summary>
    public Quaternion Evaluate(float time)
    {
        int count = _count;
        if (count == 0)
        {
            return Quaternion.Identity;
        }

        if (count == 1 || !(time > _times[0]))
        {
            return _keys[0].Value;
        }

        if (time >= _times[count - 1])
        {
            return _keys[count - 1].Value;
        }

        int i = KeyMath.FindSegment(_times, count, time);
        QuaternionKey from = _keys[i];
        QuaternionKey to = _keys[i + 1];
        float u = (time - from.Time) / (to.Time - from.Time);
        switch (from.Interpolation)
        {
            case KeyInterpolation.Step:
                return from.Value;
            case KeyInterpolation.Smooth:
                return Quaternion.Slerp(from.Value, to.Value, KeyMath.SmoothStep(u));
            default:
                return Quaternion.Slerp(from.Value, to.Value, u);
        }
    }
}
