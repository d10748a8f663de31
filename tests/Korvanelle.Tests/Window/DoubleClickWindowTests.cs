using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>Real double-clicks from the mouse on the game's window act once.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class DoubleClickWindowTests
{
    private readonly ITestOutputHelper _out;

    public DoubleClickWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>Window pixels (origin top-left) of the title's option button and of the options sheet's buttons, laid out headless at 960 × 540.</summary>
    private static Dictionary<string, (int X, int Y)> ButtonsInWindow()
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        var at = new Dictionary<string, (int X, int Y)>();
        void Add(string name)
        {
            var p = f.World.Scenes.FindNode(name)!.Rect!.ScreenCentre();
            at[name] = ((int)MathF.Round(p.X), 540 - (int)MathF.Round(p.Y));
        }
        Add("bt_option");
        f.Tap("bt_option");
        Add("bt_option_default");
        f.Tap("bt_option_default");
        Add("bt_notice_ok");
        return at;
    }

    private static void Settled() => Thread.Sleep(1500);

    [WindowFact("xdotool")]
    public void A_double_click_on_the_defaults_button_leaves_the_settings_until_the_notice_is_confirmed_on_its_own()
    {
        var at = ButtonsInWindow();
        var data = TestPaths.NewTempDir("doubleclick");
        SaveSeeder.Write(data, ("CheckedHowto", 1), ("vol_bgm", 0), ("vol_se", 1));

        // the robot only reports when the title is ready; its plan never leaves the title
        using var game = LaunchedGame.Start(data, "--autoplay", "look");
        var window = Xdotool.FindWindow(game.Pid, "Korvanelle", TimeSpan.FromSeconds(30));
        Assert.True(window != null, "the game window did not appear:\n" + game.Output);
        Assert.True(game.WaitForLog(AutoPlayer.LogPrefix + "title ready", TimeSpan.FromSeconds(40)), "the title did not get ready:\n" + game.Output + game.Log());
        var (x, y, w, h) = Xdotool.Geometry(window!);
        Assert.Equal((960, 540), (w, h));

        Xdotool.Click(window!, x + at["bt_option"].X, y + at["bt_option"].Y);
        Settled();
        Xdotool.DoubleClick(window!, x + at["bt_option_default"].X, y + at["bt_option_default"].Y);
        Settled();
        var afterDouble = SaveSeeder.Read(data);
        _out.WriteLine($"after the double-click: vol_bgm {afterDouble.GetValueOrDefault("vol_bgm")}, vol_se {afterDouble.GetValueOrDefault("vol_se")}");
        Assert.Equal("0", afterDouble.GetValueOrDefault("vol_bgm"));
        Assert.Equal("1", afterDouble.GetValueOrDefault("vol_se"));

        Xdotool.Click(window!, x + at["bt_notice_ok"].X, y + at["bt_notice_ok"].Y);
        Settled();
        var confirmed = SaveSeeder.Read(data);
        Assert.Equal("2", confirmed.GetValueOrDefault("vol_bgm"));
        Assert.Equal("3", confirmed.GetValueOrDefault("vol_se"));
        Assert.DoesNotContain(" E ", game.Log());
    }
}
