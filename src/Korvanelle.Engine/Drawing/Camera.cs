using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>
/// An orthographic camera. World units are 100 design pixels; the default view is 9.6 × 5.4 units
/// centred on the camera. Screen points are pixels with origin bottom-left.
/// </summary>
public sealed class Camera : Component
{
    private Matrix4x4? _customView;
    private Matrix4x4? _customProjection;

    public float OrthographicSize { get; set; } = 2.7f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Viewport in normalised screen units (left, bottom, width, height).</summary>
    public RectF ViewportRect { get; set; } = new(0, 0, 1, 1);

    public Color Background { get; set; } = Color.Black;

    /// <summary>Renderers flip their winding when this is on (used by mirrored views).</summary>
    public bool InvertCulling { get; set; }

    public RectF PixelRect
    {
        get
        {
            var s = World.Screen;
            return new RectF(ViewportRect.X * s.Width, ViewportRect.Y * s.Height, ViewportRect.Width * s.Width, ViewportRect.Height * s.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 16f / 9f;
        }
    }

    public Matrix4x4 AutomaticWorldToCamera
    {
        get
        {
            // the camera looks along +z; view space looks along −z, hence the flip
            var inv = Transform.WorldToLocal;
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    public Matrix4x4 AutomaticProjection
    {
        get
        {
            float h = OrthographicSize, w = h * Aspect;
            return Matrix4x4.CreateOrthographicOffCenter(-w, w, -h, h, NearClip, FarClip);
        }
    }

    public Matrix4x4 WorldToCameraMatrix
    {
        get => _customView ?? AutomaticWorldToCamera;
        set => _customView = value;
    }

    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ?? AutomaticProjection;
        set => _customProjection = value;
    }

    public void ResetWorldToCameraMatrix() => _customView = null;

    public void ResetProjectionMatrix() => _customProjection = null;

    public Matrix4x4 WorldToClip => WorldToCameraMatrix * ProjectionMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), WorldToClip);
        float w = clip.W == 0 ? 1 : clip.W;
        var r = PixelRect;
        return new Vector3(r.X + (clip.X / w + 1) * 0.5f * r.Width, r.Y + (clip.Y / w + 1) * 0.5f * r.Height, clip.Z / w);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        if (r.Width <= 0 || r.Height <= 0 || !Matrix4x4.Invert(WorldToClip, out var inv))
            return new Vector3(float.NaN);
        float nx = (screen.X - r.X) / r.Width * 2 - 1;
        float ny = (screen.Y - r.Y) / r.Height * 2 - 1;
        var v = Vector4.Transform(new Vector4(nx, ny, 0, 1), inv);
        float w = v.W == 0 ? 1 : v.W;
        return new Vector3(v.X / w, v.Y / w, 0);
    }
}
