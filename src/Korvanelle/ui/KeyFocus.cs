using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The keyboard and pad focus of a scene. The buttons it can rest on are the ones a tap could reach now,
/// so the sheet on top is the only one in play, without any list per sheet. Arrows and Tab move the
/// focus, Enter / Space / the pad's south button press it, the back key presses the back button of the
/// sheet on top (its button of <see cref="ButtonRole.Back"/>); an option row's Left / Right press its arrows, and Left /
/// Right past the edge press the page arrows. Every press is what a tap on that control does. A sheet takes
/// presses once it has come to rest (<see cref="FocusSettle"/>), and when it closes the focus goes back to
/// the button it was opened from.
/// </summary>
public sealed class KeyFocus : Component
{
    private const int HistoryLength = 8;
    private const float HoverScale = 1.05f;

    /// <summary>While true the scene's own keys have the input (stage play's typing); no focus shows.</summary>
    public Func<bool>? Standby;

    private readonly FocusTargets _targets = new();
    private readonly FocusSettle _settle = new();
    private readonly List<Button> _history = new();
    private Button? _focus;
    // the button of the places below that was pressed last: a sheet that comes on top came from it
    private Button? _opener;
    private int _seenClicks;
    private FocusRing? _ring;

    // the keys' and pad's pictures beside the focused button, the way back and the page arrows
    private readonly ButtonHint?[] _hints = new ButtonHint?[4];
    private static readonly HintAction[] HintActions = { HintAction.Confirm, HintAction.Back, HintAction.PageLeft, HintAction.PageRight };
    private Button? _hover;
    private Bt_default? _hoverPicture;
    private Vector2 _pointer;
    private bool _pointerMoved;

    // a phone shows no ring until a key or a pad is used: a touch player never asked for one
    private bool _ringWanted;

    // picked as a sheet's first button and not moved yet: while its sheet is still arriving, the pick is redone
    private bool _autoFirst;

    /// <summary>The scene's focus, with its ring made now: its pictures load with the scene, not on a frame the player sees.</summary>
    public static KeyFocus AddTo(World world, Func<bool>? standby = null)
    {
        var focus = world.CreateNode("KeyFocus").AddComponent(new KeyFocus { Standby = standby, _ring = FocusRing.Create(world, "img_focus_ring") });
        for (int i = 0; i < focus._hints.Length; i++)
            focus.Hint(i);
        return focus;
    }

    private ButtonHint Hint(int i)
    {
        if (_hints[i] is { IsDestroyed: false } h)
            return h;
        // a hint rides on its button and goes with it when the button's scene or sheet is destroyed
        h = ButtonHint.Create(World, "img_focus_hint_" + HintActions[i]);
        h.action = HintActions[i];
        _hints[i] = h;
        return h;
    }

    private void HideHints()
    {
        for (int i = 0; i < _hints.Length; i++)
            if (_hints[i] is { IsDestroyed: false } h)
                h.Wanted = false;
    }

    private void ShowHint(int i, Button? on, Vector2 corner)
    {
        if (on == null)
        {
            if (_hints[i] is { IsDestroyed: false } idle)
                idle.Wanted = false;
            return;
        }
        var h = Hint(i);
        h.Place(on.Node, corner);
        h.Wanted = true;
    }

    private void ShowHints(FocusItem current)
    {
        ShowHint(0, current.IsRow ? null : current.Main, new Vector2(-1f, 1f));
        ShowHint(1, _targets.Back, new Vector2(1f, 1f));
        ShowHint(2, _targets.PageLeft, new Vector2(0f, 1f));
        ShowHint(3, _targets.PageRight, new Vector2(0f, 1f));
    }

    /// <summary>The focused button (a row's left arrow for a row), or null when nothing can take it.</summary>
    public Button? Focused => Places.Count > 0 ? _focus : null;

    public Button? Hovered => _hover;

    private List<FocusItem> Places => _targets.Items;

    protected override void LateUpdate()
    {
        bool pressed = PressKey();
        float dt = Time.UnscaledDeltaTime;
        if (Standby?.Invoke() == true)
        {
            _targets.Clear();
            _settle.Idle(dt, pressed);
            _opener = null;
            _seenClicks = World.Events.ClickCount;
            _ring?.Hide();
            HideHints();
            SetHover(null);
            return;
        }
        NoteOpener();
        _targets.Gather(World);
        if (Places.Count == 0)
        {
            _settle.Idle(dt, pressed);
            _ring?.Hide();
            HideHints();
            SetHover(null);
            return;
        }
        _settle.Step(Places, dt, pressed);
        var current = Find(_focus);
        if (current == null)
        {
            // a new sheet on top (or the old one gone): the button it came from is where the focus returns;
            // a sheet's first button that the player never moved from is not worth returning to
            var back = _opener ?? (_autoFirst ? null : _focus);
            if (back != null)
                Remember(back);
            _opener = null;
            current = Pick();
        }
        else if (_autoFirst)
        {
            current = Pick();
        }
        // keys act on what the player sees: nothing while the places move, no press until they have settled
        if (_settle.Still)
        {
            var before = current;
            current = Keys(current, _settle.Ready);
            if (current != before)
                _opener = null;
            if (current != before || AnyKey())
                _autoFirst = false;
        }
        _ringWanted |= World.Platform.Current != RuntimePlatform.Android || AnyKey() || Input.PadConnected;
        if (_ringWanted)
            ShowRing(current);
        ShowHints(current);
        Hover();
    }

    // a click since the last frame on one of the last frame's places (by a tap, a key or the pad)
    private void NoteOpener()
    {
        if (World.Events.ClickCount == _seenClicks)
            return;
        _seenClicks = World.Events.ClickCount;
        if (World.Events.LastClicked is { } clicked && _settle.Previous.Contains(clicked))
            _opener = clicked;
    }

    private bool PressKey()
    {
        var input = Input;
        return input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back)
            || input.GetPadDown(PadButton.South) || input.GetPadDown(PadButton.East);
    }

    private FocusItem Keys(FocusItem current, bool canPress)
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
            int i = Places.IndexOf(current) + (back ? -1 : 1);
            return FocusOn(Places[(i + Places.Count) % Places.Count]);
        }
        if (!canPress)
            return current;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.South))
        {
            if (!current.IsRow)
                World.Events.Activate(current.Main.Node);
            return current;
        }
        // the shoulder buttons turn the pages, as the page arrows do
        if (input.GetPadDown(PadButton.LeftShoulder) && _targets.PageLeft != null)
        {
            World.Events.Activate(_targets.PageLeft.Node);
            return current;
        }
        if (input.GetPadDown(PadButton.RightShoulder) && _targets.PageRight != null)
        {
            World.Events.Activate(_targets.PageRight.Node);
            return current;
        }
        // on Android the scenes answer the back key themselves
        bool backKey = World.Platform.Current != RuntimePlatform.Android && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back));
        if ((backKey || input.GetPadDown(PadButton.East)) && _targets.Back != null)
            World.Events.Activate(_targets.Back.Node);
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
        var page = direction < 0 ? _targets.PageLeft : _targets.PageRight;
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
        foreach (var item in Places)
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
        foreach (var item in Places)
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

    private static bool Overlaps(RectF a, RectF b, Vector2 dir) => FocusTargets.Overlaps(a, b, dir);

    private FocusItem? Find(Button? button) => _targets.Find(button);

    private FocusItem First()
    {
        foreach (var item in Places)
            if (FocusRole.Of(item.Main) == ButtonRole.First)
                return item;
        return Places[0];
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
