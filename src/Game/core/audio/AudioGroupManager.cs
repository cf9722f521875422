using System;
using System.Collections.Generic;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace AppCore;

/// <summary>
/// Keeps the named groups of streams in creation order: "Music" first, "Default" second, then
/// any made on demand by <see cref="GetGroup"/>. Pausing the game (the time manager's pause
/// event) pauses the default group, and resuming resumes it; the music group plays on. Created
/// by the start-up after the time manager; a second one deactivates and destroys its own object.
/// </summary>
public sealed class AudioGroupManager : Component, IAudioGroupManager
{
    private readonly List<AudioGroup> _groups = new();
    private AudioGroup? _musicGroup;
    private AudioGroup? _defaultGroup;
    private ITimeManager? _timeManager;
    private Action<bool>? _pauseHandler;

    /// <summary>The group manager, or null before the start-up created it.</summary>
    public static IAudioGroupManager? Instance => Singleton.Live<AudioGroupManager>();

    internal static AudioGroupManager? Live => Singleton.Live<AudioGroupManager>();

    /// <inheritdoc/>
    public AudioGroup MusicGroup => _musicGroup ??= GetGroup(Constants.MusicGroupID)!;

    /// <inheritdoc/>
    public AudioGroup DefaultGroup => _defaultGroup ??= GetGroup(Constants.DefaultGroupID)!;

    /// <summary>The groups in creation order (read only; do not keep).</summary>
    public IReadOnlyList<AudioGroup> Groups => _groups;

    /// <inheritdoc/>
    public AudioGroup? GetGroup(string? id)
    {
        if (id == null)
        {
            return null;
        }

        for (int i = 0; i < _groups.Count; i++)
        {
            if (string.Equals(_groups[i].ID, id, StringComparison.Ordinal))
            {
                return _groups[i];
            }
        }

        AudioGroup group = new(id);
        _groups.Add(group);
        return group;
    }

    /// <inheritdoc/>
    public IAudioStream? GetStream(string? id)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            IAudioStream? found = _groups[i].GetStream(id);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public IAudioStream? GetStreamByClip(AudioClip? clip)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            IAudioStream? found = _groups[i].GetStreamByClip(clip);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public IAudioStream? GetStreamByClip(string? clipName)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            IAudioStream? found = _groups[i].GetStreamByClip(clipName);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public IAudioStream[] GetStreams(string? id)
    {
        List<IAudioStream> all = new();
        for (int i = 0; i < _groups.Count; i++)
        {
            IAudioStream[]? found = _groups[i].GetStreams(id);
            if (found != null)
            {
                all.AddRange(found);
            }
        }

        return all.ToArray();
    }

    /// <inheritdoc/>
    public IAudioStream[] GetStreamsByClip(AudioClip? clip)
    {
        List<IAudioStream> all = new();
        for (int i = 0; i < _groups.Count; i++)
        {
            IAudioStream[]? found = _groups[i].GetStreamsByClip(clip);
            if (found != null)
            {
                all.AddRange(found);
            }
        }

        return all.ToArray();
    }

    /// <inheritdoc/>
    public IAudioStream[] GetStreamsByClip(string? clipName)
    {
        List<IAudioStream> all = new();
        for (int i = 0; i < _groups.Count; i++)
        {
            IAudioStream[]? found = _groups[i].GetStreamsByClip(clipName);
            if (found != null)
            {
                all.AddRange(found);
            }
        }

        return all.ToArray();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Singleton.Live<AudioGroupManager>() is AudioGroupManager first && first != this)
        {
            SceneObject.SetActive(false);
        }

        if (!Singleton.Claim(this))
        {
            return;
        }

        Init();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_timeManager != null && _pauseHandler != null)
        {
            _timeManager.OnPauseEvent -= _pauseHandler;
            _timeManager = null;
        }

        Singleton.Release(this);
    }

    private void Init()
    {
        _musicGroup = GetGroup(Constants.MusicGroupID);
        _defaultGroup = GetGroup(Constants.DefaultGroupID);
        try
        {
            _timeManager = TimeManager.Instance;
        }
        catch (InvalidOperationException)
        {
            Log.Warning("No time manager; pausing the game does not pause the sound.");
            return;
        }

        _pauseHandler = OnGamePaused;
        _timeManager.OnPauseEvent += _pauseHandler;
    }

    private void OnGamePaused(bool paused) => DefaultGroup.Settings.Pause = paused;

    /// <summary>The identifiers of the two groups that always exist.</summary>
    public static class Constants
    {
        /// <summary>"Music".</summary>
        public static string MusicGroupID => "Music";

        /// <summary>"Default".</summary>
        public static string DefaultGroupID => "Default";
    }
}
