using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>Real double-clicks from the mouse on the game's window act once.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class DoubleClickWindowTests
{
    private readonly ITestOutputHelper _out;

    public DoubleClickWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>Window pixels (origin top-left) of the title's option button and of the options sheet's buttons.</summary>
    private static Dictionary<string, (int X, int Y)> ButtonsInWindow()
        => new TitleButtons().Press("bt_option").Press("bt_option_default").Note("bt_notice_ok").At;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    // after a press every button is blocked for this long (a double tap acts once): the next click waits it out
    private static readonly TimeSpan Blocked = TimeSpan.FromMilliseconds(UIButtonSyncBlocker.DefaultBlockingTime + 200);

    private static void AfterBlock(System.Diagnostics.Stopwatch sincePress)
    {
        var left = Blocked - sincePress.Elapsed;
        if (left > TimeSpan.Zero)
            Thread.Sleep(left);
    }

    [WindowFact("xdotool")]
    public void A_double_click_on_the_defaults_button_leaves_the_settings_until_the_notice_is_confirmed_on_its_own()
    {
        var at = ButtonsInWindow();
        var data = TestPaths.NewTempDir("doubleclick");
        SaveSeeder.Write(data, ("CheckedHowto", 1), ("vol_bgm", 0), ("vol_se", 1));

        // the robot only reports when the title is ready; its plan never leaves the title
        using var game = LaunchedGame.Start(data, "--autoplay", "look");
        var window = game.WindowAtTitle();
        var (x, y, w, h) = Xdotool.Geometry(window);
        Assert.Equal((960, 540), (w, h));

        Xdotool.Click(window, x + at["bt_option"].X, y + at["bt_option"].Y);
        var pressed = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(game.WaitForLog(UISheetBaseClass.SettledPrefix + OptionsSheetBuilder.SheetName, Limit), "the options sheet did not open:\n" + game.Log());
        AfterBlock(pressed);
        Xdotool.DoubleClick(window, x + at["bt_option_default"].X, y + at["bt_option_default"].Y);
        pressed.Restart();
        // the first click opens the notice; that the second did nothing cannot be waited for, so it is given
        // a moment after the notice (the frames after a first click on a loaded machine can be slow)
        Assert.True(game.WaitForLog(UISheetBaseClass.SettledPrefix + "sheet_option_notice", Limit), "the notice did not open:\n" + game.Log());
        Thread.Sleep(500);
        var afterDouble = SaveSeeder.Read(data);
        _out.WriteLine($"after the double-click: vol_bgm {afterDouble.GetValueOrDefault("vol_bgm")}, vol_se {afterDouble.GetValueOrDefault("vol_se")}");
        Assert.Equal("0", afterDouble.GetValueOrDefault("vol_bgm"));
        Assert.Equal("1", afterDouble.GetValueOrDefault("vol_se"));

        AfterBlock(pressed);
        Xdotool.Click(window, x + at["bt_notice_ok"].X, y + at["bt_notice_ok"].Y);
        game.WaitUntil(() => SaveSeeder.Read(data).GetValueOrDefault("vol_bgm") == "2", Limit);
        var confirmed = SaveSeeder.Read(data);
        Assert.Equal("2", confirmed.GetValueOrDefault("vol_bgm"));
        Assert.Equal("3", confirmed.GetValueOrDefault("vol_se"));
        Assert.DoesNotContain(" E ", game.Log());
    }
}
