using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The keyboard and pad focus of a scene. The buttons it can rest on are the ones a tap could reach now,
/// so the sheet on top is the only one in play, without any list per sheet. Arrows and Tab move the
/// focus, Enter / Space / the pad's south button press it, the back key presses the back button of the
/// sheet on top (<see cref="BackButtons"/>); an option row's Left / Right press its arrows, and Left /
/// Right past the edge press the page arrows. Every press is what a tap on that control does.
/// </summary>
public sealed class KeyFocus : Component
{
    private const float RowSpan = 400f;
    private const int HistoryLength = 8;
    private static readonly Comparison<FocusItem> ByOrder = (a, b) => a.Order.CompareTo(b.Order);

    /// <summary>While true the scene's own keys have the input (stage play's typing); no focus shows.</summary>
    public Func<bool>? Standby;

    private readonly List<Component> _all = new();
    private readonly List<FocusItem> _items = new();
    private readonly List<FocusItem> _arrows = new();
    private readonly List<FocusItem> _pool = new();
    private readonly List<Button> _history = new();
    private int _used;
    private Button? _focus;
    private Button? _back;
    private Button? _pageLeft;
    private Button? _pageRight;
    private const float HoverScale = 1.05f;

    private FocusRing? _ring;
    private Button? _hover;
    private Bt_default? _hoverPicture;
    private Vector2 _pointer;
    private bool _pointerMoved;
    private bool _wasStandby = true;

    // picked as a sheet's first button and not moved yet: while its sheet is still arriving, the pick is redone
    private bool _autoFirst;

    public static KeyFocus AddTo(World world, Func<bool>? standby = null)
        => world.CreateNode("KeyFocus").AddComponent(new KeyFocus { Standby = standby });

    /// <summary>The focused button (a row's left arrow for a row), or null when nothing can take it.</summary>
    public Button? Focused => _items.Count > 0 ? _focus : null;

    public Button? Hovered => _hover;

    /// <summary>The places the focus can go this frame, in scene order.</summary>
    public IReadOnlyList<FocusItem> Items => _items;

    protected override void LateUpdate()
    {
        if (Standby?.Invoke() == true)
        {
            _wasStandby = true;
            _items.Clear();
            _ring?.Hide();
            SetHover(null);
            return;
        }
        Gather();
        bool fresh = _wasStandby;
        _wasStandby = false;
        if (_items.Count == 0)
        {
            _ring?.Hide();
            SetHover(null);
            return;
        }
        var current = Find(_focus);
        if (current == null)
        {
            // a new sheet on top (or the old one gone): keys wait a frame, so they act on what the player sees
            fresh = true;
            // a sheet's first button that the player never moved from is not worth returning to
            if (_focus != null && !_autoFirst)
                Remember(_focus);
            current = Pick();
        }
        else if (_autoFirst)
        {
            current = Pick();
        }
        if (!fresh)
        {
            var before = current;
            current = Keys(current);
            if (current != before || AnyKey())
                _autoFirst = false;
        }
        ShowRing(current);
        Hover();
    }

