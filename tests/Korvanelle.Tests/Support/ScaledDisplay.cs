using System.Diagnostics;

namespace Korvanelle.Tests.Support;

/// <summary>
/// A virtual display of our own whose desktop is scaled (X11's Xft.dpi, as a desktop's scaling setting
/// writes it), pointed at by DISPLAY for the test's processes while it lives. It never resets, so the
/// setting stays between the programs that use it; the display the tests were given is left alone.
/// </summary>
public sealed class ScaledDisplay : IDisposable
{
    private readonly Process _xvfb;
    private readonly string? _previous;

    private ScaledDisplay(Process xvfb, string display)
    {
        _xvfb = xvfb;
        Name = display;
        _previous = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display);
    }

    public string Name { get; }

    /// <summary>Starts the display with a content scale (1.5 → Xft.dpi 144) on a screen of the given size.</summary>
    public static ScaledDisplay Start(double scale, int width = 3840, int height = 2160)
    {
        ToolCheck.Require("Xvfb");
        ToolCheck.Require("xprop");
        var file = Path.Combine(TestPaths.NewTempDir("xvfb"), "display");
        var psi = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"exec Xvfb -displayfd 3 -screen 0 {width}x{height}x24 -nolisten tcp -noreset 3>\"$0\"");
        psi.ArgumentList.Add(file);
        var xvfb = Process.Start(psi)!;
        var sw = Stopwatch.StartNew();
        string number = "";
        while (sw.Elapsed < TimeSpan.FromSeconds(20) && !xvfb.HasExited)
        {
            number = File.Exists(file) ? File.ReadAllText(file).Trim() : "";
            if (number.Length > 0)
                break;
            Thread.Sleep(50);
        }
        if (number.Length == 0)
        {
            if (!xvfb.HasExited)
                xvfb.Kill();
            throw new InvalidOperationException("Xvfb did not start: " + xvfb.StandardError.ReadToEnd());
        }
        var display = new ScaledDisplay(xvfb, ":" + number);
        var dpi = ((int)Math.Round(96 * scale)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var set = Process.Start(new ProcessStartInfo("xprop", ["-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", "Xft.dpi:\t" + dpi])
        { UseShellExecute = false })!;
        set.WaitForExit(10_000);
        return display;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("DISPLAY", _previous);
        if (!_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb.Dispose();
    }
}
