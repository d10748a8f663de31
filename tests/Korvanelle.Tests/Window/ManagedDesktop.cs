using System.Diagnostics;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

/// <summary>
/// A display of our own with a window manager on it (openbox), as a player's desktop has: windows can be
/// minimised and another program's window can take the focus. DISPLAY points at it while it lives; the
/// display the other tests use keeps no window manager.
/// </summary>
internal sealed class ManagedDesktop : IDisposable
{
    public const string OtherTitle = "Another program";

    private readonly ScaledDisplay _display;
    private readonly Process _manager;
    private Process? _other;

    private ManagedDesktop(ScaledDisplay display, Process manager) => (_display, _manager) = (display, manager);

    public static ManagedDesktop Start()
    {
        ToolCheck.Require("openbox");
        var display = ScaledDisplay.Start(1, 1920, 1080);
        var manager = Process.Start(new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        var desktop = new ManagedDesktop(display, manager);
        // the manager says it runs by naming its check window on the root
        var sw = Stopwatch.StartNew();
        while (!desktop.ManagerRuns())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(20) || manager.HasExited)
            {
                desktop.Dispose();
                throw new InvalidOperationException("openbox did not take the display");
            }
            Thread.Sleep(100);
        }
        return desktop;
    }

    /// <summary>Another program's small window, opened once and given the focus.</summary>
    public string FocusOther()
    {
        if (_other == null)
        {
            ToolCheck.Require("xmessage");
            _other = Process.Start(new ProcessStartInfo("xmessage", ["-title", OtherTitle, "-geometry", "320x90+20+20", "another program"])
            { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        }
        var window = Xdotool.FindWindowByTitle(OtherTitle, TimeSpan.FromSeconds(20)) ?? throw new InvalidOperationException("the other window did not appear");
        Xdotool.Activate(window);
        return window;
    }

    private bool ManagerRuns()
    {
        var psi = new ProcessStartInfo("xprop", ["-root", "_NET_SUPPORTING_WM_CHECK"]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return output.Contains("window id", StringComparison.Ordinal);
    }

    public void Dispose()
    {
        foreach (var p in new[] { _other, _manager })
        {
            if (p == null)
                continue;
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
            p.Dispose();
        }
        _display.Dispose();
    }
}
