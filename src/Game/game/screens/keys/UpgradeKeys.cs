using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Keys 1, 2 and 3 press the first, second and third upgrade button, as a click would (a button
/// that is not interactable ignores them). Works while its page is shown.
/// </summary>
public sealed class UpgradeKeys : Component
{
    /// <summary>The buttons pressed by keys 1, 2 and 3, in that order; missing ones are skipped.</summary>
    public UpgradeButton?[] buttons = new UpgradeButton?[3];

    private static readonly Key[] _keys = { Key.Digit1, Key.Digit2, Key.Digit3 };

    /// <summary>Key that presses the button at <paramref name="index"/> (0 to 2).</summary>
    public static Key KeyOf(int index) => _keys[index];

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        InputState? input = Runtime?.Input;
        if (input == null)
        {
            return;
        }

        for (int i = 0; i < _keys.Length && i < buttons.Length; i++)
        {
            UpgradeButton? upgrade = buttons[i];
            if (input.IsKeyDown(_keys[i]) && IsAlive(upgrade))
            {
                upgrade.Button?.Click();
            }
        }
    }
}
