using System.Numerics;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>Feeds raylib's mouse, touch, keyboard and gamepad state into the engine's input for one frame.</summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] Map = BuildMap();

    // the engine keys of each raylib key code, for the queue of presses
    private static readonly Key[][] ByCode = BuildByCode();

    // presses of a key that was already pressed in the frame, handed to the next ones
    private static readonly Queue<KeyboardKey> Carried = new(16);

    private static (KeyboardKey, Key)[] BuildMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++)
            list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        list.Add((KeyboardKey.Escape, Key.Escape));
        list.Add((KeyboardKey.Escape, Key.Back));
        list.Add((KeyboardKey.Enter, Key.Enter));
        list.Add((KeyboardKey.KpEnter, Key.Enter));
        list.Add((KeyboardKey.Space, Key.Space));
        list.Add((KeyboardKey.Backspace, Key.Backspace));
        list.Add((KeyboardKey.Left, Key.Left));
        list.Add((KeyboardKey.Right, Key.Right));
        list.Add((KeyboardKey.Up, Key.Up));
        list.Add((KeyboardKey.Down, Key.Down));
        list.Add((KeyboardKey.F1, Key.F1));
        list.Add((KeyboardKey.LeftAlt, Key.LeftAlt));
        list.Add((KeyboardKey.RightAlt, Key.RightAlt));
        list.Add((KeyboardKey.LeftControl, Key.LeftControl));
        list.Add((KeyboardKey.RightControl, Key.RightControl));
        list.Add((KeyboardKey.LeftSuper, Key.LeftSuper));
        list.Add((KeyboardKey.RightSuper, Key.RightSuper));
        list.Add((KeyboardKey.Tab, Key.Tab));
        list.Add((KeyboardKey.LeftShift, Key.LeftShift));
        list.Add((KeyboardKey.RightShift, Key.RightShift));
        return list.ToArray();
    }

    private static Key[][] BuildByCode()
    {
        var byCode = new Key[(int)KeyboardKey.KeyboardMenu + 1][];
        for (int i = 0; i < byCode.Length; i++)
            byCode[i] = Map.Where(m => (int)m.From == i).Select(m => m.To).ToArray();
        return byCode;
    }

    // keys that repeat while held, as a text field and a list do
    private static readonly (KeyboardKey From, Key To)[] Repeating =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
    };

    private static readonly (GamepadButton From, PadButton To)[] PadMap =
    {
        (GamepadButton.LeftFaceUp, PadButton.Up),
        (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left),
        (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Select),
    };

    private const int MaxPads = 4;
    private static int _namedPad = -1;
    private static string _padName = "";
    private static readonly bool[] PadPressed = new bool[(int)PadButton.Count];
    private static readonly bool[] PadDown = new bool[(int)PadButton.Count];
    private static readonly bool[] PadMissed = new bool[(int)PadButton.Count];

    /// <summary>
    /// Feeds one frame. Every press the window system delivered counts once, a press and its release
    /// within one frame included: the mouse through the button log (raylib's state where the log cannot
    /// be installed), the keys through raylib's queue of presses. Returns true when F11 or Alt+Enter asked
    /// for full screen; neither reaches the game.
    /// </summary>
    public static bool Poll(InputState input, ScreenInfo screenInfo)
    {
        // the mouse comes in window units, the screen size from the framebuffer
        var screen = screenInfo.FromWindowPoint(Raylib.GetMousePosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (MouseButtonLog.Installed)
        {
            MouseButtonLog.LeftButton.Take(out bool pressed, out bool released);
            input.SetPointer(screen, pressed, released, MouseButtonLog.LeftButton.Held);
        }
        else
        {
            input.SetPointer(screen,
                Raylib.IsMouseButtonPressed(MouseButton.Left),
                Raylib.IsMouseButtonReleased(MouseButton.Left),
                Raylib.IsMouseButtonDown(MouseButton.Left));
        }
        bool fullScreen = PollKeys(input);
        // the mouse's back button is the back key, as a browser takes it
        bool back = MouseButtonLog.Installed ? MouseButtonLog.BackPresses > 0
            : Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back);
        MouseButtonLog.BackPresses = 0;
        if (back)
            input.PressKey(Key.Back);
        // typed text, an IME's committed kana included; the game's characters all lie in the basic plane
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000)
                input.Type((char)c);
        PollPad(input);
        return fullScreen;
    }

    private static bool PollKeys(InputState input)
    {
        bool fullScreen = false;
        // the presses carried from an earlier frame come first, in order; a second press of a key in one frame waits for the next
        int carried = Carried.Count;
        for (int i = 0; i < carried; i++)
            fullScreen |= Press(input, Carried.Dequeue());
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            fullScreen |= Press(input, k);
        foreach (var (from, to) in Map)
            if (!Raylib.IsKeyDown(from) && !Carried.Contains(from))
                input.ReleaseKey(to);
        foreach (var (from, to) in Repeating)
            if (Raylib.IsKeyPressedRepeat(from))
                input.PressKey(to);
        return fullScreen;
    }

    private static bool Press(InputState input, KeyboardKey key)
    {
        if (key == KeyboardKey.F11)
            return true;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)
            return true;
        if ((int)key < 0 || (int)key >= ByCode.Length)
            return false;
        var keys = ByCode[(int)key];
        if (keys.Length > 0 && input.GetKeyDown(keys[0]))
        {
            if (Carried.Count < 16)
                Carried.Enqueue(key);
            return false;
        }
        foreach (var to in keys)
            input.PressKey(to);
        return false;
    }

    // the first pad plugged in is the one read; pulling it out or plugging another works at any time
    private static void PollPad(InputState input)
    {
        // the pads' own events are read every frame, so none waits in the kernel for a later one
        EvdevPads.Desktop.Read();
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i))
                pad = i;
        if (pad < 0)
        {
            if (input.PadConnected)
                input.SetPadConnected(false);
            _namedPad = -1;
            EvdevPads.Desktop.Settle(null);
            return;
        }
        // the name picks the button pictures; asked once per pad, not every frame
        if (!input.PadConnected || pad != _namedPad)
        {
            _padName = Raylib.GetGamepadName_(pad) ?? "";
            input.SetPadConnected(true, _padName);
            _namedPad = pad;
        }
        foreach (var (from, to) in PadMap)
        {
            PadPressed[(int)to] = Raylib.IsGamepadButtonPressed(pad, from);
            PadDown[(int)to] = Raylib.IsGamepadButtonDown(pad, from);
        }
        // raylib reads the pad's state once a frame: a press and release between two frames is found in the pad's events
        var events = EvdevPads.Desktop.Find(_padName);
        if (events != null)
            events.Frame(PadPressed, PadMissed);
        else
            Array.Clear(PadMissed);
        EvdevPads.Desktop.Settle(events);
        EvdevPad.Apply(input, PadPressed, PadDown, PadMissed);
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        input.SetLeftStick(stick);
    }
}
