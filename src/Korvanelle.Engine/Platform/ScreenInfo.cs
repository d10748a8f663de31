using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>Window size in pixels, full-screen state, and the mapping between screen pixels and the design space.</summary>
public sealed class ScreenInfo
{
    public const float DesignWidth = 960f;
    public const float DesignHeight = 540f;

    private readonly World _world;

    internal ScreenInfo(World world) => _world = world;

    public int Width { get; private set; } = 960;
    public int Height { get; private set; } = 540;
    public bool IsFullScreen { get; private set; }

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

    /// <summary>The backend reports the real window size each frame.</summary>
    public void Report(int width, int height, bool fullScreen)
    {
        if (width > 0)
            Width = width;
        if (height > 0)
            Height = height;
        IsFullScreen = fullScreen;
    }

    /// <summary>Asks for a window size; headless it simply takes effect.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (ResolutionHandler != null)
            ResolutionHandler(width, height, fullScreen);
        else
            Report(width, height, fullScreen);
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
