namespace Ovrath.Engine.Input;

/// <summary>A key by its place on the keyboard, named after the US layout whatever layout is in use.</summary>
public enum Key
{
    None,
    Escape, Tab, Enter, Backspace, Space,
    LeftShift, RightShift, LeftControl, RightControl,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    /// <summary>Every key without a name here; it counts for <see cref="Keyboard.AnyPressed"/>.</summary>
    Other,
}
