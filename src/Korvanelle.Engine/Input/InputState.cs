using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>Input of the current frame, filled by the backend (or a test host) before each step.</summary>
public sealed class InputState
{
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly List<char> _typed = new();
    private readonly bool[] _padPressed = new bool[(int)PadButton.Count];
    private readonly bool[] _padHeld = new bool[(int)PadButton.Count];
    private Vector2 _stick;

    /// <summary>A held D-pad direction (or the stick held past half way) presses again after this long…</summary>
    public const float RepeatDelay = 0.45f;

    /// <summary>…and then once every this long, as a held arrow key repeats.</summary>
    public const float RepeatInterval = 0.08f;

    private static readonly PadButton[] Directions = { PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right };
    private readonly float[] _heldFor = new float[4];

    /// <summary>The primary pointer (mouse button 0 or a touch) went down in this frame.</summary>
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public IReadOnlyList<char> TypedCharacters => _typed;

    public bool GetKeyDown(Key key) => _pressed[(int)key];

    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>A gamepad is plugged in; with none, every pad query is false.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The name the pad reports (its maker and model, as the system knows it); "" with none.</summary>
    public string PadName { get; private set; } = "";

    /// <summary>South and east face buttons trade places, for pads whose confirm button sits east.</summary>
    public bool SwapFaceButtons { get; set; }

    /// <summary>A key went down or a character was typed in this frame.</summary>
    public bool AnyKeyPressed { get; private set; }

    /// <summary>A pad button went down (or the stick crossed half way) in this frame.</summary>
    public bool AnyPadPressed { get; private set; }

    /// <summary>The pad button went down in this frame (the left stick pushed past half way counts as a D-pad press).</summary>
    public bool GetPadDown(PadButton button) => _padPressed[(int)button];

    public bool GetPad(PadButton button) => _padHeld[(int)button];

    public Vector2 LeftStick => _stick;

    public void SetPadConnected(bool connected, string name = "")
    {
        PadConnected = connected;
        PadName = connected ? name ?? "" : "";
        if (connected)
            return;
        Array.Clear(_padHeld);
        _stick = Vector2.Zero;
    }

    public void PressPad(PadButton button)
    {
        button = Faced(button);
        _padPressed[(int)button] = true;
        _padHeld[(int)button] = true;
        AnyPadPressed = true;
    }

    public void ReleasePad(PadButton button) => _padHeld[(int)Faced(button)] = false;

    private PadButton Faced(PadButton button) => !SwapFaceButtons ? button : button switch
    {
        PadButton.South => PadButton.East,
        PadButton.East => PadButton.South,
        _ => button,
    };

    /// <summary>The left stick (x right, y up, −1..1); crossing half way in a direction presses that D-pad direction once.</summary>
    public void SetLeftStick(Vector2 stick)
    {
        const float On = 0.5f;
        StickEdge(_stick.X, stick.X, On, PadButton.Right);
        StickEdge(-_stick.X, -stick.X, On, PadButton.Left);
        StickEdge(_stick.Y, stick.Y, On, PadButton.Up);
        StickEdge(-_stick.Y, -stick.Y, On, PadButton.Down);
        _stick = stick;
    }

    // before the frame is read: a direction held since an earlier frame presses again on the repeat's beat
    internal void RepeatHeldDirections(float dt)
    {
        for (int i = 0; i < Directions.Length; i++)
        {
            var d = Directions[i];
            if (!PadConnected || !(_padHeld[(int)d] || StickHeld(d)) || _padPressed[(int)d])
            {
                _heldFor[i] = 0f;
                continue;
            }
            float before = _heldFor[i], now = before + dt;
            _heldFor[i] = now;
            if (now < RepeatDelay)
                continue;
            if (before < RepeatDelay || (int)((now - RepeatDelay) / RepeatInterval) != (int)((before - RepeatDelay) / RepeatInterval))
                _padPressed[(int)d] = true;
        }
    }

    private bool StickHeld(PadButton d) => d switch
    {
        PadButton.Up => _stick.Y >= 0.5f,
        PadButton.Down => _stick.Y <= -0.5f,
        PadButton.Left => _stick.X <= -0.5f,
        _ => _stick.X >= 0.5f,
    };

    private void StickEdge(float before, float now, float on, PadButton direction)
    {
        if (before < on && now >= on)
        {
            _padPressed[(int)direction] = true;
            AnyPadPressed = true;
        }
    }

    public void SetPointer(Vector2 screenPosition, bool pressedThisFrame, bool releasedThisFrame, bool held)
    {
        PointerPosition = screenPosition;
        PointerPressed |= pressedThisFrame;
        PointerReleased |= releasedThisFrame;
        PointerHeld = held;
    }

    /// <summary>
    /// Alt, Ctrl or Super is held: a key pressed meanwhile is a shortcut of the desktop or the host
    /// (Alt+Enter, Alt+Tab, Ctrl+Q), not a game key. Shift is not one: Shift+Tab moves the focus back.
    /// </summary>
    public bool ShortcutHeld
        => _held[(int)Key.LeftAlt] || _held[(int)Key.RightAlt] || _held[(int)Key.LeftControl] || _held[(int)Key.RightControl]
        || _held[(int)Key.LeftSuper] || _held[(int)Key.RightSuper];

    public static bool IsShortcutModifier(Key key) => key is Key.LeftAlt or Key.RightAlt or Key.LeftControl or Key.RightControl
        or Key.LeftSuper or Key.RightSuper;

    /// <summary>A key goes down; false when it is part of a shortcut and so not a game key.</summary>
    public bool PressKey(Key key)
    {
        if (ShortcutHeld && !IsShortcutModifier(key))
            return false;
        _pressed[(int)key] = true;
        _held[(int)key] = true;
        AnyKeyPressed = true;
        return true;
    }

    public void ReleaseKey(Key key) => _held[(int)key] = false;

    /// <summary>
    /// A typed character. With Ctrl, Super or the left Alt held it is a shortcut and dropped; the right Alt
    /// is AltGr on many layouts, which types characters.
    /// </summary>
    public void Type(char c)
    {
        if (_held[(int)Key.LeftAlt] || _held[(int)Key.LeftControl] || _held[(int)Key.RightControl]
            || _held[(int)Key.LeftSuper] || _held[(int)Key.RightSuper])
            return;
        _typed.Add(c);
        AnyKeyPressed = true;
    }

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        AnyKeyPressed = false;
        AnyPadPressed = false;
        Array.Clear(_pressed);
        Array.Clear(_padPressed);
        _typed.Clear();
    }
}
