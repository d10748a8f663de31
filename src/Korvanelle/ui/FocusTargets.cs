using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Where the focus can go this frame: every shown button that a tap at its centre would reach (so only
/// the sheet on top counts), option rows made of two arrows close together, the page arrows, and the
/// back button of what is on top. Gathered anew each frame without allocating.
/// </summary>
public sealed class FocusTargets
{
    private const float RowSpan = 400f;
    private static readonly Comparison<FocusItem> ByOrder = (a, b) => a.Order.CompareTo(b.Order);

    private readonly List<Component> _all = new();
    private readonly List<FocusItem> _items = new();
    private readonly List<FocusItem> _arrows = new();
    private readonly List<FocusItem> _pool = new();
    private int _used;

    /// <summary>The places, in scene order.</summary>
    public List<FocusItem> Items => _items;

    public Button? Back { get; private set; }

    public Button? PageLeft { get; private set; }

    public Button? PageRight { get; private set; }

    public void Clear()
    {
        _items.Clear();
        Back = PageLeft = PageRight = null;
    }

    public FocusItem? Find(Button? button)
    {
        if (button == null)
            return null;
        foreach (var item in _items)
            if (item.Main == button || item.Right == button)
                return item;
        return null;
    }

    /// <summary>Whether two rectangles share a stretch across the direction (they lie on one line along it).</summary>
    public static bool Overlaps(RectF a, RectF b, Vector2 dir)
        => dir.X != 0 ? a.Y < b.YMax && b.Y < a.YMax : a.X < b.XMax && b.X < a.XMax;

    public void Gather(World world)
    {
        _items.Clear();
        _arrows.Clear();
        _used = 0;
        Back = PageLeft = PageRight = null;
        world.CollectActive(_all);
        for (int i = 0; i < _all.Count; i++)
        {
            if (_all[i] is not Button b || !b.IsActiveAndEnabled)
                continue;
            if (b.GetComponent<Bt_default>() is { } bt && !bt.isVisible())
                continue;
            if (!ScreenRect(b.Node, out var rect) || !Reachable(world, b, rect.Center))
                continue;
            var role = FocusRole.Of(b);
            var item = Take();
            int arrow = role == ButtonRole.CursorLeft ? -1 : role == ButtonRole.CursorRight ? 1 : 0;
            item.Set(b, rect, i, arrow);
            if (arrow != 0)
            {
                _arrows.Add(item);
                continue;
            }
            _items.Add(item);
            if (Back == null && role == ButtonRole.Back)
                Back = b;
        }
        PairArrows(world);
        _items.Sort(ByOrder);
    }

    // two arrows on one line close together are an option row; farther apart they turn pages
    private void PairArrows(World world)
    {
        float scale = world.Screen.DesignViewport.Width / ScreenInfo.DesignWidth;
        foreach (var left in _arrows)
        {
            if (left.Direction >= 0)
                continue;
            FocusItem? right = null;
            foreach (var r in _arrows)
                if (r.Direction > 0 && r.Main.Node.Parent == left.Main.Node.Parent && Overlaps(left.Screen, r.Screen, Vector2.UnitX)
                    && r.Screen.X > left.Screen.X)
                    right = r;
            if (right != null && right.Screen.Center.X - left.Screen.Center.X < RowSpan * scale)
            {
                left.Right = right.Main;
                left.Screen = Union(left.Screen, right.Screen);
                _items.Add(left);
                right.Direction = 0;
                continue;
            }
            PageLeft ??= left.Main;
            if (right != null)
            {
                PageRight ??= right.Main;
                right.Direction = 0;
            }
        }
        foreach (var r in _arrows)
            if (r.Direction > 0)
                PageRight ??= r.Main;
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    private FocusItem Take()
    {
        if (_used == _pool.Count)
            _pool.Add(new FocusItem());
        return _pool[_used++];
    }

    // a tap at the button's centre would land on it: nothing covers it and it is on the screen
    private static bool Reachable(World world, Button b, Vector2 screen)
    {
        for (var n = world.Events.Raycast(screen)?.Node; n != null; n = n.Parent)
            if (n.GetComponent<Button>() is { } hit)
                return hit == b;
        return false;
    }

    private static bool ScreenRect(Node node, out RectF rect)
    {
        rect = default;
        if (node.Rect is not { } rt)
            return false;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var a = rt.ScreenPoint(c[0]);
        var b = rt.ScreenPoint(c[2]);
        rect = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return rect.Width > 0f && rect.Height > 0f;
    }
}
