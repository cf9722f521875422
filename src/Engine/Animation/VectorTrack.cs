using System;
using System.Numerics;

namespace Deepcrew.Engine.Animation;

/// <summary>
/// Keys of one vector channel (position, Euler rotation or scale) of one transform below
/// the animator's object. Made by <see cref="AnimationClip.AnimatePosition"/>,
/// <see cref="AnimationClip.AnimateEulerRotation"/> or <see cref="AnimationClip.AnimateScale"/>.
/// Before its first key and after its last the track holds that key's value.
/// </summary>
public sealed class VectorTrack
{
    private float[] _times = Array.Empty<float>();
    private VectorKey[] _keys = Array.Empty<VectorKey>();
    private Vector3[] _tangents = Array.Empty<Vector3>();
    private int _count;

    internal VectorTrack(string path, VectorChannel channel, KeyInterpolation interpolation)
    {
        Path = path;
        Channel = channel;
        DefaultInterpolation = interpolation;
    }

    /// <summary>The posed transform's path below the animator's object ("Arm/Pickaxe"; "" for the object itself).</summary>
    public string Path { get; }

    /// <summary>The local value this track poses.</summary>
    public VectorChannel Channel { get; }

    /// <summary>The mode of keys added without one. Changing it does not touch keys already added.</summary>
    public KeyInterpolation DefaultInterpolation { get; set; }

    /// <summary>The number of keys.</summary>
    public int KeyCount => _count;

    /// <summary>The key at <paramref name="index"/>, in time order; out of range throws.</summary>
    public VectorKey GetKey(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return _keys[index];
    }

    /// <summary>Adds a key with the track's <see cref="DefaultInterpolation"/> (see the other overload).</summary>
    public VectorTrack AddKey(float time, Vector3 value) => AddKey(time, value, DefaultInterpolation);

    /// <summary>
    /// Adds a key at <paramref name="time"/> seconds; a key already at that time is replaced.
    /// Keys may be added in any order. A negative or non-finite time, or a non-finite value,
    /// throws <see cref="ArgumentOutOfRangeException"/>. Returns this track for chaining.
    /// </summary>
    public VectorTrack AddKey(float time, Vector3 value, KeyInterpolation interpolation)
    {
        KeyMath.CheckTime(time);
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A key's value must be finite.");
        }

        int index = KeyMath.FindInsert(_times, _count, time, out bool replace);
        if (!replace)
        {
            _times = KeyMath.Grow(_times, _count + 1);
            _keys = KeyMath.Grow(_keys, _count + 1);
            _tangents = KeyMath.Grow(_tangents, _count + 1);
            Array.Copy(_times, index, _times, index + 1, _count - index);
            Array.Copy(_keys, index, _keys, index + 1, _count - index);
            _count++;
        }

        _times[index] = time;
        _keys[index] = new VectorKey(time, value, interpolation);
        UpdateTangents();
        return this;
    }

    /// <summary>The track's value at <paramref name="time"/> seconds; (0, 0, 0) for a track without keys.</summary>
    public Vector3 Evaluate(float time)
    {
        int count = _count;
        if (count == 0)
        {
            return Vector3.Zero;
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
        VectorKey from = _keys[i];
        VectorKey to = _keys[i + 1];
        float span = to.Time - from.Time;
        float u = (time - from.Time) / span;
        switch (from.Interpolation)
        {
            case KeyInterpolation.Step:
                return from.Value;
            case KeyInterpolation.Smooth:
                return KeyMath.Hermite(from.Value, _tangents[i] * span, to.Value, _tangents[i + 1] * span, u);
            default:
                return Vector3.Lerp(from.Value, to.Value, u);
        }
    }

    private void UpdateTangents()
    {
        // Catmull-Rom style slopes (units per second) keep a smooth curve passing through every key.
        for (int i = 0; i < _count; i++)
        {
            if (i == 0 || i == _count - 1)
            {
                _tangents[i] = Vector3.Zero;
                continue;
            }

            _tangents[i] = (_keys[i + 1].Value - _keys[i - 1].Value) / (_times[i + 1] - _times[i - 1]);
        }
    }
}
