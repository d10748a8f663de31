using System.Numerics;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>Feeds raylib's mouse, touch, keyboard and gamepad state into the engine's input for one frame.</summary>
public static class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] Map = BuildMap();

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
        list.Add((KeyboardKey.F11, Key.F11));
        list.Add((KeyboardKey.LeftAlt, Key.LeftAlt));
        list.Add((KeyboardKey.RightAlt, Key.RightAlt));
        list.Add((KeyboardKey.Tab, Key.Tab));
        list.Add((KeyboardKey.LeftShift, Key.LeftShift));
        list.Add((KeyboardKey.RightShift, Key.RightShift));
        return list.ToArray();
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

    public static void Poll(InputState input, ScreenInfo screenInfo)
    {
        // the mouse comes in window units, the screen size from the framebuffer
        var screen = screenInfo.FromWindowPoint(Raylib.GetMousePosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetPointer(screen,
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (from, to) in Map)
        {
            if (Raylib.IsKeyPressed(from))
                input.PressKey(to);
            else if (!Raylib.IsKeyDown(from))
                input.ReleaseKey(to);
        }
        foreach (var (from, to) in Repeating)
            if (Raylib.IsKeyPressedRepeat(from))
                input.PressKey(to);
        // the mouse's back button is the back key, as a browser takes it
        if (Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back))
            input.PressKey(Key.Back);
        // typed text, an IME's committed kana included; the game's characters all lie in the basic plane
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000)
                input.Type((char)c);
        PollPad(input);
    }

    // the first pad plugged in is the one read; pulling it out or plugging another works at any time
    private static void PollPad(InputState input)
    {
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i))
                pad = i;
        if (pad < 0)
        {
            if (input.PadConnected)
                input.SetPadConnected(false);
            _namedPad = -1;
            return;
        }
        // the name picks the button pictures; asked once per pad, not every frame
        if (!input.PadConnected || pad != _namedPad)
        {
            input.SetPadConnected(true, Raylib.GetGamepadName_(pad) ?? "");
            _namedPad = pad;
        }
        foreach (var (from, to) in PadMap)
        {
            if (Raylib.IsGamepadButtonPressed(pad, from))
                input.PressPad(to);
            else if (!Raylib.IsGamepadButtonDown(pad, from))
                input.ReleasePad(to);
        }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        input.SetLeftStick(stick);
    }
}
