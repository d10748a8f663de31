using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>A player's desktop in the real window: another window takes the focus, the time runs low, the scene changes.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class PlayerDesktopWindowTests
{
    private readonly ITestOutputHelper _out;

    public PlayerDesktopWindowTests(ITestOutputHelper output) => _out = output;

    private static string ShotsDir(string tag) => TestPaths.NewTempDir(tag);

    [WindowFact]
    public void Every_frame_of_a_scene_change_is_the_fade_the_next_scene_or_black_never_a_flat_other_colour()
    {
        var dir = ShotsDir("change-shots");
        var script = new System.Text.StringBuilder("120 tapnode bt_start\n");
        for (int f = 122; f <= 190; f++)
            script.Append(f).Append(" shot ").Append(Path.Combine(dir, $"f{f}.png")).Append('\n');
        script.Append("195 quit\n");
        var run = GameProcess.Run(script.ToString(), timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Output);
        int flat = 0, black = 0;
        var seen = new List<string>();
        for (int f = 122; f <= 190; f++)
        {
            var img = ScreenImage.Load(Path.Combine(dir, $"f{f}.png"));
            var (r, g, b) = img.At(img.Width / 2, img.Height / 2);
            bool isFlat = img.DistinctColours() <= 2;
            seen.Add($"{f}:{r},{g},{b}{(isFlat ? " flat" : "")}");
            if (!isFlat)
                continue;
            flat++;
            Assert.True(r <= 2 && g <= 2 && b <= 2, $"frame {f} is a flat ({r},{g},{b}), not the fade's black: " + string.Join(' ', seen));
            black++;
        }
        _out.WriteLine(string.Join(' ', seen));
        Assert.True(black > 0, "the change passed through the fade's black: " + string.Join(' ', seen));
        Assert.Equal(black, flat);
    }

    // a key's face left of its kana, at 960×540: the bottom row (よ…お) and the top row (や…あ)
    private static (double R, double G, double B) Face(ScreenImage img, int y)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int yy = y; yy < y + 6; yy++)
            for (int x = 316; x < 324; x++)
            {
                var p = img.At(x, yy);
                r += p.R;
                g += p.G;
                b += p.B;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    // the plum outline of the top row's key left of that face: the keyboard is up, no sheet covers it
    private static bool TopRowOutline(ScreenImage img)
    {
        for (int x = 300; x < 316; x++)
            if (img.At(x, 355).R < 120)
                return true;
        return false;
    }

    [WindowFact]
    public void When_time_runs_low_the_keyboards_bottom_row_is_as_clear_as_its_top_row()
    {
        var dll = GameCopy.WithStage0TimeLimit(8);
        var dir = ShotsDir("warning-shots");
        var script = new System.Text.StringBuilder();
        for (int f = 400; f <= 1100; f += 20)
            script.Append(f).Append(" shot ").Append(Path.Combine(dir, $"f{f}.png")).Append('\n');
        script.Append("1105 quit\n");
        using var game = LaunchedGame.StartCopy(dll, TestPaths.NewTempDir("warning-data"), null, "--stage", "0", "--verbose",
            "--automation", GameProcess.WriteScript(script.ToString()));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        var typing = ShotsWhileTyping(game.Log());
        int checkedShots = 0;
        for (int f = 400; f <= 1100; f += 20)
        {
            // a sheet rising over the keyboard once the time is up can pass for the keyboard in the pixels
            if (!typing.Contains($"f{f}.png"))
                continue;
            var img = ScreenImage.Load(Path.Combine(dir, $"f{f}.png"));
            // the warning's glow along the left edge, and the keyboard still up and clear of any sheet (a cream key face in the top row)
            var edge = img.At(4, 270);
            var top = Face(img, 352);
            bool warning = edge.R > 200 && edge.G < 150;
            if (!warning || top.G < 245 || top.B < 236 || !TopRowOutline(img))
                continue;
            var bottom = Face(img, 508);
            _out.WriteLine($"frame {f}: bottom row face {bottom.R:F0},{bottom.G:F0},{bottom.B:F0}, top row {top.R:F0},{top.G:F0},{top.B:F0}");
            Assert.True(Math.Abs(bottom.G - top.G) < 12 && Math.Abs(bottom.B - top.B) < 12,
                $"frame {f}: the bottom row's face is tinted by the warning ({bottom.R:F0},{bottom.G:F0},{bottom.B:F0} against {top.R:F0},{top.G:F0},{top.B:F0})");
            checkedShots++;
        }
        Assert.True(checkedShots > 0, "no frame showed the warning with the keyboard up:\n" + game.Log());
    }

    // the file names of the screenshots the game's log says it took while the stage was waiting for a key
    private static HashSet<string> ShotsWhileTyping(string log)
    {
        var shots = new HashSet<string>();
        string screen = "";
        foreach (var line in log.Split('\n'))
        {
            int at = line.IndexOf(" screen ", StringComparison.Ordinal);
            if (at >= 0)
                screen = line[(at + 8)..].Trim();
            at = line.IndexOf(" screenshot ", StringComparison.Ordinal);
            if (at >= 0 && screen == "MainScene INPUT")
                shots.Add(Path.GetFileName(line[(at + 12)..].Trim()));
        }
        return shots;
    }

    // (minimising needs a window manager, which this display does not run: WindowManagerWindowTests starts one)
    [WindowFact("xdotool")]
    public void Another_window_taking_the_focus_stops_the_stage_clock_until_the_player_is_back()
    {
        // four seconds to type: the player leaves before they are over, and stays away much longer
        var dll = GameCopy.WithStage0TimeLimit(4);
        using var game = LaunchedGame.StartCopy(dll, TestPaths.NewTempDir("away-data"), null, "--stage", "0", "--verbose");
        var window = Xdotool.FindWindow(game.Pid, "Korvanelle", TimeSpan.FromSeconds(30));
        Assert.NotNull(window);
        Xdotool.Focus(window);
        Assert.True(game.WaitForLog("request 1:", TimeSpan.FromSeconds(30)), game.Log());
        Thread.Sleep(1000);
        Xdotool.FocusRoot();
        Assert.True(game.WaitForLog("window left in INPUT", TimeSpan.FromSeconds(5)), game.Log());
        Thread.Sleep(8000);
        Assert.DoesNotContain("lost:", game.Log());

        Xdotool.Focus(window);
        Assert.True(game.WaitForLog("window back", TimeSpan.FromSeconds(5)), game.Log());
        // the clock runs on from where it stopped: the rest of the four seconds, then the time-up talk
        Assert.True(game.WaitForLog("lost: TIMEUP", TimeSpan.FromSeconds(15)), game.Log());
    }

    [WindowFact("xdotool", "pactl", "parec", Sound = true)]
    public void The_music_is_silent_while_another_window_has_the_focus_and_sounds_again_after()
    {
        using var game = LaunchedGame.Start(TestPaths.NewTempDir("quiet-data"), "--verbose", "--automation", GameProcess.WriteScript("1500 quit\n"));
        using var rec = SinkRecorder.ForProcess(game.Pid, TimeSpan.FromSeconds(30));
        var window = Xdotool.FindWindow(game.Pid, "Korvanelle", TimeSpan.FromSeconds(30));
        Assert.NotNull(window);
        Xdotool.Focus(window);
        Thread.Sleep(4000);
        Xdotool.FocusRoot();
        Thread.Sleep(4000);
        Xdotool.Focus(window);
        Thread.Sleep(4000);
        var windows = rec.StopAndWindows();
        int onset = Array.FindIndex(windows, w => w > 0.005);
        Assert.True(onset >= 0, "the title music was heard");
        // the recording: music, then about 4 s away, then music; the middle of the quiet stretch must be silent
        var loud = windows.Skip(onset + 5).Take(10).ToArray();
        int away = Array.FindIndex(windows, onset, w => w < 0.0005);
        Assert.True(away > onset, "a silent stretch followed the music: " + string.Join(' ', windows.Select(w => w.ToString("F3"))));
        var quiet = windows.Skip(away + 2).Take(20).ToArray();
        var after = windows.Skip(away + 45).Take(10).ToArray();
        _out.WriteLine($"music {loud.Average():F4}, away {quiet.Max():F5}, back {after.Average():F4}");
        Assert.True(quiet.Max() < 0.0005, $"silent while away (loudest 0.1 s {quiet.Max():F5})");
        Assert.True(after.Average() > 0.01, $"the music is back (mean RMS {after.Average():F4})");
    }
}
