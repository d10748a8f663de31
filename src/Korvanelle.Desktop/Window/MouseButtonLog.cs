using System.Runtime.InteropServices;

namespace Korvanelle.Desktop;

/// <summary>
/// Every mouse-button event the window system delivers, caught in front of raylib's own callback (which
/// still runs): the left button's presses and releases in order, and the presses of the back buttons.
/// The events arrive on the main thread while raylib polls at the end of a frame.
/// </summary>
internal static unsafe class MouseButtonLog
{
    private const int Left = 0, Side = 3, Back = 6, Press = 1, Release = 0;

    private static nint _raylib;

    public static ButtonEventQueue LeftButton { get; } = new();

    /// <summary>Back-button presses since the last frame took them.</summary>
    public static int BackPresses;

    public static bool Installed { get; private set; }

    /// <summary>Chains the callback once the window is open; false where the window system's calls cannot be reached.</summary>
    public static bool Install()
    {
        if (Installed)
            return true;
        if (!HiddenGlfw.Find())
            return false;
        _raylib = HiddenGlfw.ChainMouseButtons(&OnButton);
        Installed = _raylib != 0;
        return Installed;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == Left && action is Press or Release)
            LeftButton.Add(action == Press);
        else if (button is Side or Back && action == Press)
            BackPresses++;
        ((delegate* unmanaged<nint, int, int, int, void>)_raylib)(window, button, action, mods);
    }
}
