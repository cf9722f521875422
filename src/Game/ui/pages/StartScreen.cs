using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// The start-screen hint: <see cref="Hide"/> slides the hint panel to the left by
/// <see cref="Offset"/> (its button taking no clicks meanwhile), then deactivates it and puts
/// it back in place, so the next <see cref="Show"/> finds it where it was.
/// </summary>
public sealed class StartScreen : Component
{
    [Authored]
    private RectTransform? _tutorial;

    [Authored]
    private Button? _tutBtn;

    [Authored]
    private float _offset = 200f;

    [Authored]
    private float _duration = 1f;

    private Tween _slide;
    private float _restX;

    /// <summary>The hint panel.</summary>
    public RectTransform? Tutorial
    {
        get => _tutorial;
        set => _tutorial = value;
    }

    /// <summary>The hint's button.</summary>
    public Button? TutorialButton
    {
        get => _tutBtn;
        set => _tutBtn = value;
    }

    /// <summary>Distance of the slide to the left, in canvas units. Default 200.</summary>
    public float Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>Seconds of the slide. Default 1.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Activates the hint panel.</summary>
    public void Show() => _tutorial?.SceneObject.SetActive(true);

    /// <summary>
    /// Slides the hint away and deactivates it. A second call while the slide runs is
    /// ignored: remembering the half-slid place would put the panel back in the wrong one.
    /// </summary>
    public void Hide()
    {
        if (_tutorial == null || _slide.IsActive)
        {
            return;
        }

        _restX = _tutorial.AnchoredPosition.X;
        if (_tutBtn != null)
        {
            _tutBtn.Interactable = false;
        }

        _slide = _tutorial.AnchorMoveXTo(_restX - _offset, _duration)
            .SetEase(Ease.Flash)
            .OnComplete(this, static self => self.FinishHide());
    }

    private void FinishHide()
    {
        if (_tutorial != null)
        {
            _tutorial.SceneObject.SetActive(false);
            _tutorial.AnchoredPosition = new Vector2(_restX, _tutorial.AnchoredPosition.Y);
        }

        if (_tutBtn != null)
        {
            _tutBtn.Interactable = true;
        }
    }
}
