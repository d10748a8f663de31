namespace Korvanelle;

/// <summary>Phase of a button's press pulse.</summary>
public enum PressState
{
    IDLE = 0,
    CLICK = 1,
    BACK = 2,
}
