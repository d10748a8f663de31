using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvanelle.Desktop;

/// <summary>
/// The mouse-button messages of the game's window on Windows, caught by a window procedure put in front
/// of the window system's own (which gets every message as before) and written into the button log.
/// The procedure is a static function, so no delegate can be collected while the window lives; the old
/// one is put back before the window closes.
/// </summary>
internal static unsafe class WindowsMouseHook
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    public const uint LeftDown = 0x0201, LeftUp = 0x0202, LeftDouble = 0x0203, SideDown = 0x020B, SideDouble = 0x020D;
    private const int BackButton = 1; // XBUTTON1, in the high word

    private static nint _window, _previous;

    /// <summary>Chains the procedure; null when done, else why not.</summary>
    public static string? Install(nint window)
    {
        if (!OperatingSystem.IsWindows() || IntPtr.Size != 8)
            return "the window procedure is chained only on 64-bit Windows";
        if (window == 0)
            return "no window handle";
        if (_window != 0)
            return null;
        nint procedure = (nint)(delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint>)&Procedure;
        _previous = SetWindowLongPtrW(window, WindowProcedure, procedure);
        if (_previous == 0)
            return $"the window procedure could not be set (error {Marshal.GetLastPInvokeError()})";
        _window = window;
        return null;
    }

    /// <summary>Puts the window system's procedure back; called before the window closes.</summary>
    public static void Remove()
    {
        if (_window == 0 || !OperatingSystem.IsWindows())
            return;
        SetWindowLongPtrW(_window, WindowProcedure, _previous);
        _window = _previous = 0;
    }

    /// <summary>The button (numbered as the window system's callback numbers them) and its direction of a message; null for any other.</summary>
    public static (int Button, bool Down)? Decode(uint message, nuint wParam) => message switch
    {
        LeftDown or LeftDouble => (MouseButtonLog.Left, true),
        LeftUp => (MouseButtonLog.Left, false),
        SideDown or SideDouble when ((ulong)wParam >> 16 & 0xffff) == BackButton => (MouseButtonLog.Side, true),
        _ => null,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvStdcall) })]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (Decode(message, wParam) is { } e)
            MouseButtonLog.Record(e.Button, e.Down);
        return CallWindowProcW(_previous, window, message, wParam, lParam);
    }

    [DllImport("user32.dll", SetLastError = true)]
    private static extern nint SetWindowLongPtrW(nint window, int index, nint value);

    [DllImport("user32.dll")]
    private static extern nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);
}
