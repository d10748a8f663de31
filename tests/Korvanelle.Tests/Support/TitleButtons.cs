using Korvanelle.Tests.Frontend;

namespace Korvanelle.Tests.Support;

/// <summary>
/// Where the title's buttons, and those of the sheets they open, stand in a 960 × 540 window (pixels,
/// origin top-left), laid out headless for a window test to click them.
/// </summary>
public sealed class TitleButtons
{
    private readonly FrontFixture _front = new();

    public TitleButtons() => _front.WaitTitleMain();

    public Dictionary<string, (int X, int Y)> At { get; } = new();

    /// <summary>Notes where these buttons are on the screen as it is now.</summary>
    public TitleButtons Note(params string[] names)
    {
        foreach (var name in names)
        {
            var p = _front.World.Scenes.FindNode(name)!.Rect!.ScreenCentre();
            At[name] = ((int)MathF.Round(p.X), 540 - (int)MathF.Round(p.Y));
        }
        return this;
    }

    /// <summary>Notes where the button is, then taps it (to open the sheet whose buttons come next).</summary>
    public TitleButtons Press(string name)
    {
        Note(name);
        _front.Tap(name);
        return this;
    }
}
