using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>
/// The whole game as a player meets it: started with `dotnet` on the built game, the title's start button
/// clicked with real pointer events sent to the window, then the robot player plays stage 0 to its
/// result and stage 1 to a failure, a retry and a second failure. A second start shows stage 1 open.
/// </summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class FullPlayWindowTests : IClassFixture<FullPlayWindowTests.FirstPlay>
{
    private static readonly TimeSpan PlayTime = TimeSpan.FromSeconds(150);
    private static readonly (int R, int G, int B) Cream = (0xFF, 0xF8, 0xEE);
    private static readonly (int R, int G, int B) Sunshine = (0xFF, 0xD4, 0x5C);

    private readonly ITestOutputHelper _out;
    private readonly FirstPlay _first;

    public FullPlayWindowTests(ITestOutputHelper output, FirstPlay first)
    {
        _out = output;
        _first = first;
    }

    /// <summary>
    /// The first play (clear stage 0, fail stage 1 twice), made once for the tests of this class: one reads what
    /// was shown and saved, the other what was heard, and is skipped with the reason when no sound server answers.
    /// </summary>
    public sealed class FirstPlay
    {
        private (string Data, string Shots, string Log, double[] Sound)? _result;

        public (string Data, string Shots, string Log, double[] Sound) Get(FullPlayWindowTests test)
        {
            if (_result is { } done)
                return done;
            var data = TestPaths.NewTempDir("fullplay");
            // a folder of this run's own: other checkouts on the machine may be playing the same test now
            var shots = TestPaths.NewTempDir("fullplay-shots");
            var (log, sound) = test.Play(data, "clear:0,fail:1", shots, listen: true);
            _result = (data, shots, log, sound);
            return _result.Value;
        }
    }

    /// <summary>The start button's centre in window pixels (origin top-left), from the title laid out headless at 960 × 540.</summary>
    private static (int X, int Y) StartButtonInWindow()
    {
        var f = new FrontFixture();
        f.WaitTitleMain();
        var at = f.World.Scenes.FindNode("bt_start")!.Rect!.ScreenCentre();
        return ((int)MathF.Round(at.X), 540 - (int)MathF.Round(at.Y));
    }

    /// <summary>Starts the game, clicks the title's start button once the title is ready, and waits for the robot to quit.</summary>
    private string Play(string dataDir, string plan, string shotsDir) => Play(dataDir, plan, shotsDir, listen: false).Log;

    /// <summary>The same, recording the game's own sound stream when asked and a sound server is there.</summary>
    private (string Log, double[] Sound) Play(string dataDir, string plan, string shotsDir, bool listen)
    {
        var button = StartButtonInWindow();
        using var game = LaunchedGame.Start(dataDir, "--autoplay", plan, "--shots", shotsDir);
        using var recorder = listen && (ToolCheck.InCi || SinkRecorder.Available) ? SinkRecorder.ForProcess(game.Pid, TimeSpan.FromSeconds(30)) : null;
        var window = game.WindowAtTitle();
        var (x, y, w, h) = Xdotool.Geometry(window);
        Assert.Equal((960, 540), (w, h));
        // a click pressed and released inside one slow frame is lost on a loaded machine; a player clicks again
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Xdotool.Click(window, x + button.X, y + button.Y);
            if (game.WaitForLog(AutoPlayer.LogPrefix + "title left", TimeSpan.FromSeconds(5)))
                break;
        }
        int code = game.WaitForExit(PlayTime);
        var sound = recorder?.StopAndWindows() ?? Array.Empty<double>();
        var log = game.Log();
        Assert.True(code == 0, $"exit code {code}:\n{game.Output}\n{log}");
        foreach (var line in log.Split('\n').Where(l => l.Contains(AutoPlayer.LogPrefix, StringComparison.Ordinal)))
            _out.WriteLine(line);
        return (log, sound);
    }

    [WindowFact("xdotool")]
    public void A_player_clears_stage_0_fails_stage_1_retries_and_finds_stage_1_open_at_the_next_start()
    {
        var (data, shots, log, _) = _first.Get(this);

        // the click on the title was the player's; the robot took it from the stage select
        Assert.Contains(AutoPlayer.LogPrefix + "clear0 cleared", log);
        Assert.Matches(@"autoplay: fail1 failed \(\w+\); retrying", log);
        Assert.Matches(@"autoplay: fail1 failed \(\w+\); back to the stage select", log);
        Assert.Contains(AutoPlayer.LogPrefix + "plan done", log);
        Assert.DoesNotMatch(@" [WE] autoplay:", log);

        foreach (var name in new[] { "title", "clear0-menu", "howto", "clear0-detail", "clear0-input", "clear0-answer", "clear0-result",
                     "fail1-detail", "fail1-input", "fail1-answer", "fail1-failed", "fail1-retry-input", "fail1-retry-failed", "menu-end" })
        {
            var png = Path.Combine(shots, name + ".png");
            Assert.True(File.Exists(png), "no screenshot " + name);
            var img = ScreenImage.Load(png);
            Assert.Equal((960, 540), (img.Width, img.Height));
            Assert.True(img.DistinctColours() > 200, name + ": a real picture, not a blank frame");
        }
        // the failure sheet and the result screen show their yellow retry buttons where the keyboard was
        int Yellow(string name) => ScreenImage.Load(Path.Combine(shots, name + ".png")).Count(0.1, 0.65, 0.6, 0.85, Sunshine, 30);
        Assert.True(Yellow("fail1-input") < 500, "the keyboard in INPUT");
        foreach (var sheet in new[] { "fail1-failed", "fail1-retry-failed", "clear0-result" })
            Assert.True(Yellow(sheet) > 4000, sheet + ": the sheet with its retry button");

        var progress = SaveSeeder.Read(data);
        Assert.True(progress.TryGetValue("progressGame", out var p) && int.Parse(p) >= 1, "the clear reached the save file");
        Assert.Equal("1", progress.GetValueOrDefault("CheckedHowto"));

        // a second start reads the save: the stage select shows the second stage open
        var restart = Path.Combine(shots, "restart");
        Directory.CreateDirectory(restart);
        var again = Play(data, "look", restart);
        Assert.Contains(AutoPlayer.LogPrefix + "panels 第1話=cleared 第2話=open 第3話=locked", again);
        var look = ScreenImage.Load(Path.Combine(restart, "look.png"));
        // the three card places of the first page, left to right
        int first = look.Count(0.07, 0.3, 0.26, 0.65, Cream, 12);
        int second = look.Count(0.29, 0.3, 0.48, 0.65, Cream, 12);
        int third = look.Count(0.51, 0.3, 0.7, 0.65, Cream, 12);
        _out.WriteLine($"cream pixels on the card places: {first}, {second}, {third}");
        Assert.True(second > 15000 && first > 15000, "the first two cards are shown");
        Assert.True(third < second / 5, "the third card is not");
    }

    [WindowFact("xdotool", "pactl", "parec", Sound = true)]
    public void The_first_play_is_heard_with_music_throughout_and_effects_over_it()
    {
        var sound = _first.Get(this).Sound;
        Assert.True(sound.Length > 0, "the game's own stream was recorded");
        int onset = Array.FindIndex(sound, v => v > 0.005);
        Assert.True(onset >= 0, "the game's stream was heard");
        var heard = sound.Skip(onset).ToArray();
        double music = Median(heard);
        _out.WriteLine($"stream: {sound.Length} windows of 0.1 s, onset {onset}, median {music:F4}, peak {heard.Max():F4}, silent windows {heard.Count(v => v < 0.002)}");
        Assert.True(music > 0.01, $"music through the play (median window RMS {music:F4})");
        Assert.True(heard.Max() > music * 1.3, $"effects stand out over the music (peak {heard.Max():F4}, median {music:F4})");
    }

    private static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length == 0 ? 0 : s[s.Length / 2];
    }
}
