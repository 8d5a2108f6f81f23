namespace Visualizer.Platform.Input;

/// <summary>Keyboard keys by their place on a US layout; digits are those of the main row.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftMeta, RightMeta,
    Minus, Equals, Comma, Period, Slash,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>Media keys of keyboards and remotes.</summary>
    MediaPlayPause, MediaNext, MediaPrevious, MediaStop,
    Count,
}

/// <summary>Gamepad and remote buttons the app understands; they act as keys (see <see cref="InputState"/>).</summary>
public enum PadButton
{
    Up, Down, Left, Right,
    /// <summary>A / cross / OK on a remote: confirms like Return.</summary>
    Confirm,
    /// <summary>B / circle / back on a remote: goes back like Esc.</summary>
    Back,
    Start,
}
