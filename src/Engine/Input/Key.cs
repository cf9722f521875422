namespace Deepcrew.Engine.Input;

/// <summary>
/// Keyboard keys the engine reports. The letters, the digits and the function keys each run in
/// order without gaps (code maps them as <c>A + i</c>); a new key goes just before
/// <see cref="Count"/>, so the values of the others, and arrays sized by it, stay valid.
/// </summary>
public enum Key
{
    /// <summary>No key: the default value, never held.</summary>
    None = 0,
    /// <summary>The A letter key, whatever the keyboard layout prints on it.</summary>
    A,
    /// <summary>The B letter key, whatever the keyboard layout prints on it.</summary>
    B,
    /// <summary>The C letter key, whatever the keyboard layout prints on it.</summary>
    C,
    /// <summary>The D letter key, whatever the keyboard layout prints on it.</summary>
    D,
    /// <summary>The E letter key, whatever the keyboard layout prints on it.</summary>
    E,
    /// <summary>The F letter key, whatever the keyboard layout prints on it.</summary>
    F,
    /// <summary>The G letter key, whatever the keyboard layout prints on it.</summary>
    G,
    /// <summary>The H letter key, whatever the keyboard layout prints on it.</summary>
    H,
    /// <summary>The I letter key, whatever the keyboard layout prints on it.</summary>
    I,
    /// <summary>The J letter key, whatever the keyboard layout prints on it.</summary>
    J,
    /// <summary>The K letter key, whatever the keyboard layout prints on it.</summary>
    K,
    /// <summary>The L letter key, whatever the keyboard layout prints on it.</summary>
    L,
    /// <summary>The M letter key, whatever the keyboard layout prints on it.</summary>
    M,
    /// <summary>The N letter key, whatever the keyboard layout prints on it.</summary>
    N,
    /// <summary>The O letter key, whatever the keyboard layout prints on it.</summary>
    O,
    /// <summary>The P letter key, whatever the keyboard layout prints on it.</summary>
    P,
    /// <summary>The Q letter key, whatever the keyboard layout prints on it.</summary>
    Q,
    /// <summary>The R letter key, whatever the keyboard layout prints on it.</summary>
    R,
    /// <summary>The S letter key, whatever the keyboard layout prints on it.</summary>
    S,
    /// <summary>The T letter key, whatever the keyboard layout prints on it.</summary>
    T,
    /// <summary>The U letter key, whatever the keyboard layout prints on it.</summary>
    U,
    /// <summary>The V letter key, whatever the keyboard layout prints on it.</summary>
    V,
    /// <summary>The W letter key, whatever the keyboard layout prints on it.</summary>
    W,
    /// <summary>The X letter key, whatever the keyboard layout prints on it.</summary>
    X,
    /// <summary>The Y letter key, whatever the keyboard layout prints on it.</summary>
    Y,
    /// <summary>The Z letter key, whatever the keyboard layout prints on it.</summary>
    Z,
    /// <summary>The 0 key of the main row (not the numeric keypad).</summary>
    Digit0,
    /// <summary>The 1 key of the main row (not the numeric keypad).</summary>
    Digit1,
    /// <summary>The 2 key of the main row (not the numeric keypad).</summary>
    Digit2,
    /// <summary>The 3 key of the main row (not the numeric keypad).</summary>
    Digit3,
    /// <summary>The 4 key of the main row (not the numeric keypad).</summary>
    Digit4,
    /// <summary>The 5 key of the main row (not the numeric keypad).</summary>
    Digit5,
    /// <summary>The 6 key of the main row (not the numeric keypad).</summary>
    Digit6,
    /// <summary>The 7 key of the main row (not the numeric keypad).</summary>
    Digit7,
    /// <summary>The 8 key of the main row (not the numeric keypad).</summary>
    Digit8,
    /// <summary>The 9 key of the main row (not the numeric keypad).</summary>
    Digit9,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>The main Enter (return) key.</summary>
    Enter,
    /// <summary>The Escape key. It does not close the desktop window.</summary>
    Escape,
    /// <summary>The Backspace key.</summary>
    Backspace,
    /// <summary>The Tab key.</summary>
    Tab,
    /// <summary>The left arrow key.</summary>
    Left,
    /// <summary>The right arrow key.</summary>
    Right,
    /// <summary>The up arrow key.</summary>
    Up,
    /// <summary>The down arrow key.</summary>
    Down,
    /// <summary>The left Shift key.</summary>
    LeftShift,
    /// <summary>The right Shift key.</summary>
    RightShift,
    /// <summary>The left Control key.</summary>
    LeftControl,
    /// <summary>The right Control key.</summary>
    RightControl,
    /// <summary>The left Alt key.</summary>
    LeftAlt,
    /// <summary>The right Alt key (AltGr on some layouts).</summary>
    RightAlt,
    /// <summary>The F1 function key.</summary>
    F1,
    /// <summary>The F2 function key.</summary>
    F2,
    /// <summary>The F3 function key.</summary>
    F3,
    /// <summary>The F4 function key.</summary>
    F4,
    /// <summary>The F5 function key.</summary>
    F5,
    /// <summary>The F6 function key.</summary>
    F6,
    /// <summary>The F7 function key.</summary>
    F7,
    /// <summary>The F8 function key.</summary>
    F8,
    /// <summary>The F9 function key.</summary>
    F9,
    /// <summary>The F10 function key.</summary>
    F10,
    /// <summary>The F11 function key.</summary>
    F11,
    /// <summary>The F12 function key.</summary>
    F12,
    /// <summary>Not a key: the number of key values, for sizing per-key arrays. Never pass it to a key query.</summary>
    Count,
}
