using System.Runtime.InteropServices;

namespace Korvanelle.Desktop;

/// <summary>The window could not be opened (no display, or one that cannot be reached).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }

    /// <summary>
    /// Why no window can open here, asked before the backend tries: on X11 it crashes instead of
    /// returning when the display is missing. Null when a display answers (or cannot be asked); then
    /// <paramref name="held"/> is the open connection, to be let go by <see cref="Release"/> once the
    /// window is open: a virtual X server resets when its last client leaves, and a window asked
    /// for during that reset fails.
    /// </summary>
    public static string? DisplayProblem(out IntPtr held)
    {
        held = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return "no display (DISPLAY is not set)";
        try
        {
            held = XOpenDisplay(null);
            if (held == IntPtr.Zero)
                return $"the display DISPLAY={x} cannot be reached";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no X library to ask: let the backend try
        }
        return null;
    }

    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero)
            XCloseDisplay(held);
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
