using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// A page that fades in and out through the canvas group on its own object. While a fade
/// runs the group takes no input. A fade is not stopped by the next <see cref="Show"/> or
/// <see cref="Hide"/>; disabling the page kills the running fade without completing it.
/// </summary>
public class BasePage : Component
{
    [Authored]
    private float _fadeDuration = 0.75f;

    private CanvasGroup? _canvasGroup;
    private Tween _fadeTween;

    /// <summary>Seconds of one fade. Default 0.75.</summary>
    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = value;
    }

    /// <summary>The page's own canvas group (one is added when the object has none).</summary>
    public CanvasGroup? CanvasGroup => _canvasGroup;

    /// <summary>Activates the page and fades it in from alpha 0.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        CanvasGroup group = Group();
        group.Alpha = 0f;
        _fadeTween = group.FadeTo(1f, _fadeDuration)
            .OnStart(group, static g => g.Interactable = false)
            .OnComplete(group, static g => g.Interactable = true);
    }

    /// <summary>Fades the page out, then deactivates it.</summary>
    public void Hide()
    {
        CanvasGroup group = Group();
        _fadeTween = group.FadeTo(0f, _fadeDuration)
            .OnStart(group, static g => g.Interactable = false)
            .OnComplete(this, static self => self.FinishHide());
    }

    /// <inheritdoc/>
    protected override void OnCreate() => _canvasGroup = GetComponent<CanvasGroup>();

    /// <inheritdoc/>
    protected override void OnDisable() => _fadeTween.KillIfActiveOrPlaying(false);

    private CanvasGroup Group()
    {
        if (_canvasGroup == null || _canvasGroup.IsDestroyed)
        {
            Log.Warning("Page '" + Name + "' has no canvas group; one is added to fade it.");
            _canvasGroup = AddComponent<CanvasGroup>();
        }

        return _canvasGroup;
    }

    private void FinishHide()
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Interactable = true;
        }

        SceneObject.SetActive(false);
    }
}
