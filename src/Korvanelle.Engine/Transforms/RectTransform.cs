using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>A UI rectangle: anchors in the parent rectangle, pivot, anchored position, size delta.</summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _z;

    internal RectTransform(Node node) : base(node) { }

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }

    /// <summary>Parent rectangle in the parent's local space; a non-UI parent gives an empty rectangle at its origin.</summary>
    private RectF ParentRect => Parent is RectTransform prt ? prt.Rect : default;

    /// <summary>The rectangle in local space, measured from the pivot.</summary>
    public RectF Rect
    {
        get
        {
            var pr = ParentRect;
            var size = new Vector2(pr.Width, pr.Height) * (_anchorMax - _anchorMin) + _sizeDelta;
            return new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    private Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
            return new Vector2(pr.X + pr.Width * a.X, pr.Y + pr.Height * a.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var r = AnchorReference + _anchoredPosition;
            return new Vector3(r.X, r.Y, _z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _z = value.Z;
            MarkDirty();
        }
    }

    /// <summary>Sets the size on both axes, keeping the anchors (like a size set in an editor).</summary>
    public void SetSize(float width, float height)
    {
        var pr = ParentRect;
        var stretch = new Vector2(pr.Width, pr.Height) * (_anchorMax - _anchorMin);
        SizeDelta = new Vector2(width, height) - stretch;
    }

    /// <summary>Anchors (0,0)-(1,1) with zero offsets: fills the parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>World corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m);
    }

    /// <summary>
    /// Screen pixel (origin bottom-left, y up) to a point in this rectangle's local space, through a
    /// camera, or through the letterboxed design space when camera is null (overlay canvases).
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = default;
        Vector3 world;
        if (camera != null)
            world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        else
            world = new Vector3(Node.World.Screen.ScreenToDesign(screen), 0);
        if (!Matrix4x4.Invert(LocalToWorld, out var inv))
            return false;
        var p = Vector3.Transform(world, inv);
        if (float.IsNaN(p.X) || float.IsNaN(p.Y))
            return false;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen, Camera? camera)
        => ScreenPointToLocalPoint(screen, camera, out var local) && Rect.Contains(local);

    /// <summary>
    /// The screen pixel (origin bottom-left, y up) of the rectangle's centre, through the event camera of
    /// its outermost canvas, or the letterboxed design space for overlay canvases: where a pointer taps it.
    /// </summary>
    public Vector2 ScreenCentre()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        return ScreenPoint((c[0] + c[2]) * 0.5f);
    }

    /// <summary>The screen pixel of a world point of this rectangle's canvas, the same way as <see cref="ScreenCentre"/>.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        Canvas? canvas = null;
        for (var n = Node; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } found)
                canvas = found;
        if (canvas?.EventCamera is { } cam)
        {
            var s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        return Node.World.Screen.DesignToScreen(new Vector2(world.X, world.Y));
    }
}
