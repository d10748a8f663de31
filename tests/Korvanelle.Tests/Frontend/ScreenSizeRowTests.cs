using Korvanelle.Engine;

namespace Korvanelle.Tests.Frontend;

/// <summary>The options' 画面サイズ row: the size in effect, in full screen too, and only sizes the monitor holds.</summary>
public class ScreenSizeRowTests
{
    private static FrontFixture OpenOptions()
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        f.Tap("bt_option");
        Assert.Equal(OptionState.MAIN, f.Options.state);
        return f;
    }

    private static string Row(FrontFixture f) => f.Options.text_screen_num!.Value;

    [Theory]
    // a 1366 × 768 laptop: 1600 × 900 is passed over both ways
    [InlineData(1366, 728, "cur_screen_r", 1, 0, "960×540")]
    [InlineData(1366, 728, "cur_screen_l", 0, 1, "1280×720")]
    // a 1024 × 600 netbook: only the smallest is offered, and it stays offered
    [InlineData(1024, 570, "cur_screen_r", 0, 0, "960×540")]
    // a monitor not yet known offers everything
    [InlineData(0, 0, "cur_screen_l", 0, 2, "1600×900")]
    public void Sizes_larger_than_the_monitor_are_not_offered(int largestW, int largestH, string cursor, int before, int after, string shown)
    {
        var f = OpenOptions();
        f.World.Screen.ReportDesktop(1f, 960, 540, largestW, largestH);
        f.Player.ScreenResolution = before;

        f.Tap(cursor);

        Assert.Equal(after, f.Player.ScreenResolution);
        Assert.Equal(shown, Row(f));
        Assert.Equal(after, SaveStore.GetInt("ScreenResolution", -1));
    }

    [Fact]
    public void In_full_screen_the_row_says_so_and_a_new_size_waits_for_the_window_to_leave_it()
    {
        var f = OpenOptions();
        Assert.Equal("960×540", Row(f));

        // F11 with the sheet open: the row follows at once
        f.World.Screen.Report(1920, 1080, true);
        f.Step();
        Assert.Equal(SystemOptionScript.FullScreenPrefix + "960×540", Row(f));

        f.Tap("cur_screen_r");
        Assert.True(f.World.Screen.IsFullScreen, "a size chosen in full screen does not leave it");
        Assert.Equal((1920, 1080), (f.World.Screen.Width, f.World.Screen.Height));
        Assert.Equal(SystemOptionScript.FullScreenPrefix + "1280×720", Row(f));
        Assert.Equal(1, SaveStore.GetInt("ScreenResolution", -1));

        // leaving full screen, as the host does on F11: the window takes the size the row promised
        f.World.Screen.SetResolution(f.World.Screen.WindowedWidth, f.World.Screen.WindowedHeight, false);
        f.Step();
        Assert.Equal((1280, 720), (f.World.Screen.Width, f.World.Screen.Height));
        Assert.Equal("1280×720", Row(f));
    }

    [Fact]
    public void At_a_content_scale_the_row_counts_in_desktop_units_and_follows_a_window_resized_by_hand()
    {
        var f = OpenOptions();
        f.World.Screen.ReportDesktop(2f, 1280, 720, 1920, 1050);
        f.World.Screen.Report(2560, 1440, false);
        f.Step();
        Assert.Equal("1280×720", Row(f));
        f.World.Screen.Report(2200, 1300, false);
        f.Step();
        Assert.Equal("1100×650", Row(f));
    }
}
