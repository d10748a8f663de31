using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>
/// The time assist and the calm screen in the built game's real window: a stage without a time limit
/// outlasts its 120 s beside one that runs out, and a refused present under the calm screen has no
/// frame that jumps in brightness, beside the same present without it, whose flashes the measure sees.
/// </summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class ComfortWindowTests
{
    private readonly ITestOutputHelper _out;

    public ComfortWindowTests(ITestOutputHelper output) => _out = output;

    private static string SeededData(params (string Key, int Value)[] entries)
    {
        var data = TestPaths.NewTempDir("comfort-data");
        SaveSeeder.Write(data, entries);
        return data;
    }

    [WindowFact]
    public void A_stage_without_a_time_limit_does_not_fail_after_its_120_s_while_one_with_it_does()
    {
        // game time, not frames: a slow frame under a busy machine still moves the clock by its length
        var script = "@135 shot {0}\n@136 quit\n";
        var dir = TestPaths.NewTempDir("untimed-shots");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        GameProcess.Result untimed, timed;
        // the saves are written first: the engine's world is one per process, and so is the seeding
        string untimedData = SeededData(("opt_time_assist", 3)), timedData = SeededData(("opt_time_assist", 0));
        // one after the other: a window that opens takes the focus, and the other's stage then stops its clock
        untimed = GameProcess.Run(string.Format(script, Shot("untimed")), untimedData, 400, "--stage", "0");
        timed = GameProcess.Run(string.Format(script, Shot("timed")), timedData, 400, "--stage", "0");

        Assert.True(untimed.ExitCode == 0, untimed.Output);
        Assert.Contains("time assist: no time limit", untimed.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("stage lost", untimed.Output, StringComparison.Ordinal);
        Assert.Contains("stage lost: TIMEUP", timed.Output, StringComparison.Ordinal);
        // still typing after 135 s: the keys with their kana are on the screen
        var img = ScreenImage.Load(Shot("untimed"));
        Assert.True(img.Count(0.04, 0.64, 0.62, 0.99, (0x4A, 0x2C, 0x40), 40) > 3000, "the keyboard after 135 s");
    }

    /// <summary>Relative luminance (0..1) of each frame of a refused present, and how much of each frame flashed against the one before.</summary>
    private static (double[] Luminance, double[] FlashArea) WatchRefusal(bool calm, string data)
    {
        var shots = TestPaths.NewTempDir(calm ? "calm-frames" : "busy-frames");
        using var game = LaunchedGame.Start(data, "--autoplay", "start,refuse:0", "--shots", shots);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(180)));
        var frames = Directory.GetFiles(shots, "refuse0-frame-*.png").Order(StringComparer.Ordinal).Select(ScreenImage.Load).ToList();
        Assert.True(frames.Count > 20, $"{frames.Count} frames shot\n{game.Log()}");
        var lum = frames.Select(f => f.MeanLuminance()).ToArray();
        var area = new double[frames.Count];
        // the edge glow of the calm screen keeps to the outer tenth
        for (int i = 1; i + 2 < frames.Count; i++)
            area[i] = frames[i].FlashedArea(frames[i - 1], frames[i + 2], margin: 0.1);
        return (lum, area);
    }

    [WindowFact]
    public void With_the_calm_screen_no_frame_of_a_wrong_answer_is_more_than_40_percent_brighter_than_the_one_before()
    {
        var runs = new (double[] Luminance, double[] FlashArea)[2];
        string calmData = SeededData(("CheckedHowto", 1), ("opt_calm", 1)), busyData = SeededData(("CheckedHowto", 1), ("opt_calm", 0));
        // one after the other: a window that opens takes the focus, and the other's stage then stops its clock
        runs[0] = WatchRefusal(true, calmData);
        runs[1] = WatchRefusal(false, busyData);
        var (calm, busy) = (runs[0], runs[1]);

        static double Jump(double[] l) => l.Zip(l.Skip(1), (a, b) => b / Math.Max(a, 1e-3)).Max();
        double calmJump = Jump(calm.Luminance), busyJump = Jump(busy.Luminance);
        double calmFlash = calm.FlashArea.Max(), busyFlash = busy.FlashArea.Max();
        _out.WriteLine($"calm: brightest step ×{calmJump:F3}, most of the screen flashed at once {calmFlash:P0} ({calm.Luminance.Length} frames)");
        _out.WriteLine($"without: brightest step ×{busyJump:F3}, most of the screen flashed at once {busyFlash:P0} ({busy.Luminance.Length} frames)");

        Assert.True(calmJump <= 1.4, $"a frame ×{calmJump:F2} as bright as the one before");
        // a flash of this bright game brightens little but changes much of the screen at once; the
        // measure sees the flashes without the calm screen and none with it
        Assert.True(busyFlash > FlashLimit, $"without the calm screen the flashes should show: {busyFlash:P0}");
        Assert.True(calmFlash <= FlashLimit, $"{calmFlash:P0} of the screen changed brightness at once");
    }

    // more than a quarter of what stays put changing luminance by a tenth for a moment is a flash
    private const double FlashLimit = 0.25;
}
