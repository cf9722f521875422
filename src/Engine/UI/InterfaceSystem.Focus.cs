namespace Deepcrew.Engine.UI;

public sealed partial class InterfaceSystem
{
    /// <summary>The text field that takes the keyboard now, or null; at most one has it at a time.</summary>
    public InputField? FocusedField { get; private set; }

    // Gives the keyboard to one field, taking it from the field that had it.
    internal void SetFocus(InputField? field)
    {
        InputField? previous = FocusedField;
        if (previous == field)
        {
            return;
        }

        FocusedField = field;
        previous?.OnFocusTaken();
    }
}
