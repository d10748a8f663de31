/*
 * Checks how command-line options are parsed and how bad values are reported at launch.
 * LaunchOptions.Parse collects what it can't use in Problems instead of throwing, and the later
 * launch steps, which know the stage rows, the scenes and the script file, report their own
 * faults. The tests pin the wording of the messages as well as the fallback taken, so a change of
 * text must be made here too.
 */
using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Launch;

public class LaunchOptionsTests
{
    /// <summary>
    /// A word after --stage that starts with a dash counts as its value when it is a negative
    /// number (-1, -12), but as the next option otherwise (--extra), which leaves the number
    /// missing. In the third row the stray 3 is listed too, because -stage is unknown and takes no
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--verbos", "unknown command-line option(s), ignored: --verbos (did you mean --verbose?)")]
    [InlineData("--stage 3 --extar", "--extar (did you mean --extra?)")]
    [InlineData("-stage 3", "-stage (did you mean --stage?), 3")]
    [InlineData("--fullscreen --verbose", "ignored: --fullscreen")]
    [InlineData("--stage", "--stage needs a stage number; ignored")]
    [InlineData("--stage --extra", "--stage needs a stage number; ignored")]
    [InlineData("--stage three", "--stage takes a stage number (0 or more), not \"three\"")]
    [InlineData("--stage -1 --extra", "--stage takes a stage number (0 or more), not \"-1\"")]
    [InlineData("--stage -12 --extra", "--stage takes a stage number (0 or more), not \"-12\"")]
    [InlineData("--stage -1", "--stage takes a stage number (0 or more), not \"-1\"")]
    [InlineData("--automation", "--automation needs a script file; ignored")]
    [InlineData("--first-scene --verbose", "--first-scene needs a scene name; ignored")]
    public void What_is_not_understood_is_named_in_one_line_and_the_rest_applies(string args, string expected)
    {
        var o = LaunchOptions.Parse(args.Split(' '));
        // One line even when two words are unknown, as with "-stage 3".
        var line = Assert.Single(o.Problems);
        Assert.Contains(expected, line);
        // Holds for the rows with --verbose after a bad option: in "--first-scene --verbose" the
        // option must not be swallowed as the scene name.
        if (args.Contains("--verbose", StringComparison.Ordinal))
            Assert.True(o.Verbose);
    }

    [Fact]
    public void Every_known_option_parses_without_a_word()
    {
        var o = LaunchOptions.Parse(["--automation", "a.txt", "--first-scene", "ProbeScene", "--autoplay", "start", "--shots", "/tmp/s",
            "--report-startup", "--report-frames", "--report-memory", "--stage", "1", "--extra", "--endless", "--verbose"]);
        Assert.Empty(o.Problems);
        Assert.Equal((1, true, "a.txt", "ProbeScene"), (o.Stage, o.Extra, o.AutomationPath, o.FirstScene));
    }

    /// <summary>
    /// EXTRA stage n is row 12 + n. With 18 rows, EXTRA 11 would be row 23, and the message gives
    /// the range as 0 to 5; with 12 rows no EXTRA stage exists at all.
    /// </summary>
    [Theory]
    [InlineData(11, true, 18, "--stage 11 --extra: there are EXTRA stages 0 to 5 (rows 12 to 17)")]
    [InlineData(30, false, 18, "--stage 30: there are stages 0 to 17")]
    [InlineData(0, true, 12, "--stage 0 --extra: there are no EXTRA stages")]
    public void A_stage_out_of_range_is_named_in_the_numbering_asked_for(int stage, bool extra, int rows, string expected)
        => Assert.StartsWith(expected, DevLaunch.OutOfRange(stage, extra, rows));

    [Fact]
    public void An_unknown_first_scene_is_named_and_the_title_opens()
    {
        var host = new HeadlessHost(TestPaths.Assets);
        // The scenes must be registered first, since a name is looked up among those the world
        // knows.
        GameScenes.Register(host.World);
        Assert.Equal(GameScenes.FirstScene, GameLaunch.FirstScene(host.World, "TitelScene"));
        var line = Assert.Single(host.Log.Lines, l => l.Contains("--first-scene", StringComparison.Ordinal));
        Assert.Contains("TitelScene: there is no such scene", line);
        Assert.Equal("ProbeScene", GameLaunch.FirstScene(host.World, "ProbeScene"));
    }

    [Fact]
    public void An_automation_script_that_is_missing_or_a_folder_is_one_line_not_a_crash()
    {
        var dir = TestPaths.NewTempDir("automation");
        // Opening a folder as a file raises a different exception from opening a missing one, so
        // both paths are tried.
        foreach (var path in new[] { Path.Combine(dir, "missing.txt"), dir })
        {
            // A new logger for each path, so that Single counts the lines of one attempt.
            var log = new Logger();
            Assert.False(GameLaunch.LoadAutomation(LaunchOptions.Parse(["--automation", path]), log, out var script));
            Assert.Null(script);
            var line = Assert.Single(log.Lines);
            Assert.StartsWith($"--automation {path}: cannot read the script: ", line);
            Assert.DoesNotContain("\n", line);
        }
    }

    /// <summary>
    /// A window exactly as large as the screen passes, and 1081 on a 1080 screen fails by one pixel
    /// though the width fits. A screen of 0x0 sets no upper limit, so 5000x3000 is accepted there.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, null)]
    [InlineData(1920, 1080, 1920, 1080, null)]
    [InlineData(0, 0, 1920, 1080, "at least 1x1")]
    [InlineData(-5, 100, 1920, 1080, "at least 1x1")]
    [InlineData(800, -1, 1920, 1080, "at least 1x1")]
    [InlineData(5000, 300, 1920, 1080, "the screen is 1920x1080")]
    [InlineData(1000, 1081, 1920, 1080, "the screen is 1920x1080")]
    [InlineData(5000, 3000, 0, 0, null)]
    public void Window_sizes_must_be_positive_and_fit_the_screen(int w, int h, int screenW, int screenH, string? problem)
    {
        var said = WindowSize.Problem(w, h, screenW, screenH);
        if (problem == null)
            Assert.Null(said);
        else
            Assert.Contains(problem, said);
    }
}
