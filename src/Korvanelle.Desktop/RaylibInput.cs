using System.Numerics;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>Feeds raylib's mouse, touch and keyboard state into the engine's input for one frame.</summary>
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
        return list.ToArray();
    }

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
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000)
                input.Type((char)c);
    }
}
