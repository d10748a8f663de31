using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>
/// Clicks and key taps whose press and release reach the game between two of its frames (a touchpad's
/// tap-to-click, a remote desktop, a quick finger) act once each: never lost, never twice.
/// </summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class ShortTapWindowTests
{
    private readonly ITestOutputHelper _out;

    public ShortTapWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>Window pixels (origin top-left) of the buttons these tests press.</summary>
    private static Dictionary<string, (int X, int Y)> Buttons()
        => new TitleButtons().Note("bt_start").Press("bt_option").Note("cur_bgm_r").Press("bt_option_default").Note("bt_notice_ok").At;

    private static LaunchedGame StartAtTitle(string data, out string window)
    {
        var game = LaunchedGame.Start(data, "--autoplay", "look");
        window = game.WindowAtTitle();
        return game;
    }

    private static string Setting(string data, string key) => SaveSeeder.Read(data).GetValueOrDefault(key) ?? "";

    [WindowFact("xdotool")]
    public void Quick_clicks_on_an_options_arrow_and_on_the_defaults_act_once_each()
    {
        var at = Buttons();
        var data = TestPaths.NewTempDir("quickclick");
        SaveSeeder.Write(data, ("CheckedHowto", 1), ("vol_bgm", 0), ("vol_se", 1));
        using var game = StartAtTitle(data, out var window);
        var (x, y, _, _) = Xdotool.Geometry(window);
        void Tap(string name) => Xdotool.Tap(window, x + at[name].X, y + at[name].Y);

        Tap("bt_option");
        Thread.Sleep(1500);
        // five taps: each steps the music volume once (0 → 1 → 2 → 3 → 無音 → 1); a lost or doubled one ends elsewhere
        var steps = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Tap("cur_bgm_r");
            Thread.Sleep(400);
            steps.Add(Setting(data, "vol_bgm"));
        }
        _out.WriteLine("music volume after each tap: " + string.Join(' ', steps));
        Assert.Equal(new[] { "1", "2", "3", "0", "1" }, steps);

        Tap("bt_option_default");
        Thread.Sleep(1500);
        Tap("bt_notice_ok");
        Thread.Sleep(1500);
        Assert.Equal(("2", "3"), (Setting(data, "vol_bgm"), Setting(data, "vol_se")));
        Assert.DoesNotContain(" E ", game.Log());
    }

    [WindowFact("xdotool")]
    public void Quick_key_taps_act_once_each_and_a_quick_tap_on_start_starts_the_game()
    {
        var at = Buttons();
        var data = TestPaths.NewTempDir("quickkeys");
        SaveSeeder.Write(data, ("CheckedHowto", 1), ("vol_bgm", 0), ("vol_se", 1));
        using var game = StartAtTitle(data, out var window);

        // the focus starts on スタート: Down once reaches オプション, whose sheet opens on Return
        Xdotool.QuickKeys(window, "Down");
        Thread.Sleep(300);
        Xdotool.QuickKeys(window, "Return");
        Thread.Sleep(1500);
        // the sheet's first row is the music volume: Right steps it, one step a tap
        var steps = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Xdotool.QuickKeys(window, "Right");
            Thread.Sleep(300);
            steps.Add(Setting(data, "vol_bgm"));
        }
        _out.WriteLine("music volume after each Right: " + string.Join(' ', steps));
        Assert.Equal(new[] { "1", "2", "3" }, steps);
        // two taps within one frame: both count, one frame after the other
        Xdotool.KeysApart(window, 6, "Left", "Left");
        Thread.Sleep(400);
        Assert.Equal("1", Setting(data, "vol_bgm"));

        Xdotool.QuickKeys(window, "Escape");
        Thread.Sleep(1500);
        var (x, y, _, _) = Xdotool.Geometry(window);
        Xdotool.Tap(window, x + at["bt_start"].X, y + at["bt_start"].Y);
        Assert.True(game.WaitForLog(AutoPlayer.LogPrefix + "title left", TimeSpan.FromSeconds(5)), "a quick tap on スタート starts the game:\n" + game.Log());
        Assert.DoesNotContain(" E ", game.Log());
    }
}
