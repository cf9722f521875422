using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;

namespace AppCore;

/// <summary>
/// Feedback given when its interface element is clicked (a sound, a haptic pulse): on the
/// click of the <see cref="Button"/> on the same object, so a button that is not interactable
/// gives none, or on a plain pointer click when the object has no button. The button is looked
/// up when the component is enabled; a derived type says what <see cref="Click"/> gives.
/// </summary>
public abstract class ClickFeedback : Component, IPointerClickHandler
{
    private static readonly Action<ClickFeedback> _onButtonClick = static self => self.Click();

    private Button? _button;

    /// <summary>Gives the feedback as a click does.</summary>
    public abstract void Click();

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        // With a button the feedback follows the button's own click, which knows whether it is interactable.
        if (_button == null)
        {
            Click();
        }
    }

    /// <inheritdoc/>
    protected sealed override void OnEnable()
    {
        _button = GetComponent<Button>();
        _button?.AddClickListener(this, _onButtonClick);
    }

    /// <inheritdoc/>
    protected sealed override void OnDisable()
    {
        _button?.RemoveClickListener(this, _onButtonClick);
        _button = null;
    }
}
