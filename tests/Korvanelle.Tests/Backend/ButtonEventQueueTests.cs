using Korvanelle.Desktop;

namespace Korvanelle.Tests.Backend;

/// <summary>The window system's button events handed to frames: each press acts once, in order.</summary>
public class ButtonEventQueueTests
{
    // events as P (press) and R (release); each frame as what it took (P, R, PR, or - for nothing), + while held after it
    [Theory]
    [InlineData("PR", "PR -")] // a tap between two frames: pressed and released in one frame
    [InlineData("P", "P+ -+")] // held down: pressed once, held after
    [InlineData("PRPR", "PR PR -")] // two taps in one frame: one a frame
    [InlineData("RPR", "R PR -")] // an earlier press's release before a new tap: the release first, on its own
    [InlineData("RP", "R P+")]
    public void Each_press_gets_a_frame_of_its_own(string events, string frames)
    {
        var q = new ButtonEventQueue();
        foreach (var e in events)
            q.Add(e == 'P');
        var seen = new List<string>();
        foreach (var _ in frames.Split(' '))
        {
            q.Take(out bool pressed, out bool released);
            var took = (pressed ? "P" : "") + (released ? "R" : "");
            seen.Add((took.Length == 0 ? "-" : took) + (q.Held ? "+" : ""));
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void A_flood_within_one_frame_is_bounded_and_counted()
    {
        var q = new ButtonEventQueue(capacity: 4);
        for (int i = 0; i < 6; i++)
            q.Add(i % 2 == 0);
        Assert.Equal(4, q.Count);
        Assert.Equal(2, q.Dropped);
    }

    [Fact]
    public void The_shipped_Linux_library_keeps_the_window_system_calls_in_its_symbol_table()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(lib), lib);
        var symbols = ElfSymbols.Read(lib, HiddenGlfw.Names);
        Assert.Equal(HiddenGlfw.Names.OrderBy(n => n), symbols.Keys.OrderBy(n => n));
    }
}
