using System;
using System.Collections.Generic;

namespace Deepcrew.Engine.Animation;

/// <summary>
/// A procedural animation made by code: a length, whether it loops, keyframe tracks that
/// pose transforms below the animator's object by relative path, and named events at
/// normalised times. A clip holds no playback state, so one clip may serve many states,
/// graphs and animators. Channels that no track of the clip animates keep the transform's value.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<VectorTrack> _vectorTracks = new();
    private readonly List<QuaternionTrack> _rotationTracks = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>
    /// Makes an empty clip of <paramref name="length"/> seconds, looping or played once.
    /// A length that is not a finite number above 0 throws <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public AnimationClip(float length, bool loop = false, string name = "Clip")
    {
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a finite number of seconds above 0.");
        }

        ArgumentNullException.ThrowIfNull(name);
        Length = length;
        Loop = loop;
        Name = name;
    }

    /// <summary>A label for logs and tools.</summary>
    public string Name { get; }

    /// <summary>Seconds of one play-through (at speed 1).</summary>
    public float Length { get; }

    /// <summary>True to start over at the end; false to stop there and hold the last pose. States playing the clip follow a change at once.</summary>
    public bool Loop { get; set; }

    /// <summary>The position, Euler rotation and scale tracks, in the order they were added.</summary>
    public IReadOnlyList<VectorTrack> VectorTracks => _vectorTracks;

    /// <summary>The quaternion rotation tracks, in the order they were added.</summary>
    public IReadOnlyList<QuaternionTrack> RotationTracks => _rotationTracks;

    /// <summary>The events, sorted by time (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal List<VectorTrack> VectorTrackList => _vectorTracks;

    internal List<QuaternionTrack> RotationTrackList => _rotationTracks;

    internal List<AnimationEvent> EventList => _events;

    /// <summary>
    /// Adds a track of the local position of the transform at <paramref name="path"/>
    /// ("" for the animator's own object). A second position track for the same path throws
    /// <see cref="InvalidOperationException"/>.
    /// </summary>
    public VectorTrack AnimatePosition(string path, KeyInterpolation interpolation = KeyInterpolation.Linear)
        => AddVectorTrack(path, VectorChannel.Position, interpolation);

    /// <summary>
    /// Adds a track of the local rotation of the transform at <paramref name="path"/> as
    /// Euler angles in degrees, blended per angle (so 0 to 360 is one whole turn). A path
    /// with a rotation track already throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public VectorTrack AnimateEulerRotation(string path, KeyInterpolation interpolation = KeyInterpolation.Linear)
        => AddVectorTrack(path, VectorChannel.EulerRotation, interpolation);

    /// <summary>
    /// Adds a track of the local scale of the transform at <paramref name="path"/>. A second
    /// scale track for the same path throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public VectorTrack AnimateScale(string path, KeyInterpolation interpolation = KeyInterpolation.Linear)
        => AddVectorTrack(path, VectorChannel.Scale, interpolation);

    /// <summary>
    /// Adds a track of the local rotation of the transform at <paramref name="path"/> as
    /// quaternions (slerped). A path with a rotation track already throws
    /// <see cref="InvalidOperationException"/>.
    /// </summary>
    public QuaternionTrack AnimateRotation(string path, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(path);
        ThrowIfAnimated(path, VectorChannel.EulerRotation);
        QuaternionTrack track = new(path, interpolation);
        _rotationTracks.Add(track);
        return track;
    }

    /// <summary>
    /// Adds an event named <paramref name="name"/> (the function its receivers run) at
    /// <paramref name="normalizedTime"/> of the clip, 0 (start) to 1 (end), with optional
    /// arguments. A time outside 0..1 throws <see cref="ArgumentOutOfRangeException"/>; an
    /// empty name throws <see cref="ArgumentException"/>. Returns this clip for chaining.
    /// </summary>
    public AnimationClip AddEvent(float normalizedTime, string name, int intParameter = 0, float floatParameter = 0f, string? stringParameter = null)
    {
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event's time is normalised: 0 to 1.");
        }

        ArgumentException.ThrowIfNullOrEmpty(name);
        int index = _events.Count;
        while (index > 0 && _events[index - 1].NormalizedTime > normalizedTime)
        {
            index--;
        }

        _events.Insert(index, new AnimationEvent(name, normalizedTime, intParameter, floatParameter, stringParameter, this));
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private VectorTrack AddVectorTrack(string path, VectorChannel channel, KeyInterpolation interpolation)
    {
        ArgumentNullException.ThrowIfNull(path);
        ThrowIfAnimated(path, channel);
        VectorTrack track = new(path, channel, interpolation);
        _vectorTracks.Add(track);
        return track;
    }

    private void ThrowIfAnimated(string path, VectorChannel channel)
    {
        bool rotation = channel == VectorChannel.EulerRotation;
        for (int i = 0; i < _vectorTracks.Count; i++)
        {
            VectorTrack t = _vectorTracks[i];
            if (t.Path == path && (t.Channel == channel || (rotation && t.Channel == VectorChannel.EulerRotation)))
            {
                throw new InvalidOperationException("Clip '" + Name + "' already animates " + channel + " of '" + path + "'.");
            }
        }

        if (rotation)
        {
            for (int i = 0; i < _rotationTracks.Count; i++)
            {
                if (_rotationTracks[i].Path == path)
                {
                    throw new InvalidOperationException("Clip '" + Name + "' already animates the rotation of '" + path + "'.");
                }
            }
        }
    }
}
