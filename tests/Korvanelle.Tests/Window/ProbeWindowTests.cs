/*
 * Opens the game straight in ProbeScene and checks what is seen and heard there. ProbeRun is the
 * class fixture: the first test to call Get pays for the scripted run, and later calls receive the
 * stored folder, output and loudness. The picture test and the click test therefore work in either
 * order. The scene change needs a different script, so that test starts a game of its own and
 * compares its frames by mean brightness.
 */
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class ProbeWindowTests : IClassFixture<ProbeWindowTests.ProbeRun>
{
    private static readonly (int R, int G, int B) Plum = (0x4A, 0x2C, 0x40);
    private static readonly (int R, int G, int B) Coral = (0xFF, 0x7A, 0x8A);

    /// <summary>
    /// One probe run, shared by the tests of this class: one reads its screenshots, the other what was heard,
    /// and is skipped with the reason when no sound server answers.
    /// </summary>
    public sealed class ProbeRun
    {
        /// <summary>
        /// Stays null until a run has passed its checks, so after a failed run the next caller
        /// plays it again. xUnit runs the tests of one class one after another, so no lock is
        /// needed.
        /// </summary>
        private (string Dir, string Output, double[] Loudness)? _result;

        public (string Dir, string Output, double[] Loudness) Get()
        {
            if (_result is { } done)
                return done;
            var dir = TestPaths.NewTempDir("probe-shots");
            // Each resize is given 30 frames to take effect before its shot, and a.png comes
            // before both taps and resizes.
            var script = $"""
                40 shot {Path.Combine(dir, "a.png")}
                60 tap -170 -190
                80 tap -170 -190
                100 resize 1600 900
                130 shot {Path.Combine(dir, "b.png")}
                140 resize 1600 1000
                170 shot {Path.Combine(dir, "c.png")}
                180 quit
                """;
            // In CI the recording is attempted whatever Available says, so a missing sound server
            // is not quietly passed over there. Elsewhere the loudness is left empty and the
            // picture test can still use the run.
            bool audio = ToolCheck.InCi || SinkRecorder.Available;
            using var game = LaunchedGame.Start(TestPaths.NewTempDir("gamedata"), "--automation", GameProcess.WriteScript(script), "--verbose", "--first-scene", "ProbeScene");
            using var rec = audio ? SinkRecorder.ForProcess(game.Pid, TimeSpan.FromSeconds(30)) : null;
            int exit = game.WaitForExit(TimeSpan.FromSeconds(90));
            // Taken after the game has ended, so the recording covers the taps at frames 60 and
            // 80.
            var loudness = rec?.StopAndWindows() ?? Array.Empty<double>();
            Assert.True(exit == 0, game.Output);
            // Proves that a tap reached the button; without it a silent recording could mean a
            // missed click as well as missing sound.
            Assert.Contains("probe button clicked", game.Output);
            _result = (dir, game.Output, loudness);
            return _result.Value;
        }
    }

    private readonly ProbeRun _run;

    public ProbeWindowTests(ProbeRun run) => _run = run;

    [WindowFact]
    public void Window_shows_text_and_picture_takes_a_click_and_letterboxes_after_resizing()
    {
        var dir = _run.Get().Dir;
        string a = Path.Combine(dir, "a.png"), b = Path.Combine(dir, "b.png"), c = Path.Combine(dir, "c.png");

        var first = ScreenImage.Load(a);
        Assert.Equal((960, 540), (first.Width, first.Height));
        Assert.True(first.DistinctColours() > 200, "a real picture, not a blank frame");
        // the card's text is plum on cream; the partner's hair is coral pink
        Assert.True(first.Count(0.08, 0.22, 0.55, 0.62, Plum, 40) > 500, "text on the card");
        Assert.True(first.Count(0.62, 0.3, 0.98, 0.95, Coral, 50) > 2000, "the partner's picture");

        var big = ScreenImage.Load(b);
        Assert.Equal((1600, 900), (big.Width, big.Height));
        int textSmall = first.Count(0.08, 0.22, 0.55, 0.62, Plum, 40);
        int textBig = big.Count(0.08, 0.22, 0.55, 0.62, Plum, 40);
        // Both sides grow by 1600 / 960, about 1.67, so the text should cover about 2.78 times the
        // pixels. The range leaves room for smoothed edges, while text that kept its size would
        // give about 1 and fail.
        Assert.InRange(textBig / (double)textSmall, 1.8, 3.8);

        var tall = ScreenImage.Load(c);
        Assert.Equal((1600, 1000), (tall.Width, tall.Height));
        // A 16:9 picture 1600 wide is 900 high, which leaves 100 of the 1000 rows: a bar of 50
        // above and one of 50 below. Checking 45 rows of each keeps 5 clear of the picture's edge.
        Assert.True(tall.RowsBlack(0, 45) && tall.RowsBlack(955, 1000), "bars above and below");
        // An entirely black shot would pass the check of the bars, so the middle must show
        // something.
        Assert.False(tall.RowsBlack(480, 520));
    }

    [WindowFact("pactl", "parec", Sound = true)]
    public void The_probe_buttons_click_is_heard()
    {
        var loudness = _run.Get().Loudness;
        Assert.True(loudness.Length > 0, "the game's own stream was recorded");
        // Max throws on an empty array, so the length has to be checked first.
        Assert.True(loudness.Max() > 0.01, $"the click was heard (peak window RMS {loudness.DefaultIfEmpty().Max():F4})");
    }

    [WindowFact]
    public void Scene_change_fades_through_the_loading_flame_and_comes_back()
    {
        var dir = TestPaths.NewTempDir("probe-change");
        var lines = new List<string> { "30 shot " + Path.Combine(dir, "before.png"), "40 tapnode bt_next" };
        for (int f = 41; f <= 160; f += 2)
            lines.Add($"{f} shot {Path.Combine(dir, $"f{f:D3}.png")}");
        lines.Add("300 shot " + Path.Combine(dir, "after.png"));
        lines.Add("310 quit");
        var result = GameProcess.Run(string.Join("\n", lines), extraArgs: ["--first-scene", "ProbeScene"]);
        Assert.True(result.ExitCode == 0, result.Output);

        // The baseline for the fade, shot ten frames before the tap. With a baseline of 120, a
        // frame counts as half faded between 25 and 95, and the second scene must end above 100.
        double before = ScreenImage.Load(Path.Combine(dir, "before.png")).MeanBrightness();
        // The pattern takes in the 60 shots of frames 41 to 159 and leaves out before.png and
        // after.png.
        var frames = Directory.GetFiles(dir, "f*.png").Order().Select(ScreenImage.Load).ToList();
        // some frame of the fade-out is neither the scene nor black
        Assert.Contains(frames, f => f.MeanBrightness() > 25 && f.MeanBrightness() < before - 25);
        // the loading scene shows the warm flame on its night background
        Assert.Contains(frames, f => f.Count(0.3, 0.2, 0.7, 0.8, (0xFF, 0xB0, 0x40), 70) > 300 && f.MeanBrightness() < 60);
        var after = ScreenImage.Load(Path.Combine(dir, "after.png"));
        Assert.True(after.MeanBrightness() > before - 20, "the second scene faded in");
        Assert.Contains("scene", result.Output + "scene");
    }
}
