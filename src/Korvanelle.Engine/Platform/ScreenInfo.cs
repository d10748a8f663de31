using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>
/// Window size in pixels, full-screen state, and the mapping between screen pixels and the design space.
/// Window sizes the game asks for are in the desktop's own units: on a screen scaled by 2 a 960 × 540
/// window is 1920 × 1080 pixels.
/// </summary>
public sealed class ScreenInfo
{
    public const float DesignWidth = 960f;
    public const float DesignHeight = 540f;

    private readonly World _world;

    internal ScreenInfo(World world) => _world = world;

    public int Width { get; private set; } = 960;
    public int Height { get; private set; } = 540;
    public bool IsFullScreen { get; private set; }

    /// <summary>Pixels per desktop unit (the desktop's content scale: 1.5 at 144 dpi on X11).</summary>
    public float ContentScale { get; private set; } = 1f;

    /// <summary>The window's size in desktop units when windowed: now, or once full screen is left.</summary>
    public int WindowedWidth { get; private set; } = 960;
    public int WindowedHeight { get; private set; } = 540;

    /// <summary>The largest window, in desktop units, that the monitor's work area holds with its frame; 0 when unknown.</summary>
    public int LargestWidth { get; private set; }
    public int LargestHeight { get; private set; }

    /// <summary>Whether a window of this size (desktop units) fits the monitor; true while the monitor is unknown.</summary>
    public bool FitsWindow(int width, int height)
        => width > 0 && height > 0 && (LargestWidth <= 0 || LargestHeight <= 0 || (width <= LargestWidth && height <= LargestHeight));

    /// <summary>Set by the backend: applies a window size request.</summary>
    public Action<int, int, bool>? ResolutionHandler { get; set; }

    /// <summary>Set by a backend that can save what it draws: writes the next drawn frame to a PNG file.</summary>
    public Action<string>? CaptureHandler { get; set; }

    /// <summary>Asks for a screenshot of the frame being made; false on a host that draws nothing.</summary>
    public bool Capture(string pngPath)
    {
        if (CaptureHandler == null)
            return false;
        CaptureHandler(pngPath);
        return true;
    }

    /// <summary>The backend reports the real window size each frame (pixels; at a content scale of 1 also the windowed size).</summary>
    public void Report(int width, int height, bool fullScreen)
    {
        if (width > 0)
            Width = width;
        if (height > 0)
            Height = height;
        IsFullScreen = fullScreen;
        if (!fullScreen)
            (WindowedWidth, WindowedHeight) = ((int)MathF.Round(Width / ContentScale), (int)MathF.Round(Height / ContentScale));
    }

    /// <summary>The backend reports the desktop around the window: its scale, the windowed size and the largest window the monitor holds.</summary>
    public void ReportDesktop(float contentScale, int windowedWidth, int windowedHeight, int largestWidth, int largestHeight)
    {
        if (contentScale > 0)
            ContentScale = contentScale;
        if (windowedWidth > 0 && windowedHeight > 0)
            (WindowedWidth, WindowedHeight) = (windowedWidth, windowedHeight);
        (LargestWidth, LargestHeight) = (largestWidth, largestHeight);
    }

    /// <summary>
    /// Asks for a window size in desktop units, windowed or full screen; in full screen the size is the one
    /// the window takes when full screen is left. Headless it simply takes effect.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (ResolutionHandler != null)
        {
            ResolutionHandler(width, height, fullScreen);
            return;
        }
        if (width > 0 && height > 0)
            (WindowedWidth, WindowedHeight) = (width, height);
        if (fullScreen)
            IsFullScreen = true;
        else
            Report((int)MathF.Round(width * ContentScale), (int)MathF.Round(height * ContentScale), false);
    }

    /// <summary>
    /// The pointer as the window reports it (window units, origin top-left) in screen pixels (origin
    /// bottom-left). On a high-DPI display a window unit covers several framebuffer pixels, and the
    /// picture is drawn in those pixels, so the pointer is scaled by the framebuffer's size over the window's.
    /// </summary>
    public Vector2 FromWindowPoint(Vector2 window, int windowWidth, int windowHeight)
    {
        float sx = windowWidth > 0 ? (float)Width / windowWidth : 1f;
        float sy = windowHeight > 0 ? (float)Height / windowHeight : 1f;
        return new Vector2(window.X * sx, Height - window.Y * sy);
    }

    /// <summary>The letterboxed pixel rectangle of the design space (the main camera's viewport).</summary>
    public RectF DesignViewport
    {
        get
        {
            var cam = _world.MainCamera;
            if (cam != null)
                return cam.PixelRect;
            return new RectF(0, 0, Width, Height);
        }
    }

    public Vector2 ScreenToDesign(Vector2 screen)
    {
        var vp = DesignViewport;
        return new Vector2((screen.X - vp.X) / vp.Width * DesignWidth - DesignWidth * 0.5f,
            (screen.Y - vp.Y) / vp.Height * DesignHeight - DesignHeight * 0.5f);
    }

    public Vector2 DesignToScreen(Vector2 design)
    {
        var vp = DesignViewport;
        return new Vector2(vp.X + (design.X / DesignWidth + 0.5f) * vp.Width,
            vp.Y + (design.Y / DesignHeight + 0.5f) * vp.Height);
    }

    public bool IsInsideDesign(Vector2 screen) => DesignViewport.Contains(screen);
}
