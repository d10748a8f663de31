namespace Korvanelle.Desktop;

/// <summary>
/// The presses and releases of one button in the order the window system sent them, handed to the
/// frames so that each press acts once: a frame takes at most one press (with its release when that
/// came too), and a release that comes before a new press gets a frame of its own, so the new press
/// cannot finish the old one's click.
/// </summary>
internal sealed class ButtonEventQueue
{
    private readonly bool[] _downs;
    private int _start, _count;

    public ButtonEventQueue(int capacity = 32) => _downs = new bool[capacity];

    /// <summary>Events that did not fit (a flood within one frame); they are dropped.</summary>
    public int Dropped { get; private set; }

    /// <summary>The button is down after the last event taken.</summary>
    public bool Held { get; private set; }

    public int Count => _count;

    public void Add(bool down)
    {
        if (_count == _downs.Length)
        {
            Dropped++;
            return;
        }
        _downs[(_start + _count) % _downs.Length] = down;
        _count++;
    }

    /// <summary>This frame's share of the events.</summary>
    public void Take(out bool pressed, out bool released)
    {
        pressed = released = false;
        if (_count > 0 && !Peek())
        {
            Pop();
            released = true;
            Held = false;
            return;
        }
        if (_count > 0)
        {
            Pop();
            pressed = true;
            Held = true;
            if (_count > 0 && !Peek())
            {
                Pop();
                released = true;
                Held = false;
            }
        }
    }

    public void Clear()
    {
        _start = _count = 0;
        Held = false;
    }

    private bool Peek() => _downs[_start];

    private void Pop()
    {
        _start = (_start + 1) % _downs.Length;
        _count--;
    }
}
