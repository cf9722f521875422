using System;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// Plays a clip when its interface element is clicked (see <see cref="ClickFeedback"/> for
/// which clicks count). A click while the previous click's sound still plays stops that sound
/// first (its stream completes and goes back to the pool), then starts the clip again.
/// </summary>
public sealed class AudioButton : ClickFeedback
{
    [Authored]
    private AudioClip? _audioClip;

    private IAudioStream? _buttonStream;
    private Action? _clearStream;

    /// <summary>The clip a click plays. Default none (a click then plays nothing).</summary>
    public AudioClip? AudioClip
    {
        get => _audioClip;
        set => _audioClip = value;
    }

    /// <summary>The stream of the last click while it plays, else null.</summary>
    public IAudioStream? ButtonStream => _buttonStream;

    /// <summary>Plays the clip as a click does.</summary>
    public override void Click()
    {
        if (_buttonStream != null)
        {
            _buttonStream.Stop();
        }

        IAudioStream? stream = AudioStream.Play(_audioClip);
        if (stream == null)
        {
            return;
        }

        _clearStream ??= ClearStream;
        stream.SetOnComplete(_clearStream);
        _buttonStream = stream;
    }

    private void ClearStream() => _buttonStream = null;
}
