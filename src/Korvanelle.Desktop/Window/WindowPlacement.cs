using System.Numerics;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The window's size and place: the windowed size in the desktop's units, full screen, centring inside the
/// monitor's work area, the largest size the monitor holds, and the scale between window units and the
/// desktop's. What it finds goes to the screen each frame.
/// </summary>
internal sealed class WindowPlacement
{
    private readonly ScreenInfo _screen;
    private readonly Logger _log;
    // the windowed size in desktop units, and window units per desktop unit
    private int _windowedW = 960, _windowedH = 540;
    private float _unitScale;
    private int _largestW, _largestH, _monitor = -1;
    private Vector2 _windowAt = new(float.NaN);

    /// <param name="unitScale">The window's <see cref="UnitScale"/> when it opened.</param>
    public WindowPlacement(ScreenInfo screen, Logger log, float unitScale)
    {
        _screen = screen;
        _log = log;
        _unitScale = unitScale;
    }

    // window units per desktop unit: pixels on X11 and Windows, where they are the content scale; macOS counts in points already
    public static float UnitScale()
    {
        if (OperatingSystem.IsMacOS())
            return 1f;
        float s = Raylib.GetWindowScaleDPI().X;
        return s is > 0.5f and < 8f ? s : 1f;
    }

    private int Units(int desktop) => (int)MathF.Round(desktop * _unitScale);

    /// <summary>Into full screen or out of it, back to the windowed size.</summary>
    public void ToggleFullScreen() => SetResolution(_windowedW, _windowedH, !_screen.IsFullScreen);

    /// <param name="width">Desktop units; in full screen the size the window takes when it is left.</param>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        // a size below 1 crashes the backend
        if (WindowSize.Problem(width, height, 0, 0) is { } problem)
        {
            _log.Warn($"window size {width}x{height} refused: {problem}");
            return;
        }
        MeasureMonitor();
        // too large for the monitor: as large as fits, at the same shape
        if (!_screen.FitsWindow(width, height) && _largestW > 0)
        {
            float f = MathF.Min((float)_largestW / width, (float)_largestH / height);
            _log.Info($"window size {width}x{height} does not fit the monitor ({_largestW}x{_largestH} at most)");
            (width, height) = (Math.Max(DesktopHost.MinWidth, (int)(width * f)), Math.Max(DesktopHost.MinHeight, (int)(height * f)));
        }
        (_windowedW, _windowedH) = (width, height);
        bool isFull = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen != isFull)
            Raylib.ToggleBorderlessWindowed();
        if (!fullScreen)
        {
            Raylib.SetWindowMinSize(Units(DesktopHost.MinWidth), Units(DesktopHost.MinHeight));
            Raylib.SetWindowSize(Units(width), Units(height));
            Centre(Units(width), Units(height));
        }
        Report();
    }

    // the window wholly inside its monitor's work area, frame included
    private static void Centre(int width, int height)
    {
        var (x, y, w, h) = WorkArea(Raylib.GetCurrentMonitor());
        var (l, t, r, b) = HiddenGlfw.Frame();
        int left = x + Math.Max(0, (w - width - l - r) / 2) + l;
        int top = y + Math.Max(0, (h - height - t - b) / 2) + t;
        Raylib.SetWindowPosition(left, top);
    }

    private static (int X, int Y, int Width, int Height) WorkArea(int monitor)
    {
        if (HiddenGlfw.WorkArea(monitor) is { } work)
            return work;
        var at = Raylib.GetMonitorPosition(monitor);
        return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    // the largest window the current monitor holds, in desktop units: read again when the window changes monitor or size
    private void MeasureMonitor()
    {
        _monitor = Raylib.GetCurrentMonitor();
        var (_, _, w, h) = WorkArea(_monitor);
        var (l, t, r, b) = HiddenGlfw.Frame();
        (_largestW, _largestH) = w > 0 && h > 0 ? ((int)((w - l - r) / _unitScale), (int)((h - t - b) / _unitScale)) : (0, 0);
        _screen.ReportDesktop(ContentScale(), _windowedW, _windowedH, _largestW, _largestH);
    }

    private float ContentScale() => OperatingSystem.IsMacOS() ? (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetScreenWidth()) : _unitScale;

    /// <summary>Why a window size (desktop units) cannot be set on this monitor (zero, negative, larger than its work area); null when it can.</summary>
    public string? ResizeProblem(int width, int height) => WindowSize.Problem(width, height, _largestW, _largestH);

    /// <summary>The window as it is now to the screen: its pixels, full screen, a new scale, a resize by hand, another monitor.</summary>
    public void Report()
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        _screen.Report(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), full);
        float scale = UnitScale();
        if (scale != _unitScale)
        {
            // moved to a monitor of another scale: the same size in the desktop's units there
            _unitScale = scale;
            if (!full)
                SetResolution(_windowedW, _windowedH, false);
        }
        // a window resized by hand has the size it was given
        if (!full && Raylib.IsWindowResized())
            (_windowedW, _windowedH) = ((int)MathF.Round(Raylib.GetScreenWidth() / _unitScale), (int)MathF.Round(Raylib.GetScreenHeight() / _unitScale));
        // asking for the monitor costs the window system a round trip: only when the window has moved
        var at = Raylib.GetWindowPosition();
        if (at != _windowAt)
        {
            _windowAt = at;
            if (Raylib.GetCurrentMonitor() != _monitor)
                MeasureMonitor();
        }
        _screen.ReportDesktop(ContentScale(), _windowedW, _windowedH, _largestW, _largestH);
    }
}
