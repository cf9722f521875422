using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Tweening;

namespace AppCore;

/// <summary>
/// Settings operations on any container (stream, group or the master settings) that accept a
/// missing one: they log the warning "Container not found." and do nothing else. Each returns
/// the container.
/// </summary>
public static class AudioContainerExtensions
{
    private const string NOT_FOUND = "Container not found.";

    /// <summary>Sets the container's layer volume.</summary>
    public static IAudioSettingsContainer? SetVolume(this IAudioSettingsContainer? container, float volume)
    {
        AudioSettingsLayer? layer = Find(container);
        if (layer != null)
        {
            layer.Volume = volume;
        }

        return container;
    }

    /// <summary>Sets the container's layer mute.</summary>
    public static IAudioSettingsContainer? SetMute(this IAudioSettingsContainer? container, bool mute)
    {
        AudioSettingsLayer? layer = Find(container);
        if (layer != null)
        {
            layer.Mute = mute;
        }

        return container;
    }

    /// <summary>Sets the container's layer pause.</summary>
    public static IAudioSettingsContainer? SetPause(this IAudioSettingsContainer? container, bool pause)
    {
        AudioSettingsLayer? layer = Find(container);
        if (layer != null)
        {
            layer.Pause = pause;
        }

        return container;
    }

    /// <summary>
    /// Tweens the container's layer volume to <paramref name="volume"/> over <paramref name="duration"/>
    /// seconds (see <see cref="AudioSettingsLayer.TweenVolume"/>) and hands the tween to
    /// <paramref name="onTween"/> when one is given.
    /// </summary>
    public static IAudioSettingsContainer? TweenVolume(this IAudioSettingsContainer? container, float volume, float duration, Action<Tween>? onTween = null)
    {
        AudioSettingsLayer? layer = Find(container);
        if (layer != null)
        {
            Tween tween = layer.TweenVolume(volume, duration);
            onTween?.Invoke(tween);
        }

        return container;
    }

    /// <summary>Stops the container's running volume tween where it is.</summary>
    public static IAudioSettingsContainer? StopTween(this IAudioSettingsContainer? container)
    {
        Find(container)?.StopTween();
        return container;
    }

    private static AudioSettingsLayer? Find(IAudioSettingsContainer? container)
    {
        if (container != null && !(container is Component component && component.IsDestroyed))
        {
            return container.Settings;
        }

        Log.Warning(NOT_FOUND);
        return null;
    }
}
