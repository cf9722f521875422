using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.UI;

namespace AppCore;

/// <summary>
/// Gives a haptic pulse of its kind when its interface element is clicked: on the click of the
/// button on the same object (so a button that is not interactable gives none), or on a plain
/// pointer click when the object has no button.
/// </summary>
public sealed class TapticButton : Component, IPointerClickHandler
{
    private static readonly Action<TapticButton> _onButtonClick = static self => self.Click();

    [Authored]
    private TapticType _tapticType = TapticType.Selection;

    private Button? _button;

    /// <summary>The kind of pulse a click gives. Default <see cref="AppCore.TapticType.Selection"/>.</summary>
    public TapticType TapticType
    {
        get => _tapticType;
        set => _tapticType = value;
    }

    /// <summary>Asks for the pulse as a click does.</summary>
    public void Click() => TapticManager.Call(_tapticType);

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
}
