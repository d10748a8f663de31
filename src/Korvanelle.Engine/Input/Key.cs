namespace Korvanelle.Engine;

/// <summary>Keys the game reads. Letters and digits are contiguous so they can be mapped by offset.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Escape, Enter, Space, Backspace, Left, Right, Up, Down, F11, LeftAlt, RightAlt,
    /// <summary>The Android back key; Escape and the mouse's back button on desktop map to it too.</summary>
    Back,
    Tab, LeftShift, RightShift,
    LeftControl, RightControl, LeftSuper, RightSuper,
    F1,
    Count,
}
