namespace CoachDrive.Platform.Input;

/// <summary>Keyboard keys the game knows; the desktop host maps its own codes onto these.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
#pragma warning disable CS1591 // The key names say what they are.
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
#pragma warning restore CS1591
}

/// <summary>Pointer (mouse) buttons.</summary>
public enum PointerButton
{
    /// <summary>The primary button.</summary>
    Left,
    /// <summary>The secondary button.</summary>
    Right,
    /// <summary>The wheel button.</summary>
    Middle,
}

/// <summary>Gamepad buttons, named by position (the bottom face button is <see cref="South"/>).</summary>
public enum PadButton
{
#pragma warning disable CS1591 // The button names say what they are.
    South, East, West, North,
    LeftShoulder, RightShoulder, Back, Start, Guide, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
#pragma warning restore CS1591
}

/// <summary>Gamepad axes: sticks from -1 to 1 (y down is positive), triggers from 0 to 1.</summary>
public enum PadAxis
{
#pragma warning disable CS1591 // The axis names say what they are.
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
#pragma warning restore CS1591
}
