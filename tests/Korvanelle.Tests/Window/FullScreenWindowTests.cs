using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>Alt+Enter and F11 in the real window, and window sizes chosen on the options sheet, windowed and in full screen.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class FullScreenWindowTests
{
    private readonly ITestOutputHelper _out;

    public FullScreenWindowTests(ITestOutputHelper output) => _out = output;

    private static Dictionary<string, (int X, int Y)> Buttons()
        => new TitleButtons().Press("bt_option").Note("cur_screen_r", "cur_screen_l").At;

    [WindowFact("xdotool")]
    public void Alt_Enter_and_F11_only_toggle_full_screen_and_a_chosen_size_is_centred_on_the_monitor()
    {
        var at = Buttons();
        var data = TestPaths.NewTempDir("fullscreen");
        SaveSeeder.Write(data, ("CheckedHowto", 1), ("vol_bgm", 0), ("vol_se", 0));
        using var game = LaunchedGame.Start(data, "--autoplay", "look");
        var window = game.WindowAtTitle();
        var screen = Xdotool.ScreenSize();
        (int X, int Y, int W, int H) Settled()
        {
            Thread.Sleep(1500);
            var g = Xdotool.Geometry(window);
            _out.WriteLine($"window {g.Width}x{g.Height} at {g.X},{g.Y}");
            return g;
        }
        (int X, int Y, int W, int H) Centred(int w, int h) => ((screen.Width - w) / 2, (screen.Height - h) / 2, w, h);
        void Tap(string name)
        {
            // the picture fills the window's height at these sizes: the design's pixel scales with it
            var g = Xdotool.Geometry(window);
            double k = g.Height / 540.0;
            Xdotool.Tap(window, g.X + (int)(at[name].X * k), g.Y + (int)(at[name].Y * k));
            Thread.Sleep(500);
        }

        // the focus is on スタート: Alt+Enter must not press it, Ctrl+Enter neither
        Xdotool.QuickKeys(window, "alt+Return");
        Assert.Equal((0, 0, screen.Width, screen.Height), Settled());
        Xdotool.QuickKeys(window, "ctrl+Return");
        Xdotool.QuickKeys(window, "F11");
        Assert.Equal(Centred(960, 540), Settled());
        Assert.DoesNotContain(AutoPlayer.LogPrefix + "title left", game.Log());

        // 1600 × 900 from the options: re-centred, wholly on the screen
        Tap("bt_option");
        Thread.Sleep(1000);
        Tap("cur_screen_r");
        Assert.Equal(Centred(1280, 720), Settled());
        Tap("cur_screen_r");
        Assert.Equal(Centred(1600, 900), Settled());

        // a size chosen in full screen is the one the window comes back at
        Xdotool.QuickKeys(window, "F11");
        Assert.Equal((0, 0, screen.Width, screen.Height), Settled());
        Tap("cur_screen_l");
        Assert.Equal((0, 0, screen.Width, screen.Height), Settled());
        Assert.Equal("1", SaveSeeder.Read(data).GetValueOrDefault("ScreenResolution"));
        Xdotool.QuickKeys(window, "F11");
        Assert.Equal(Centred(1280, 720), Settled());
        Assert.DoesNotContain(AutoPlayer.LogPrefix + "title left", game.Log());
        Assert.DoesNotContain(" E ", game.Log());
    }
}
