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

    // the Windows window's button messages, as the chained window procedure reads them
    [Theory]
    [InlineData(0x0201u, 0u, "L down")] // left button down
    [InlineData(0x0203u, 0u, "L down")] // a second down the window system calls a double click: a press all the same
    [InlineData(0x0202u, 0u, "L up")]
    [InlineData(0x020Bu, 0x10000u, "B down")] // the first extra button, the back button
    [InlineData(0x020Du, 0x10000u, "B down")]
    [InlineData(0x020Bu, 0x20000u, "-")] // the second one, forward, is no back key
    [InlineData(0x020Cu, 0x10000u, "-")] // an extra button's release
    [InlineData(0x0204u, 0u, "-")] // the right button
    [InlineData(0x0200u, 0x1u, "-")] // a move with the left button held
    public void Windows_button_messages_are_read_as_the_window_systems_events(uint message, uint wParam, string expected)
    {
        var e = WindowsMouseHook.Decode(message, wParam);
        var got = e is { } b ? (b.Button == MouseButtonLog.Left ? "L" : b.Button == MouseButtonLog.Side ? "B" : b.Button.ToString()) + (b.Down ? " down" : " up") : "-";
        Assert.Equal(expected, got);
    }

    [Fact]
    public void The_hooks_events_go_into_the_one_log_the_frames_read()
    {
        MouseButtonLog.LeftButton.Clear();
        MouseButtonLog.BackPresses = 0;
        // a tap within one frame and a back button's press and release
        foreach (var (button, down) in new[] { (MouseButtonLog.Left, true), (MouseButtonLog.Left, false), (MouseButtonLog.Side, true), (MouseButtonLog.Side, false), (1, true) })
            MouseButtonLog.Record(button, down);
        MouseButtonLog.LeftButton.Take(out bool pressed, out bool released);
        Assert.True(pressed && released);
        Assert.Equal(1, MouseButtonLog.BackPresses);
        MouseButtonLog.LeftButton.Take(out pressed, out released);
        Assert.False(pressed || released);
        MouseButtonLog.BackPresses = 0;
    }
}
