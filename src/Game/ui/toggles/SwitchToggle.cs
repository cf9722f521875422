using System;
using System.Collections;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.UI;
using Time = Deepcrew.Engine.Timing.Time;

/// <summary>
/// A sliding switch on a toggle: each change slides <see cref="uiHandleRectTransform"/> to its
/// mirror image about x = 0 along a cubic curve in 0.2 s of game time, then colours the
/// background (the image of the handle's parent) and the handle with the on or off colours.
/// The off colours are the images' colours when the component is created. A change during a
/// slide is ignored (the handle does not move for it).
/// </summary>
public sealed class SwitchToggle : Component
{
    private const float SLIDE_SECONDS = 0.2f;

    private static readonly Action<SwitchToggle, bool> _onSwitch = static (self, isOn) => self.OnSwitch(isOn);

    /// <summary>The sliding handle (a child of the background).</summary>
    public RectTransform? uiHandleRectTransform;

    /// <summary>Background colour when on.</summary>
    public Color backgroundActiveColor = Color.White;

    /// <summary>Handle colour when on.</summary>
    public Color handleActiveColor = Color.White;

    private Image? _backgroundImage;
    private Image? _handleImage;
    private Color _backgroundDefaultColor;
    private Color _handleDefaultColor;
    private Toggle? _toggle;
    private bool _isRunning;
    private RoutineHandle _slide;
    private float _targetX;
    private bool _targetOn;
    private bool _imagesTaken;

    /// <summary>True while a slide is in progress.</summary>
    public bool IsRunning => _isRunning;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _toggle = GetComponent<Toggle>();
        TakeImages();
        if (_toggle == null)
        {
            Log.Warning("Sliding switch '" + Name + "' has no toggle; it does not slide.");
            return;
        }

        _toggle.AddValueChangedListener(this, _onSwitch);
        if (_toggle.IsOn)
        {
            OnSwitch(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // The slide routine stops with the component; finish the move so the switch is not
        // left half way and refusing every later change.
        if (_isRunning)
        {
            StopRoutine(_slide);
            Finish();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _toggle?.RemoveValueChangedListener(this, _onSwitch);

    /// <summary>Slides the handle for a change to <paramref name="on"/>; ignored while a slide runs.</summary>
    public void OnSwitch(bool on)
    {
        if (_isRunning || uiHandleRectTransform == null)
        {
            return;
        }

        if (!_imagesTaken)
        {
            TakeImages();
        }

        _isRunning = true;
        _targetOn = on;
        float x0 = uiHandleRectTransform.AnchoredPosition.X;
        _targetX = -x0;

        // Not running (created inactive, or switched while hidden): nobody sees a slide, so the
        // switch takes its end state at once.
        if (!IsActiveAndEnabled)
        {
            Finish();
            return;
        }

        _slide = StartRoutine(Slide(x0, Time.Elapsed));
    }

    // The images and their off colours are taken once the handle is known: when the component is
    // created, or at the first change when the handle was given only after that.
    private void TakeImages()
    {
        if (uiHandleRectTransform == null)
        {
            return;
        }

        _imagesTaken = true;
        _handleImage = uiHandleRectTransform.SceneObject.GetComponent<Image>();
        _backgroundImage = uiHandleRectTransform.Parent?.SceneObject.GetComponent<Image>();
        _backgroundDefaultColor = _backgroundImage?.Color ?? Color.White;
        _handleDefaultColor = _handleImage?.Color ?? Color.White;
    }

    private IEnumerator Slide(float x0, double start)
    {
        RectTransform handle = uiHandleRectTransform!;
        float distance = -2f * x0;
        float p1 = distance * 0.5f;
        float p2 = distance * 0.5f;
        float p3 = distance;
        float t = 0f;
        while (Time.Elapsed < start + SLIDE_SECONDS)
        {
            t += Time.DeltaTime / SLIDE_SECONDS;
            float u = 1f - t;
            float x = x0 + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
            handle.AnchoredPosition = new Vector2(x, handle.AnchoredPosition.Y);
            yield return null;
        }

        Finish();
    }

    private void Finish()
    {
        if (uiHandleRectTransform != null)
        {
            uiHandleRectTransform.AnchoredPosition = new Vector2(_targetX, uiHandleRectTransform.AnchoredPosition.Y);
        }

        if (_backgroundImage != null)
        {
            _backgroundImage.Color = _targetOn ? backgroundActiveColor : _backgroundDefaultColor;
        }

        if (_handleImage != null)
        {
            _handleImage.Color = _targetOn ? handleActiveColor : _handleDefaultColor;
        }

        _isRunning = false;
    }
}
