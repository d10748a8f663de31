using System.Numerics;
using Korvanelle.Engine;
using EImage = Korvanelle.Engine.Image;

namespace Korvanelle.Desktop;

/// <summary>
/// Whether a sprite or a canvas picture is drawn at all this frame: the renderer skips what is not, and a
/// scene's pages leave its picture out until it shows (a sheet parked off screen, a faded-out glow).
/// </summary>
internal sealed class ScreenCull
{
    private readonly World _world;

    public ScreenCull(World world) => _world = world;

    /// <summary>Whether a sprite would be drawn now: enabled, not see-through, and some of it inside the window's picture.</summary>
    public bool Shows(SpriteRenderer sr)
    {
        if (!sr.Enabled || sr.Color.A <= 0)
            return false;
        var (tl, tr, br, bl) = Corners(sr);
        return Meets(tl, tr, br, bl);
    }

    /// <summary>A sprite's corners in window pixels (y up): top left, top right, bottom right, bottom left.</summary>
    public (Vector2 Tl, Vector2 Tr, Vector2 Br, Vector2 Bl) Corners(SpriteRenderer sr)
    {
        var size = sr.DrawnSize;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        var m = sr.Transform.LocalToWorld;
        var cam = _world.MainCamera;
        return (ToScreen(Vector3.Transform(new Vector3(-hx, hy, 0), m), cam), ToScreen(Vector3.Transform(new Vector3(hx, hy, 0), m), cam),
            ToScreen(Vector3.Transform(new Vector3(hx, -hy, 0), m), cam), ToScreen(Vector3.Transform(new Vector3(-hx, -hy, 0), m), cam));
    }

    /// <summary>The same for a canvas element, seen through its canvas groups.</summary>
    public bool Shows(EImage img)
    {
        if (!img.Enabled || img.Rect == null || img.Color.A <= 0 || GroupAlpha(img.Node) <= 0)
            return false;
        Camera? cam = null;
        for (var n = img.Node; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } canvas)
            {
                cam = canvas.EventCamera;
                break;
            }
        return Meets(img.Rect, cam);
    }

    /// <summary>
    /// Whether a canvas element paints the whole of the window's picture opaque with one colour (a scene's
    /// fade panel before its fade-in): nothing drawn before it can be seen.
    /// </summary>
    public bool Covers(EImage img, Camera? cam)
    {
        if (!img.Enabled || img.Sprite != null || img.Material != null || img.Type == ImageType.Filled || img.Rect == null || img.Color.A < 1
            || GroupAlpha(img.Node) < 1)
            return false;
        var r = img.Rect.Rect;
        var m = img.Rect.LocalToWorld;
        Vector2 a = ToScreen(Vector3.Transform(new Vector3(r.X, r.Y, 0), m), cam), c = ToScreen(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m), cam);
        Vector2 b = ToScreen(Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m), cam);
        // turned or sheared, its corners do not span the box
        if (MathF.Abs(a.Y - b.Y) > 0.5f || MathF.Abs(b.X - c.X) > 0.5f)
            return false;
        var vp = _world.Screen.DesignViewport;
        return MathF.Min(a.X, c.X) <= vp.X + 0.5f && MathF.Max(a.X, c.X) >= vp.X + vp.Width - 0.5f
            && MathF.Min(a.Y, c.Y) <= vp.Y + 0.5f && MathF.Max(a.Y, c.Y) >= vp.Y + vp.Height - 0.5f;
    }

    /// <summary>Whether some of the rectangle is inside the window's picture, seen through this camera (none: the canvas's design space).</summary>
    private bool Meets(RectTransform rt, Camera? cam)
    {
        var r = rt.Rect;
        var m = rt.LocalToWorld;
        return Meets(Vector3.Transform(new Vector3(r.X, r.Y, 0), m), Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m), Vector3.Transform(new Vector3(r.X, r.YMax, 0), m), cam);
    }

    private bool Meets(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Camera? cam)
        => Meets(ToScreen(a, cam), ToScreen(b, cam), ToScreen(c, cam), ToScreen(d, cam));

    /// <summary>Whether the box around four corners in window pixels (y up) meets the window's picture.</summary>
    public bool Meets(Vector2 pa, Vector2 pb, Vector2 pc, Vector2 pd)
    {
        var vp = _world.Screen.DesignViewport;
        float minX = MathF.Min(MathF.Min(pa.X, pb.X), MathF.Min(pc.X, pd.X)), maxX = MathF.Max(MathF.Max(pa.X, pb.X), MathF.Max(pc.X, pd.X));
        float minY = MathF.Min(MathF.Min(pa.Y, pb.Y), MathF.Min(pc.Y, pd.Y)), maxY = MathF.Max(MathF.Max(pa.Y, pb.Y), MathF.Max(pc.Y, pd.Y));
        return maxX > vp.X && minX < vp.X + vp.Width && maxY > vp.Y && minY < vp.Y + vp.Height;
    }

    /// <summary>A point in window pixels, y up.</summary>
    public Vector2 ToScreen(Vector3 world, Camera? cam)
    {
        if (cam != null)
        {
            var s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        return _world.Screen.DesignToScreen(new Vector2(world.X, world.Y));
    }

    /// <summary>The product of the alphas of the canvas groups over a node: what a canvas element is drawn with.</summary>
    public static float GroupAlpha(Node node)
    {
        float a = 1;
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { } cg)
                a *= cg.Alpha;
        return a;
    }
}
