using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// Cross-fades the image on its object between two sprites: the sprite the image has when the
/// component is created (shown when on) and <see cref="OffToggleSprite"/> (shown when off).
/// Without an image on the object it does nothing.
/// </summary>
public sealed class ImageSpriteToggle : Component
{
    private static readonly Action<ImageSpriteToggle> _showOn = static self => self.ShowSprite(true);
    private static readonly Action<ImageSpriteToggle> _showOff = static self => self.ShowSprite(false);

    [Authored]
    private Sprite? _offTogglSprite;

    [Authored]
    private float _transitionDuration = 0.3f;

    [Authored]
    private Ease _transitionEase = Ease.OutQuad;

    private Image? _image;
    private Sprite? _onToggleSprite;
    private Sequence _seq;
    private bool _lastIsOn = true;

    /// <summary>The sprite shown when off. Default none.</summary>
    public Sprite? OffToggleSprite
    {
        get => _offTogglSprite;
        set => _offTogglSprite = value;
    }

    /// <summary>Seconds of the whole cross-fade (half fading out, half fading in). Default 0.3.</summary>
    public float TransitionDuration
    {
        get => _transitionDuration;
        set => _transitionDuration = value;
    }

    /// <summary>Ease of both halves of the cross-fade. Default <see cref="Ease.OutQuad"/>.</summary>
    public Ease TransitionEase
    {
        get => _transitionEase;
        set => _transitionEase = value;
    }

    /// <summary>The sprite shown when on: the image's sprite when the component was created.</summary>
    public Sprite? OnToggleSprite => _onToggleSprite;

    /// <summary>True while a cross-fade plays.</summary>
    public bool IsTransitioning => _seq.IsActive;

    /// <summary>
    /// Fades the image out, swaps to the on or off sprite, and fades it back in. A cross-fade
    /// already running is not stopped; the later one decides the sprite shown at the end.
    /// </summary>
    public void Toggle(bool isOn)
    {
        if (_image == null)
        {
            return;
        }

        _lastIsOn = isOn;
        float half = _transitionDuration * 0.5f;
        _seq = Sequence.Create()
            .Append(_image.FadeTo(0f, half).SetEase(_transitionEase))
            .AppendCallback(this, isOn ? _showOn : _showOff)
            .Append(_image.FadeTo(1f, half).SetEase(_transitionEase))
            .SetTarget(this);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _image = GetComponent<Image>();
        _onToggleSprite = _image?.Sprite;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A fade cut off here would leave the image half transparent (or on the old sprite)
        // until the next change, so the image is put in the state last asked for.
        if (Tweens.Kill(this) > 0 && _image != null)
        {
            ShowSprite(_lastIsOn);
            _image.Alpha = 1f;
        }
    }

    private void ShowSprite(bool isOn)
    {
        if (_image != null)
        {
            _image.Sprite = isOn ? _onToggleSprite : _offTogglSprite;
        }
    }
}
