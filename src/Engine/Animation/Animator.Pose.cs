/*
 * Binds the tracks of a graph's clips to pose channels and writes the resulting pose to
 * transforms. Binding gives each distinct pair of transform and kind one entry in the channel
 * array, and each state keeps index lists parallel to its clip's track lists. EnsureBound has to
 * run before ApplyPose, because evaluation indexes those lists without checking them again.
 * ApplyPose then samples the current state, and the one being left during a live cross-fade, into
 * the channels before it blends and writes. SnapshotPose instead fills the from side once from the
 * transforms, and ApplyPose keeps those values while _fromSnapshot is set.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Only the first _channelCount entries are in use; the array may be longer because its size
    /// counts tracks, not distinct channels.
    /// </summary>
    private PoseChannel[] _channels = Array.Empty<PoseChannel>();
    /// <summary>
    /// The buffer of the previous bind, emptied and held for the next one, so the two arrays swap
    /// roles and a rebind that fits allocates no new channel array.
    /// </summary>
    private PoseChannel[] _spareChannels = Array.Empty<PoseChannel>();
    private int _channelCount;
    private StateBinding[] _stateBindings = Array.Empty<StateBinding>();
    private AnimationGraph? _boundGraph;
    private int _boundVersion;
    private bool _bindingsDirty = true;

    /// <summary>
    /// Needs a non-null graph. The state being left is checked only during a live cross-fade, the
    /// one case in which ApplyPose evaluates it.
    /// </summary>
    private void EnsureBound()
    {
        AnimationGraph graph = _graph!;
        if (_bindingsDirty || _boundGraph != graph || _boundVersion != graph.Version || IsStale(_current) || (_inTransition && !_fromSnapshot && IsStale(_from)))
        {
            Bind();
        }
    }

    private bool IsStale(AnimationState? state)
    {
        if (state == null)
        {
            return false;
        }

        // A state whose index lies past the bindings was not there at the last bind, so this test
        // must come before the array access below.
        if (state.Index >= _stateBindings.Length)
        {
            return true;
        }

        ref StateBinding binding = ref _stateBindings[state.Index];
        AnimationClip? clip = state.Clip;
        // Evaluate loops to the bound counts while indexing the clip's own lists, so a changed
        // count has to force a rebind before the next sample.
        return clip != binding.Clip || (clip != null && (clip.VectorTrackList.Count != binding.VectorCount || clip.RotationTrackList.Count != binding.RotationCount));
    }

    /// <summary>Resolves every track of every state of the graph to a pose channel, keeping what is known of transforms bound before.</summary>
    private void Bind()
    {
        AnimationGraph graph = _graph!;
        List<AnimationState> states = graph.StateList;
        // Upper bound on channels: each track adds at most one. Three tracks of which two share a
        // transform and kind reserve 3 entries and use 2.
        int capacity = 0;
        for (int i = 0; i < states.Count; i++)
        {
            AnimationClip? clip = states[i].Clip;
            if (clip != null)
            {
                capacity += clip.VectorTrackList.Count + clip.RotationTrackList.Count;
            }
        }

        PoseChannel[] previous = _channels;
        int previousCount = _channelCount;
        // The new buffer must not be the one being read, since ChannelFor copies entries out of
        // the old array and that array is cleared afterwards.
        PoseChannel[] next = _spareChannels.Length >= capacity && _spareChannels != previous ? _spareChannels : new PoseChannel[capacity];
        int count = 0;
        if (_stateBindings.Length != states.Count)
        {
            _stateBindings = new StateBinding[states.Count];
        }

        for (int s = 0; s < states.Count; s++)
        {
            ref StateBinding binding = ref _stateBindings[s];
            AnimationClip? clip = states[s].Clip;
            int vectors = clip?.VectorTrackList.Count ?? 0;
            int rotations = clip?.RotationTrackList.Count ?? 0;
            binding.Clip = clip;
            binding.VectorCount = vectors;
            binding.RotationCount = rotations;
            binding.VectorChannels = Fit(binding.VectorChannels, vectors);
            binding.RotationChannels = Fit(binding.RotationChannels, rotations);
            for (int i = 0; i < vectors; i++)
            {
                VectorTrack track = clip!.VectorTrackList[i];
                // Euler tracks fall to the default case, so they share a channel with quaternion
                // tracks on the same transform.
                PoseChannelKind kind = track.Channel switch
                {
                    VectorChannel.Position => PoseChannelKind.Position,
                    VectorChannel.Scale => PoseChannelKind.Scale,
                    _ => PoseChannelKind.Rotation,
                };
                binding.VectorChannels[i] = ChannelFor(clip, track.Path, kind, next, ref count, previous, previousCount);
            }

            for (int i = 0; i < rotations; i++)
            {
                binding.RotationChannels[i] = ChannelFor(clip!, clip!.RotationTrackList[i].Path, PoseChannelKind.Rotation, next, ref count, previous, previousCount);
            }
        }

        // Drop the old buffer's references so that destroyed transforms are not kept alive.
        Array.Clear(previous, 0, previousCount);
        _spareChannels = previous;
        _channels = next;
        _channelCount = count;
        _boundGraph = graph;
        _boundVersion = graph.Version;
        _bindingsDirty = false;
    }

    /// <summary>
    /// Returns the index of the channel for this path and kind, adding it if no earlier track of
    /// this bind did, or -1 if the path resolves to nothing. The -1 is stored like an index, which
    /// keeps the channel list aligned with the track list.
    /// </summary>
    private int ChannelFor(AnimationClip clip, string path, PoseChannelKind kind, PoseChannel[] channels, ref int count, PoseChannel[] previous, int previousCount)
    {
        Transform? target = path.Length == 0 ? Transform : Transform.Find(path);
        if (target == null)
        {
            Log.Warning("Animator on '" + SceneObject.Name + "': clip '" + clip.Name + "' animates '" + path + "', which is not below the object; that track is skipped.");
            return -1;
        }

        for (int i = 0; i < count; i++)
        {
            if (channels[i].Target == target && channels[i].Kind == kind)
            {
                return i;
            }
        }

        int index = count++;
        for (int i = 0; i < previousCount; i++)
        {
            if (previous[i].Target == target && previous[i].Kind == kind)
            {
                // The whole entry is carried over. Reading rest values again would take an
                // animated pose for rest, and losing Dirty or the from values would break a
                // pending reset or a fade from a snapshot.
                channels[index] = previous[i];
                return index;
            }
        }

        channels[index] = new PoseChannel
        {
            Target = target,
            Kind = kind,
            RestVector = kind == PoseChannelKind.Scale ? target.LocalScale : target.LocalPosition,
            RestRotation = target.LocalRotation,
        };
        return index;
    }

    /// <summary>
    /// Reuses the array when the length matches, without clearing it; Bind overwrites every element
    /// afterwards.
    /// </summary>
    private static int[] Fit(int[]? array, int length)
    {
        if (array != null && array.Length == length)
        {
            return array;
        }

        return length == 0 ? Array.Empty<int>() : new int[length];
    }

    private void SnapshotPose()
    {
        for (int i = 0; i < _channelCount; i++)
        {
            ref PoseChannel channel = ref _channels[i];
            Transform target = channel.Target;
            // A channel that is not dirty counts as being at rest, so it gets no from value and
            // ApplyPose starts its blend from the rest value.
            channel.HasFrom = channel.Dirty && !target.IsDestroyed;
            channel.FromVector = channel.Kind == PoseChannelKind.Scale ? target.LocalScale : target.LocalPosition;
            channel.FromRotation = target.LocalRotation;
        }
    }

    private void ApplyPose()
    {
        PoseChannel[] channels = _channels;
        int count = _channelCount;
        bool liveFrom = _inTransition && !_fromSnapshot;
        for (int i = 0; i < count; i++)
        {
            channels[i].HasCurrent = false;
            // Snapshot values are taken once and must survive from frame to frame; live ones are
            // sampled anew below, so last frame's flag has to go.
            if (!_fromSnapshot)
            {
                channels[i].HasFrom = false;
            }
        }

        Evaluate(_current!, _time, toFrom: false);
        if (liveFrom)
        {
            Evaluate(_from!, _fromTime, toFrom: true);
        }

        // For example, 0.1 s into a 0.4 s blend gives 0.25; the cap holds the weight at 1 if the
        // last frame overshoots.
        float weight = _inTransition ? (float)Math.Min(1.0, _blendElapsed / _blendDuration) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref PoseChannel channel = ref channels[i];
            if (channel.Target.IsDestroyed)
            {
                continue;
            }

            if (_inTransition)
            {
                // Neither side animates this channel, so the transform keeps its value.
                if (!channel.HasCurrent && !channel.HasFrom)
                {
                    continue;
                }

                if (channel.Kind == PoseChannelKind.Rotation)
                {
                    Quaternion from = channel.HasFrom ? channel.FromRotation : channel.RestRotation;
                    Quaternion to = channel.HasCurrent ? channel.CurrentRotation : channel.RestRotation;
                    Write(ref channel, Quaternion.Slerp(from, to, weight));
                }
                else
                {
                    // Rest stands in for whichever side lacks a value. Leaving a state that holds
                    // x at 2 for one that does not animate it, with rest x 0, gives 1.5 at weight
                    // 0.25.
                    Vector3 from = channel.HasFrom ? channel.FromVector : channel.RestVector;
                    Vector3 to = channel.HasCurrent ? channel.CurrentVector : channel.RestVector;
                    Write(ref channel, Vector3.Lerp(from, to, weight));
                }

                channel.Dirty = true;
            }
            else if (channel.HasCurrent)
            {
                if (channel.Kind == PoseChannelKind.Rotation)
                {
                    Write(ref channel, channel.CurrentRotation);
                }
                else
                {
                    Write(ref channel, channel.CurrentVector);
                }

                channel.Dirty = true;
            }
            else if (_pendingRestReset && channel.Dirty)
            {
                if (channel.Kind == PoseChannelKind.Rotation)
                {
                    Write(ref channel, channel.RestRotation);
                }
                else
                {
                    Write(ref channel, channel.RestVector);
                }

                channel.Dirty = false;
            }
        }

        // The request lasts for one pass; without clearing it, channels the current state does not
        // animate could not hold their value in later frames.
        _pendingRestReset = false;
    }

    /// <summary>
    /// Samples one state's clip into the current or from side of its channels, without touching
    /// transforms. Quaternion tracks run after vector tracks, so where both turn the same transform
    /// the quaternion value wins.
    /// </summary>
    private void Evaluate(AnimationState state, double time, bool toFrom)
    {
        AnimationClip? clip = state.Clip;
        if (clip == null)
        {
            return;
        }

        ref StateBinding binding = ref _stateBindings[state.Index];
        double length = clip.Length;
        // With a length of 1 s, a time of 2.5 s samples at 0.5 when looping and at 1 otherwise.
        // The reduction is done in double before the cast, so a long-running state does not lose
        // precision.
        float local = (float)(clip.Loop ? time % length : Math.Min(time, length));
        List<VectorTrack> vectorTracks = clip.VectorTrackList;
        for (int i = 0; i < binding.VectorCount; i++)
        {
            int index = binding.VectorChannels[i];
            VectorTrack track = vectorTracks[i];
            // Skips unresolved paths and tracks without keys; the flag then stays unset, so the
            // channel holds or blends with rest instead of taking a default value.
            if (index < 0 || track.KeyCount == 0)
            {
                continue;
            }

            Vector3 value = track.Evaluate(local);
            ref PoseChannel channel = ref _channels[index];
            if (track.Channel == VectorChannel.EulerRotation)
            {
                // Euler angles become a quaternion here, so cross-fades between states slerp
                // rotations whichever track type they came from.
                SetRotation(ref channel, EulerMath.FromEuler(value), toFrom);
            }
            else if (toFrom)
            {
                channel.FromVector = value;
                channel.HasFrom = true;
            }
            else
            {
                channel.CurrentVector = value;
                channel.HasCurrent = true;
            }
        }

        List<QuaternionTrack> rotationTracks = clip.RotationTrackList;
        for (int i = 0; i < binding.RotationCount; i++)
        {
            int index = binding.RotationChannels[i];
            QuaternionTrack track = rotationTracks[i];
            if (index >= 0 && track.KeyCount > 0)
            {
                SetRotation(ref _channels[index], track.Evaluate(local), toFrom);
            }
        }
    }

    private static void SetRotation(ref PoseChannel channel, Quaternion value, bool toFrom)
    {
        if (toFrom)
        {
            channel.FromRotation = value;
            channel.HasFrom = true;
        }
        else
        {
            channel.CurrentRotation = value;
            channel.HasCurrent = true;
        }
    }

    // Writing only on change keeps the transform's version still while a pose holds, so renderers can skip it.
    private static void Write(ref PoseChannel channel, Vector3 value)
    {
        Transform target = channel.Target;
        if (channel.Kind == PoseChannelKind.Scale)
        {
            if (target.LocalScale != value)
            {
                target.LocalScale = value;
            }
        }
        else if (target.LocalPosition != value)
        {
            target.LocalPosition = value;
        }
    }

    private static void Write(ref PoseChannel channel, Quaternion value)
    {
        // Normalising comes before the comparison, because the test is exact and a value slightly
        // off unit length could look like a change on each frame.
        Quaternion normalized = Quaternion.Normalize(value);
        if (channel.Target.LocalRotation != normalized)
        {
            channel.Target.LocalRotation = normalized;
        }
    }
}
