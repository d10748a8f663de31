namespace Korvanelle.Desktop;

/// <summary>The window could not be opened (no display, or one that cannot be reached).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message)
        : base(message)
    {
    }

    /// <summary>What the environment says about the display, for the one line the player sees.</summary>
    public static string DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return "the window system refused it";
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "no display (DISPLAY is not set)";
        return string.IsNullOrEmpty(x)
            ? $"the display WAYLAND_DISPLAY={wayland} cannot be reached"
            : $"the display DISPLAY={x} cannot be reached";
    }
}
