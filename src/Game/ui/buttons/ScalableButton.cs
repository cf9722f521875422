using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// A button that squeezes when clicked: it shrinks by <see cref="ScaleDownPercent"/> and grows
/// back, each half over <see cref="ScaleDuration"/> seconds, raising <see cref="OnDown"/> at the
/// bottom and <see cref="OnUp"/> at the end. A click during a squeeze is ignored, so one squeeze
/// raises each event once; with <see cref="AutoDisable"/> the button's object is deactivated
/// after the <see cref="OnUp"/> handlers ran.
/// </summary>
public sealed class ScalableButton : Component, IPointerClickHandler
{
    [Authored]
    private float _scaleDownPercent = 0.1f;

    [Authored]
    private float _scaleDuration = 0.15f;

    [Authored]
    private bool _autoDisable;

    [Authored]
    private bool _interactable = true;

    [Authored]
    private bool _ignoreTimeScale;

    private Tween _scaleTween;
    private Vector3 _restScale;
    private Action? _onDownCallback;
    private Action? _onUpCallback;
    private bool _disableAfterUp;

    /// <summary>Raised at the bottom of the squeeze, after the call's own down callback.</summary>
    public event Action? OnDown;

    /// <summary>Raised at the end of the squeeze, before the call's own up callback.</summary>
    public event Action? OnUp;

    /// <summary>Fraction of its scale the button loses at the bottom of the squeeze. Default 0.1.</summary>
    public float ScaleDownPercent
    {
        get => _scaleDownPercent;
        set => _scaleDownPercent = value;
    }

    /// <summary>Seconds of each half of the squeeze. Default 0.15.</summary>
    public float ScaleDuration
    {
        get => _scaleDuration;
        set => _scaleDuration = value;
    }

    /// <summary>Whether a click deactivates the button's object once its squeeze ended. Default false.</summary>
    public bool AutoDisable
    {
        get => _autoDisable;
        set => _autoDisable = value;
    }

    /// <summary>Whether the squeeze runs on real time, unaffected by the time scale. Default false.</summary>
    public bool IgnoreTimeScale
    {
        get => _ignoreTimeScale;
        set => _ignoreTimeScale = value;
    }

    /// <summary>
    /// Whether clicks squeeze the button. Default true. Setting it also sets the interactable
    /// flag of a <see cref="Button"/> on the same object.
    /// </summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            SyncButton();
        }
    }

    /// <summary>True while a squeeze plays.</summary>
    public bool IsSqueezing => _scaleTween.IsPlaying;

    /// <summary>
    /// Runs the squeeze: <paramref name="onDown"/> before <see cref="OnDown"/> at the bottom,
    /// <paramref name="onUp"/> after <see cref="OnUp"/> at the end, then, with
    /// <paramref name="autoDisable"/>, deactivates the object. Does nothing while a squeeze
    /// plays or when the button is not interactable.
    /// </summary>
    public void Scale(bool autoDisable, Action? onDown = null, Action? onUp = null)
    {
        if (_scaleTween.IsPlaying || !_interactable)
        {
            return;
        }

        _scaleTween.KillIfActiveOrPlaying(false);
        _restScale = Transform.LocalScale;
        _onDownCallback = onDown;
        _onUpCallback = onUp;
        _disableAfterUp = autoDisable;
        _scaleTween = Transform.ScaleTo(_restScale * (1f - _scaleDownPercent), _scaleDuration)
            .SetRealTime(_ignoreTimeScale)
            .OnComplete(this, static button => button.ReachBottom());
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData) => Scale(_autoDisable);

    /// <inheritdoc/>
    protected override void OnCreate() => SyncButton();

    private void ReachBottom()
    {
        Run(_onDownCallback, "Squeeze down callback");
        SafeEvent.Raise(OnDown, "Squeeze down");
        _scaleTween = Transform.ScaleTo(_restScale, _scaleDuration)
            .SetRealTime(_ignoreTimeScale)
            .OnComplete(this, static button => button.ReachTop());
    }

    private void ReachTop()
    {
        SafeEvent.Raise(OnUp, "Squeeze up");
        Run(_onUpCallback, "Squeeze up callback");
        _onDownCallback = null;
        _onUpCallback = null;
        if (_disableAfterUp)
        {
            SceneObject.SetActive(false);
        }
    }

    private void SyncButton()
    {
        if (GetComponent<Button>() is Button button)
        {
            button.Interactable = _interactable;
        }
    }

    private void Run(Action? callback, string what)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, what + " on '" + Name + "' failed");
        }
    }
}
