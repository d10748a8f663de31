using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// Every mouse-button event the window system delivers, caught in front of raylib's own handling (which
/// still runs): the left button's presses and releases in order, and the presses of the back buttons.
/// On Linux the window system's button callback is chained, on Windows the window's procedure; the
/// events arrive on the main thread while raylib polls at the end of a frame.
/// </summary>
internal static unsafe class MouseButtonLog
{
    // the window system's button numbers: left, and the two it calls the side and the back button
    public const int Left = 0, Side = 3, Back = 6;
    private const int Press = 1, Release = 0;

    private static nint _raylib;

    public static ButtonEventQueue LeftButton { get; } = new();

    /// <summary>Back-button presses since the last frame took them.</summary>
    public static int BackPresses;

    public static bool Installed { get; private set; }

    /// <summary>Why the log is not installed; null once it is.</summary>
    public static string? Problem { get; private set; } = "not installed yet";

    /// <summary>Chains the log once the window is open; false (with <see cref="Problem"/>) where the window system's events cannot be reached.</summary>
    public static bool Install()
    {
        if (Installed)
            return true;
        if (OperatingSystem.IsWindows())
            Problem = WindowsMouseHook.Install((nint)Raylib.GetWindowHandle());
        else if (OperatingSystem.IsMacOS())
            Problem = "no hook for the window's mouse events on macOS";
        else if (!HiddenGlfw.Find())
            Problem = HiddenGlfw.Problem;
        else
        {
            _raylib = HiddenGlfw.ChainMouseButtons(&OnButton);
            Problem = _raylib == 0 ? "no mouse callback" : null;
        }
        Installed = Problem == null;
        return Installed;
    }

    /// <summary>Takes the log out before the window closes.</summary>
    public static void Remove()
    {
        if (OperatingSystem.IsWindows())
            WindowsMouseHook.Remove();
        Installed = false;
        Problem = "removed";
    }

    /// <summary>One event, from whichever hook caught it.</summary>
    public static void Record(int button, bool down)
    {
        if (button == Left)
            LeftButton.Add(down);
        else if (button is Side or Back && down)
            BackPresses++;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release)
            Record(button, action == Press);
        ((delegate* unmanaged<nint, int, int, int, void>)_raylib)(window, button, action, mods);
    }
}
