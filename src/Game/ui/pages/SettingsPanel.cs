using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// The settings panel: its button (bound to <see cref="OpenClosePanel"/>) unfolds a row of
/// buttons sideways by growing the row's x scale from 0 to 1, and folds it back. The panel
/// is folded whenever it is enabled, and its canvas group takes no input while the row moves.
/// The row stays active at scale 0 when folded.
/// </summary>
public sealed class SettingsPanel : Component
{
    [Authored]
    private HorizontalLayoutRow? _horizontalLayout;

    [Authored]
    private CanvasGroup? _canvasGroup;

    [Authored]
    private float _openDuration = 0.25f;

    [Authored]
    private Ease _ease = Ease.InQuad;

    private Tween _scaleTween;
    private bool _isOpen;

    /// <summary>The row of buttons that unfolds.</summary>
    public HorizontalLayoutRow? HorizontalLayout
    {
        get => _horizontalLayout;
        set => _horizontalLayout = value;
    }

    /// <summary>The group that takes no input while the row moves.</summary>
    public CanvasGroup? InputGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    /// <summary>Seconds of unfolding or folding. Default 0.25.</summary>
    public float OpenDuration
    {
        get => _openDuration;
        set => _openDuration = value;
    }

    /// <summary>Ease of the move. Default <see cref="Ease.InQuad"/>.</summary>
    public Ease Ease
    {
        get => _ease;
        set => _ease = value;
    }

    /// <summary>True while the row is unfolded (or unfolding).</summary>
    public bool IsOpen => _isOpen;

    /// <summary>Unfolds the row when folded, folds it when unfolded.</summary>
    public void OpenClosePanel()
    {
        if (_isOpen)
        {
            Move(open: false);
        }
        else
        {
            Move(open: true);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // A fold or unfold cut off by disabling must not leave the group shut or the row half open.
        _scaleTween.KillIfActiveOrPlaying(false);
        if (_canvasGroup != null)
        {
            _canvasGroup.Interactable = true;
        }

        if (_horizontalLayout != null)
        {
            _horizontalLayout.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        }

        _isOpen = false;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => _scaleTween.KillIfActiveOrPlaying(false);

    private void Move(bool open)
    {
        _isOpen = open;
        if (_horizontalLayout == null)
        {
            return;
        }

        _scaleTween.KillIfActiveOrPlaying(false);
        _scaleTween = _horizontalLayout.Transform.ScaleXTo(open ? 1f : 0f, _openDuration)
            .SetEase(_ease)
            .OnStart(this, static self => self.SetInteractable(false))
            .OnComplete(this, static self => self.SetInteractable(true));
    }

    private void SetInteractable(bool interactable)
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.Interactable = interactable;
        }
    }
}
