using System.Numerics;

namespace Korvanelle.Engine.Headless;

// typing and the gamepad, fed into the engine's input as the desktop backend feeds them
public sealed partial class HeadlessHost
{
    private readonly List<PadButton> _padToRelease = new();

    /// <summary>Types the characters (letters, kana, whatever an IME would commit) during the next frame.</summary>
    public void TypeText(string text)
    {
        foreach (var c in text)
            World.Input.Type(c);
    }

    /// <summary>Types each character in a frame of its own, as a player types, and runs those frames.</summary>
    public void TypeSlowly(string text)
    {
        foreach (var c in text)
        {
            World.Input.Type(c);
            Step();
        }
    }

    /// <summary>Plugs a gamepad (reporting the name) in or pulls it out.</summary>
    public void ConnectPad(bool connected = true, string name = "") => World.Input.SetPadConnected(connected, name);

    /// <summary>Presses a pad button during the next frame; plugs a pad in first when none is.</summary>
    public void PressPad(PadButton button)
    {
        if (!World.Input.PadConnected)
            ConnectPad();
        World.Input.PressPad(button);
        _padToRelease.Add(button);
    }

    /// <summary>Holds a pad button down from the next frame until <see cref="ReleasePad"/>.</summary>
    public void HoldPad(PadButton button)
    {
        if (!World.Input.PadConnected)
            ConnectPad();
        World.Input.PressPad(button);
    }

    public void ReleasePad(PadButton button) => World.Input.ReleasePad(button);

    /// <summary>Holds the left stick where given until it is moved again.</summary>
    public void MoveStick(Vector2 stick)
    {
        if (!World.Input.PadConnected)
            ConnectPad();
        World.Input.SetLeftStick(stick);
    }

    private void ReleaseFedButtons()
    {
        foreach (var b in _padToRelease)
            World.Input.ReleasePad(b);
        _padToRelease.Clear();
    }
}
