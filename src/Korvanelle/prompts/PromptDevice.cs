namespace Korvanelle;

/// <summary>Which button pictures the hints show; None hides them (the player taps or clicks).</summary>
public enum PromptDevice
{
    None,
    Keyboard,
    PadAB,
    PadCrossCircle,

    /// <summary>B south, A east, and east confirms.</summary>
    PadBA,
}
