namespace Korvanelle;

/// <summary>What a button hint stands for; each device shows its own key or button for it.</summary>
public enum HintAction
{
    Confirm,
    Back,
    PageLeft,
    PageRight,
    Pause,
}
