namespace Korvanelle.Engine;

/// <summary>Gamepad buttons by position, so every pad layout reads the same (south is the lower face button).</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    Count,
}
