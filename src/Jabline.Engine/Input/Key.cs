namespace Jabline.Engine.Input;

/// <summary>Keyboard keys the game and the desktop host know about. The host maps its own codes onto these.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // Recordings store keys by number: new keys go last.
    Pause,
    // A gamepad's buttons, as keys: the host presses them, and recordings keep them like any key.
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadStart, GamepadSelect,
    GamepadLeft, GamepadRight, GamepadUp, GamepadDown, GamepadLeftShoulder, GamepadRightShoulder,
}
