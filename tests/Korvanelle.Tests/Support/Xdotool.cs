using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Korvanelle.Tests.Support;

/// <summary>Real pointer events for a game window through xdotool (X11), as a player's mouse would send them.</summary>
public static partial class Xdotool
{
    /// <summary>The window of a process with this title; null when it did not appear in time.</summary>
    public static string? FindWindow(int pid, string title, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            // other games may be open on the same display: only this process's window counts
            var r = Run("search", "--all", "--onlyvisible", "--pid", pid.ToString(), "--name", title);
            var id = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (r.ExitCode == 0 && id != null)
                return id;
            Thread.Sleep(200);
        }
        return null;
    }

    /// <summary>The screen's size in pixels.</summary>
    public static (int Width, int Height) ScreenSize()
    {
        var r = Run("getdisplaygeometry");
        var parts = r.Output.Split(' ', '\n', StringSplitOptions.RemoveEmptyEntries);
        if (r.ExitCode != 0 || parts.Length < 2)
            throw new InvalidOperationException("xdotool getdisplaygeometry: " + r.Output);
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>The window's position on the screen and its size, in pixels.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var r = Run("getwindowgeometry", window);
        var pos = PositionPattern().Match(r.Output);
        var size = SizePattern().Match(r.Output);
        if (!pos.Success || !size.Success)
            throw new InvalidOperationException("xdotool getwindowgeometry: " + r.Output);
        return (int.Parse(pos.Groups[1].Value), int.Parse(pos.Groups[2].Value), int.Parse(size.Groups[1].Value), int.Parse(size.Groups[2].Value));
    }

    /// <summary>
    /// Raises the window, moves the pointer to a screen pixel and clicks the left button, holding it for a
    /// tenth of a second so the press and the release fall in different frames, as a hand's click does.
    /// </summary>
    public static void Click(string window, int screenX, int screenY)
    {
        var r = Run("windowraise", window, "mousemove", "--sync", screenX.ToString(), screenY.ToString(),
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        if (r.ExitCode != 0)
            throw new InvalidOperationException("xdotool click failed: " + r.Output);
    }

    /// <summary>
    /// A click as a touchpad's tap or a remote desktop sends it: the press and the release back to back,
    /// so both reach the game between two of its frames.
    /// </summary>
    public static void Tap(string window, int screenX, int screenY)
    {
        var r = Run("windowraise", window, "mousemove", "--sync", screenX.ToString(), screenY.ToString(), "click", "1");
        if (r.ExitCode != 0)
            throw new InvalidOperationException("xdotool click failed: " + r.Output);
    }

    /// <summary>Focuses the window and taps each key with its press and release back to back (X key names, "alt+Return" for a chord).</summary>
    public static void QuickKeys(string window, params string[] keys) => KeysApart(window, 0, keys);

    /// <summary>
    /// Key taps a few milliseconds apart, within one frame of the game. (Two presses of one key in the
    /// same millisecond are one to the window system's input method, which repeats presses that way.)
    /// </summary>
    public static void KeysApart(string window, int milliseconds, params string[] keys)
    {
        var args = new List<string> { "windowfocus", "--sync", window, "key", "--delay", milliseconds.ToString() };
        args.AddRange(keys);
        var r = Run(args.ToArray());
        if (r.ExitCode != 0)
            throw new InvalidOperationException("xdotool key failed: " + r.Output);
    }

    /// <summary>Focuses the window and sends key presses (X key names: "Down", "Return", "n"), a tenth of a second apart.</summary>
    public static void Keys(string window, params string[] keys)
    {
        var args = new List<string> { "windowfocus", "--sync", window, "key", "--delay", "100" };
        args.AddRange(keys);
        var r = Run(args.ToArray());
        if (r.ExitCode != 0)
            throw new InvalidOperationException("xdotool key failed: " + r.Output);
    }

    /// <summary>Gives the keyboard focus to the window, as a click on it does.</summary>
    public static void Focus(string window)
    {
        var r = Run("windowfocus", "--sync", window);
        if (r.ExitCode != 0)
            throw new InvalidOperationException("xdotool windowfocus failed: " + r.Output);
    }

    /// <summary>Takes the keyboard focus away from every window, as a click on another program's window does.</summary>
    public static void FocusRoot()
    {
        var root = Run("search", "--maxdepth", "0", "--name", "").Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        var r = root == null ? (-1, "no root window") : Run("windowfocus", "--sync", root);
        if (r.Item1 != 0)
            throw new InvalidOperationException("xdotool windowfocus on the root window failed: " + r.Item2);
    }

    /// <summary>Asks the window manager to minimise the window, as its title bar's button does.</summary>
    public static void Minimise(string window)
    {
        var r = Run("windowminimize", "--sync", window);
        if (r.ExitCode != 0)
            throw new InvalidOperationException("xdotool windowminimize failed: " + r.Output);
    }

    /// <summary>Asks the window manager to bring the window up with the focus (restored when minimised), as a click on the task bar does.</summary>
    public static void Activate(string window)
    {
        var r = Run("windowactivate", "--sync", window);
        if (r.ExitCode != 0)
            throw new InvalidOperationException("xdotool windowactivate failed: " + r.Output);
    }

    /// <summary>A window of another program by its whole title; null when it did not appear in time.</summary>
    public static string? FindWindowByTitle(string title, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            var r = Run("search", "--onlyvisible", "--name", "^" + Regex.Escape(title) + "$");
            var id = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (r.ExitCode == 0 && id != null)
                return id;
            Thread.Sleep(200);
        }
        return null;
    }

    /// <summary>A hand's quick double-click: two short presses about a fifth of a second apart.</summary>
    public static void DoubleClick(string window, int screenX, int screenY)
    {
        var r = Run("windowraise", window, "mousemove", "--sync", screenX.ToString(), screenY.ToString(),
            "mousedown", "1", "sleep", "0.05", "mouseup", "1", "sleep", "0.1", "mousedown", "1", "sleep", "0.05", "mouseup", "1");
        if (r.ExitCode != 0)
            throw new InvalidOperationException("xdotool double-click failed: " + r.Output);
    }

    private static (int ExitCode, string Output) Run(params string[] args)
    {
        ToolCheck.Require("xdotool");
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit(10_000);
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+)")]
    private static partial Regex PositionPattern();

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex SizePattern();
}
