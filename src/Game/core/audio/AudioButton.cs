using System;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;

namespace AppCore;

/// <summary>
/// Plays a clip when its interface element is clicked: on the click of the button on the same
/// object (so a button that is not interactable stays silent), or on a plain pointer click when
/// the object has no button. A click while the previous click's sound still plays stops that
/// sound first (its stream completes and goes back to the pool), then starts the clip again.
/// </summary>
public sealed class AudioButton : Component, IPointerClickHandler
{
    private static readonly Action<AudioButton> _onButtonClick = static self => self.Click();

    [Authored]
    private AudioClip? _audioClip;

    private IAudioStream? _buttonStream;
    private Button? _button;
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
    public void Click()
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

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_button == null)
        {
            Click();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _button = GetComponent<Button>();
        _button?.AddClickListener(this, _onButtonClick);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _button?.RemoveClickListener(this, _onButtonClick);
        _button = null;
    }

    private void ClearStream() => _buttonStream = null;
}