    private FocusItem Keys(FocusItem current)
    {
        var input = Input;
        if (input.GetKeyDown(Key.Up) || input.GetPadDown(PadButton.Up))
            return Move(current, Vector2.UnitY);
        if (input.GetKeyDown(Key.Down) || input.GetPadDown(PadButton.Down))
            return Move(current, -Vector2.UnitY);
        if (input.GetKeyDown(Key.Left) || input.GetPadDown(PadButton.Left))
            return Sideways(current, -1);
        if (input.GetKeyDown(Key.Right) || input.GetPadDown(PadButton.Right))
            return Sideways(current, 1);
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            int i = _items.IndexOf(current) + (back ? -1 : 1);
            return FocusOn(_items[(i + _items.Count) % _items.Count]);
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.South))
        {
            if (!current.IsRow)
                World.Events.Activate(current.Main.Node);
            return current;
        }
        // on Android the scenes answer the back key themselves
        bool backKey = World.Platform.Current != RuntimePlatform.Android && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back));
        if ((backKey || input.GetPadDown(PadButton.East)) && _back != null)
            World.Events.Activate(_back.Node);
        return current;
    }

    private FocusItem Pick()
    {
        var item = FromHistory();
        _autoFirst = item == null;
        item ??= First();
        _focus = item.Main;
        return item;
    }

    private bool AnyKey()
    {
        var input = Input;
        return input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
            || input.GetKeyDown(Key.Tab) || input.GetPadDown(PadButton.Up) || input.GetPadDown(PadButton.Down)
            || input.GetPadDown(PadButton.Left) || input.GetPadDown(PadButton.Right);
    }

    private FocusItem Sideways(FocusItem current, int direction)
    {
        if (current.IsRow)
        {
            World.Events.Activate((direction < 0 ? current.Main : current.Right!).Node);
            return current;
        }
        var dir = new Vector2(direction, 0);
        var next = Nearest(current, dir, sameLine: true);
        if (next != null)
            return FocusOn(next);
        var page = direction < 0 ? _pageLeft : _pageRight;
        if (page != null)
        {
            World.Events.Activate(page.Node);
            // the new page comes in from that side: the focus wraps to its far end of the line
            return FocusOn(Farthest(current, -dir) ?? current);
        }
        return FocusOn(Nearest(current, dir, sameLine: false) ?? current);
    }

    private FocusItem Move(FocusItem current, Vector2 dir)
        => FocusOn(Nearest(current, dir, sameLine: true) ?? Nearest(current, dir, sameLine: false) ?? current);

    private FocusItem FocusOn(FocusItem item)
    {
        _focus = item.Main;
        return item;
    }

    // the nearest place in the direction: on the same line (overlapping across it), or within a wide cone
    private FocusItem? Nearest(FocusItem from, Vector2 dir, bool sameLine)
    {
        FocusItem? best = null;
        float bestScore = float.MaxValue;
        var c = from.Screen.Center;
        foreach (var item in _items)
        {
            if (item == from)
                continue;
            var d = item.Screen.Center - c;
            float along = Vector2.Dot(d, dir);
            float across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            if (along <= 1f)
                continue;
            if (sameLine ? !Overlaps(from.Screen, item.Screen, dir) : across > 2f * along)
                continue;
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = item;
            }
        }
        return best;
    }

    private FocusItem? Farthest(FocusItem from, Vector2 dir)
    {
        FocusItem? best = null;
        float bestAlong = 0f;
        foreach (var item in _items)
        {
            float along = Vector2.Dot(item.Screen.Center - from.Screen.Center, dir);
            if (item != from && along > bestAlong && Overlaps(from.Screen, item.Screen, dir))
            {
                bestAlong = along;
                best = item;
            }
        }
        return best;
    }

    private static bool Overlaps(RectF a, RectF b, Vector2 dir)
        => dir.X != 0 ? a.Y < b.YMax && b.Y < a.YMax : a.X < b.XMax && b.X < a.XMax;

    private FocusItem? Find(Button? button)
    {
        if (button == null)
            return null;
        foreach (var item in _items)
            if (item.Main == button || item.Right == button)
                return item;
        return null;
    }

    private FocusItem First()
    {
        foreach (var item in _items)
            if (BackButtons.IsFirst(item.Main.Node.Name))
                return item;
        return _items[0];
    }

    private void Remember(Button button)
    {
        _history.Remove(button);
        if (_history.Count == HistoryLength)
            _history.RemoveAt(0);
        _history.Add(button);
    }

    // back on a sheet seen before (the detail closed): the focus returns where it was, and what was
    // remembered on the sheets above it is forgotten
    private FocusItem? FromHistory()
    {
        for (int i = _history.Count - 1; i >= 0; i--)
        {
            var item = Find(_history[i]);
            if (item == null)
                continue;
            _history.RemoveRange(i, _history.Count - i);
            return item;
        }
        return null;
    }

    private void Gather()
    {
        _items.Clear();
        _arrows.Clear();
        _used = 0;
        _back = _pageLeft = _pageRight = null;
        World.CollectActive(_all);
        for (int i = 0; i < _all.Count; i++)
        {
            if (_all[i] is not Button b || !b.IsActiveAndEnabled)
                continue;
            if (b.GetComponent<Bt_default>() is { } bt && !bt.isVisible())
                continue;
            if (!ScreenRect(b.Node, out var rect) || !Reachable(b, rect.Center))
                continue;
            var name = b.Node.Name;
            var item = Take();
            int arrow = BackButtons.ArrowDirection(name);
            item.Set(b, rect, i, arrow);
            if (arrow != 0)
            {
                _arrows.Add(item);
                continue;
            }
            _items.Add(item);
            if (_back == null && BackButtons.IsBack(name))
                _back = b;
        }
        PairArrows();
        _items.Sort(ByOrder);
    }

    // two arrows on one line close together are an option row; farther apart they turn pages
    private void PairArrows()
    {
        float scale = World.Screen.DesignViewport.Width / ScreenInfo.DesignWidth;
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
            _pageLeft ??= left.Main;
            if (right != null)
            {
                _pageRight ??= right.Main;
                right.Direction = 0;
            }
        }
        foreach (var r in _arrows)
            if (r.Direction > 0)
                _pageRight ??= r.Main;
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
    private bool Reachable(Button b, Vector2 screen)
    {
        for (var n = World.Events.Raycast(screen)?.Node; n != null; n = n.Parent)
            if (n.GetComponent<Button>() is { } hit)
                return hit == b;
        return false;
    }

    private bool ScreenRect(Node node, out RectF rect)
    {
        rect = default;
        if (node.Rect is not { } rt)
            return false;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var a = NodeScreen.ToScreen(node, c[0]);
        var b = NodeScreen.ToScreen(node, c[2]);
        rect = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return rect.Width > 0f && rect.Height > 0f;
    }

    // the button under the mouse grows a little; the keyboard focus stays where it is
    private void Hover()
    {
        var input = Input;
        if (input.PointerPosition != _pointer)
        {
            _pointer = input.PointerPosition;
            _pointerMoved = true;
        }
        Button? hover = null;
        if (_pointerMoved)
            for (var n = World.Events.Raycast(_pointer)?.Node; n != null && hover == null; n = n.Parent)
                hover = n.GetComponent<Button>();
        SetHover(Find(hover) != null ? hover : null);
    }

    private void SetHover(Button? hover)
    {
        _hover = hover;
        var picture = hover?.GetComponent<Bt_default>();
        if (picture != _hoverPicture)
        {
            if (_hoverPicture is { IsDestroyed: false, pressState: PressState.IDLE })
                _hoverPicture.btImg.Transform.LocalScale = Vector3.One;
            _hoverPicture = picture;
        }
        // a press pulse owns the picture's scale until it ends
        var grown = new Vector3(HoverScale, HoverScale, 1f);
        if (picture is { pressState: PressState.IDLE } && picture.btImg.Transform.LocalScale != grown)
            picture.btImg.Transform.LocalScale = grown;
    }

    private void ShowRing(FocusItem item)
    {
        if (_ring == null || _ring.IsDestroyed)
            _ring = FocusRing.Create(World, "img_focus_ring");
        var rt = item.Main.Node.Rect!;
        var local = rt.Rect;
        var centre = new Vector2(local.X + local.Width / 2f, local.Y + local.Height / 2f);
        var size = new Vector2(local.Width, local.Height);
        if (item.Right?.Node.Rect is { } right)
        {
            // both arrows share a parent: the ring spans from the left one to the right one
            float dx = right.AnchoredPosition.X - rt.AnchoredPosition.X;
            centre.X += dx / 2f;
            size.X += MathF.Abs(dx);
            size.Y = MathF.Max(size.Y, right.Rect.Height);
        }
        _ring.Show(item.Main.Node, centre, size);
    }
}
