using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>Input of the current frame, filled by the backend (or a test host) before each step.</summary>
public sealed class InputState
{
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly List<char> _typed = new();

    /// <summary>The primary pointer (mouse button 0 or a touch) went down in this frame.</summary>
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public IReadOnlyList<char> TypedCharacters => _typed;

    public bool GetKeyDown(Key key) => _pressed[(int)key];

    public bool GetKey(Key key) => _held[(int)key];

    public void SetPointer(Vector2 screenPosition, bool pressedThisFrame, bool releasedThisFrame, bool held)
    {
        PointerPosition = screenPosition;
        PointerPressed |= pressedThisFrame;
        PointerReleased |= releasedThisFrame;
        PointerHeld = held;
    }

    public void PressKey(Key key)
    {
        _pressed[(int)key] = true;
        _held[(int)key] = true;
    }

    public void ReleaseKey(Key key) => _held[(int)key] = false;

    public void Type(char c) => _typed.Add(c);

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(_pressed);
        _typed.Clear();
    }
}
