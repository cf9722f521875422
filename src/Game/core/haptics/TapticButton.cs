using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// Gives a haptic pulse of its kind when its interface element is clicked (see
/// <see cref="ClickFeedback"/> for which clicks count).
/// </summary>
public sealed class TapticButton : ClickFeedback
{
    [Authored]
    private TapticType _tapticType = TapticType.Selection;

    /// <summary>The kind of pulse a click gives. Default <see cref="AppCore.TapticType.Selection"/>.</summary>
    public TapticType TapticType
    {
        get => _tapticType;
        set => _tapticType = value;
    }

    /// <summary>Asks for the pulse as a click does.</summary>
    public override void Click() => TapticManager.Call(_tapticType);
}
