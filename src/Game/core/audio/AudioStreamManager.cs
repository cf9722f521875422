using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// Keeps the pool of streams that every sound of the game plays on ("Pool_AudioStreams",
/// 10 streams to start, growing when all are in use) and hands them out through builders.
/// Created by the start-up after the group and settings managers; a second one destroys its
/// own object and leaves the first in place.
/// </summary>
public sealed class AudioStreamManager : Component, IAudioStreamManager
{
    /// <summary>The name of the pool's object.</summary>
    public const string POOL_NAME = "Pool_AudioStreams";

    /// <summary>The name of the template the pool copies.</summary>
    public const string TEMPLATE_NAME = "AudioStream_Prefab";

    /// <summary>Streams made when the pool is built.</summary>
    public const int INITIAL_STREAMS = 10;

    private Pool? _audioStreamPool;

    /// <summary>The stream manager, or null before the start-up created it.</summary>
    public static IAudioStreamManager? Instance => Singleton.Live<AudioStreamManager>();

    internal static AudioStreamManager? Live => Singleton.Live<AudioStreamManager>();

    /// <summary>The pool of streams (null on a manager that gave way to an earlier one).</summary>
    public Pool? StreamPool => _audioStreamPool;

    /// <inheritdoc/>
    public AudioStream.Builder GetStreamBuilder()
    {
        AudioStream? stream = _audioStreamPool != null && !_audioStreamPool.IsDestroyed ? _audioStreamPool.Get<AudioStream>() : null;
        if (stream == null)
        {
            return default;
        }

        AudioStream.Builder builder = stream.Hold(reset: true);

        // First, so that a stream's own callbacks run after it is back in the pool.
        builder.SetOnComplete(stream.ReturnToPoolCallback);
        return builder;
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        SceneObject template = SceneObject.CreateTemplate(TEMPLATE_NAME);
        AudioSource source = template.AddComponent<AudioSource>();
        AudioStream.CreateFromSource(source);

        // Every effect sound is plain two-dimensional sound at its set volume.
        source.SpatialBlend = 0f;
        source.MaxDistance = float.MaxValue;
        source.MinDistance = -float.MaxValue;
        _audioStreamPool = Pool.Create(template, INITIAL_STREAMS, POOL_NAME);
        SceneObject.KeepAcrossScenes(_audioStreamPool.SceneObject);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Singleton.Release(this);
}
