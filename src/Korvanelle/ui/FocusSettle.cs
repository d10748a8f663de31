using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Whether what the keys act on has come to rest. A sheet still sliding in, or one that only just stopped,
/// takes no press: a key pressed in a rhythm through the talk must not land on the result's buttons. A
/// press that comes while it is not at rest keeps it not at rest a little longer, so a rhythm that runs
/// on from before is waited out, and the first press after the player stops is a press meant for it.
/// </summary>
public sealed class FocusSettle
{
    /// <summary>How long the places must stand still before a press acts.</summary>
    public const float StillTime = 0.25f;

    /// <summary>How long after the last press that came too early the next press acts.</summary>
    public const float QuietTime = 0.4f;

    private const float Moved = 0.5f;

    private readonly List<Button> _buttons = new();
    private readonly List<RectF> _rects = new();
    private float _still;
    private float _quiet = QuietTime;

    /// <summary>The places stood still since the last frame: moving the focus is safe.</summary>
    public bool Still { get; private set; }

    /// <summary>At rest, and no early press waiting out: a press acts.</summary>
    public bool Ready { get; private set; }

    /// <summary>The buttons of the last frame's places, in order.</summary>
    public List<Button> Previous => _buttons;

    /// <summary>Compares this frame's places with the last frame's and keeps them for the next.</summary>
    public void Step(List<FocusItem> places, float dt, bool pressed)
    {
        bool same = places.Count == _buttons.Count;
        for (int i = 0; same && i < places.Count; i++)
            same = places[i].Main == _buttons[i] && Near(places[i].Screen, _rects[i]);
        Keep(places);
        Still = same;
        if (!same)
        {
            _still = 0f;
            Ready = false;
        }
        else
        {
            _still += dt;
        }
        if (Ready)
            return;
        _quiet = pressed ? 0f : _quiet + dt;
        Ready = _still >= StillTime && _quiet >= QuietTime;
    }

    /// <summary>Nothing to act on (the scene's own keys have the input): a press now still counts as early.</summary>
    public void Idle(float dt, bool pressed)
    {
        _buttons.Clear();
        _rects.Clear();
        Still = Ready = false;
        _still = 0f;
        _quiet = pressed ? 0f : _quiet + dt;
    }

    private void Keep(List<FocusItem> places)
    {
        _buttons.Clear();
        _rects.Clear();
        foreach (var p in places)
        {
            _buttons.Add(p.Main);
            _rects.Add(p.Screen);
        }
    }

    private static bool Near(RectF a, RectF b)
        => MathF.Abs(a.X - b.X) < Moved && MathF.Abs(a.Y - b.Y) < Moved && MathF.Abs(a.Width - b.Width) < Moved && MathF.Abs(a.Height - b.Height) < Moved;
}
