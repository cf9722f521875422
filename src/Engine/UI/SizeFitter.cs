using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.UI;

/// <summary>
/// Sizes its element to the preferred size of its content — the text label on the same
/// object, or the content of its layout row — along the chosen axes. The element refits
/// whenever the content changes; <see cref="Refit"/> does it at once.
/// </summary>
public sealed class SizeFitter : Component
{
    [Authored]
    private bool _fitWidth = true;

    [Authored]
    private bool _fitHeight = true;

    /// <summary>Whether the width follows the content. Default true.</summary>
    public bool FitWidth
    {
        get => _fitWidth;
        set
        {
            _fitWidth = value;
            Changed();
        }
    }

    /// <summary>Whether the height follows the content. Default true.</summary>
    public bool FitHeight
    {
        get => _fitHeight;
        set
        {
            _fitHeight = value;
            Changed();
        }
    }

    /// <summary>Fits the element to its content now (normally done on demand).</summary>
    public void Refit()
    {
        if (Transform is RectTransform rect)
        {
            rect.MarkContentChanged();
            rect.Refresh();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rect)
        {
            rect.Fitter = this;
            rect.MarkContentChanged();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rect && rect.Fitter == this)
        {
            rect.Fitter = null;
            rect.MarkContentChanged();
        }
    }

    private void Changed()
    {
        if (Transform is RectTransform rect && rect.Fitter == this)
        {
            rect.MarkContentChanged();
        }
    }
}
