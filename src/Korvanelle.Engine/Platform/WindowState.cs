namespace Korvanelle.Engine;

/// <summary>
/// Whether the player is looking at the window: the back-end reports its focus and whether it is
/// minimised each frame. A host without a window (tests) keeps it focused unless told otherwise.
/// </summary>
public sealed class WindowState
{
    public bool Focused { get; private set; } = true;
    public bool Minimised { get; private set; }

    /// <summary>Focused and not minimised: the game has the player's attention.</summary>
    public bool Attended => Focused && !Minimised;

    public void Report(bool focused, bool minimised)
    {
        Focused = focused;
        Minimised = minimised;
    }
}
