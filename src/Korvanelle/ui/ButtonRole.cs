namespace Korvanelle;

/// <summary>What a button is to the keys and the pad, beyond one more place the focus can rest on.</summary>
public enum ButtonRole
{
    /// <summary>An ordinary button, reached in screen order.</summary>
    Plain,

    /// <summary>The way back of its sheet or screen: the back key and the pad's east button press it.</summary>
    Back,

    /// <summary>Where the focus rests when its sheet opens, ahead of the first in order.</summary>
    First,

    /// <summary>An arrow pointing left: with a right one close by it makes an option row, else it turns pages back.</summary>
    CursorLeft,

    /// <summary>An arrow pointing right: the other half of an option row, or the page forward.</summary>
    CursorRight,
}
