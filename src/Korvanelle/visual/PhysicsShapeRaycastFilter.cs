using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A hit filter for an irregular picture: a tap counts only inside one of the outline polygons stored
/// with the image's sprite; elsewhere in its rectangle it falls through to what lies behind.
/// </summary>
public sealed class PhysicsShapeRaycastFilter : Component, IRaycastFilter
{
    public readonly List<Vector2> shapePoints = new();
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    public bool HitTest(Vector2 screenPoint, Camera? camera)
    {
        var rt = Rect;
        var sprite = image?.Sprite;
        if (rt == null || sprite == null || !rt.ScreenPointToLocalPoint(screenPoint, camera, out var q))
            return false;
        var r = rt.Rect;
        if (!(r.Width > 0f) || !(r.Height > 0f) || !(sprite.PixelsPerUnit > 0f))
            return false;
        // the rectangle shows the whole sprite stretched to fit
        var pivot = rt.Pivot;
        float u = sprite.PixelsPerUnit;
        var p = new Vector2(
            sprite.Width * (pivot.X + q.X / r.Width - 0.5f) / u,
            sprite.Height * (pivot.Y + q.Y / r.Height - 0.5f) / u);
        var shape = sprite.PhysicsShape;
        for (int i = 0; i < shape.Count; i++)
        {
            shapePoints.Clear();
            shapePoints.AddRange(shape[i]);
            if (PointInPolygon(shapePoints, p))
                return true;
        }
        return false;
    }

    /// <summary>Even-odd test; a point exactly on an edge's line counts as below it, so bottom and left edges are inside.</summary>
    public static bool PointInPolygon(List<Vector2> points, Vector2 p)
    {
        bool inside = false;
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            var a = points[i] - p;
            var b = points[i + 1 < n ? i + 1 : 0] - p;
            Vector2 hi, lo;
            if (a.Y > b.Y)
            {
                hi = a;
                lo = b;
            }
            else
            {
                hi = b;
                lo = a;
            }
            if (hi.Y > 0f && lo.Y <= 0f && hi.Y * lo.X - hi.X * lo.Y > 0f)
                inside = !inside;
        }
        return inside;
    }
}
