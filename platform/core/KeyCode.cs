namespace Platform.Core;

/// <summary>Keyboard keys the game and the interface use.</summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Letter key A.</summary>
    A,
    /// <summary>Letter key B.</summary>
    B,
    /// <summary>Letter key C.</summary>
    C,
    /// <summary>Letter key D.</summary>
    D,
    /// <summary>Letter key E.</summary>
    E,
    /// <summary>Letter key F.</summary>
    F,
    /// <summary>Letter key G.</summary>
    G,
    /// <summary>Letter key H.</summary>
    H,
    /// <summary>Letter key I.</summary>
    I,
    /// <summary>Letter key J.</summary>
    J,
    /// <summary>Letter key K.</summary>
    K,
    /// <summary>Letter key L.</summary>
    L,
    /// <summary>Letter key M.</summary>
    M,
    /// <summary>Letter key N.</summary>
    N,
    /// <summary>Letter key O.</summary>
    O,
    /// <summary>Letter key P.</summary>
    P,
    /// <summary>Letter key Q.</summary>
    Q,
    /// <summary>Letter key R.</summary>
    R,
    /// <summary>Letter key S.</summary>
    S,
    /// <summary>Letter key T.</summary>
    T,
    /// <summary>Letter key U.</summary>
    U,
    /// <summary>Letter key V.</summary>
    V,
    /// <summary>Letter key W.</summary>
    W,
    /// <summary>Letter key X.</summary>
    X,
    /// <summary>Letter key Y.</summary>
    Y,
    /// <summary>Letter key Z.</summary>
    Z,
    /// <summary>Digit 0 on the main row of the keyboard (not the keypad).</summary>
    Alpha0,
    /// <summary>Digit 1 on the main row of the keyboard (not the keypad).</summary>
    Alpha1,
    /// <summary>Digit 2 on the main row of the keyboard (not the keypad).</summary>
    Alpha2,
    /// <summary>Digit 3 on the main row of the keyboard (not the keypad).</summary>
    Alpha3,
    /// <summary>Digit 4 on the main row of the keyboard (not the keypad).</summary>
    Alpha4,
    /// <summary>Digit 5 on the main row of the keyboard (not the keypad).</summary>
    Alpha5,
    /// <summary>Digit 6 on the main row of the keyboard (not the keypad).</summary>
    Alpha6,
    /// <summary>Digit 7 on the main row of the keyboard (not the keypad).</summary>
    Alpha7,
    /// <summary>Digit 8 on the main row of the keyboard (not the keypad).</summary>
    Alpha8,
    /// <summary>Digit 9 on the main row of the keyboard (not the keypad).</summary>
    Alpha9,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Enter key of the main keyboard.</summary>
    Return,
    /// <summary>Escape key.</summary>
    Escape,
    /// <summary>Tab key.</summary>
    Tab,
    /// <summary>Backspace: deletes before the caret.</summary>
    Backspace,
    /// <summary>Delete: deletes after the caret.</summary>
    Delete,
    /// <summary>Insert key.</summary>
    Insert,
    /// <summary>Home key.</summary>
    Home,
    /// <summary>End key.</summary>
    End,
    /// <summary>Page Up key.</summary>
    PageUp,
    /// <summary>Page Down key.</summary>
    PageDown,
    /// <summary>Left arrow key.</summary>
    LeftArrow,
    /// <summary>Right arrow key.</summary>
    RightArrow,
    /// <summary>Up arrow key.</summary>
    UpArrow,
    /// <summary>Down arrow key.</summary>
    DownArrow,
    /// <summary>Left Shift.</summary>
    LeftShift,
    /// <summary>Right Shift.</summary>
    RightShift,
    /// <summary>Left Control.</summary>
    LeftControl,
    /// <summary>Right Control.</summary>
    RightControl,
    /// <summary>Left Alt.</summary>
    LeftAlt,
    /// <summary>Right Alt (AltGr on some layouts).</summary>
    RightAlt,
    /// <summary>Function key F1.</summary>
    F1,
    /// <summary>Function key F2.</summary>
    F2,
    /// <summary>Function key F3.</summary>
    F3,
    /// <summary>Function key F4.</summary>
    F4,
    /// <summary>Function key F5.</summary>
    F5,
    /// <summary>Function key F6.</summary>
    F6,
    /// <summary>Function key F7.</summary>
    F7,
    /// <summary>Function key F8.</summary>
    F8,
    /// <summary>Function key F9.</summary>
    F9,
    /// <summary>Function key F10.</summary>
    F10,
    /// <summary>Function key F11.</summary>
    F11,
    /// <summary>Function key F12.</summary>
    F12,
    /// <summary>Minus key (-) of the main keyboard.</summary>
    Minus,
    /// <summary>Equals key (=).</summary>
    Equals,
    /// <summary>Comma key (,).</summary>
    Comma,
    /// <summary>Full stop key (.).</summary>
    Period,
    /// <summary>Slash key (/).</summary>
    Slash,
    /// <summary>Backquote key (`), left of 1 on a US layout.</summary>
    Backquote,
    /// <summary>Enter key of the numeric keypad.</summary>
    KeypadEnter,
    /// <summary>Number of key codes, not a key: the size of tables indexed by key.</summary>
    Count,
}
