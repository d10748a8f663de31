using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

/// <summary>What a real start makes of the save before the title's first frames.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class StartWindowTests
{
    // the save is read while the window is still opening: the size it keeps is applied once the window is there
    [WindowFact]
    public void The_window_opens_at_the_size_the_save_keeps()
    {
        var data = TestPaths.NewTempDir("start-size");
        SaveSeeder.Write(data, ("ScreenResolution", 2));
        var shots = TestPaths.NewTempDir("start-size-shots");

        var run = GameProcess.Run($"30 shot {shots}/title.png\n40 quit\n", dataDir: data);

        Assert.True(run.ExitCode == 0, run.Output);
        var shot = ScreenImage.Load(Path.Combine(shots, "title.png"));
        Assert.Equal((1600, 900), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 200, "the title drawn at that size");
    }

    // the window's first picture waits for nothing but the window: the world and the title come after it
    [WindowFact]
    public void The_first_frame_is_shown_before_the_world_is_waited_for_and_the_title_follows_it()
    {
        var shots = TestPaths.NewTempDir("start-first-shots");

        var run = GameProcess.Run($"0 shot {shots}/first.png\n3 quit\n", extraArgs: "--report-startup");

        Assert.True(run.ExitCode == 0, run.Output);
        var printed = run.Output.Split('\n')
            .Select(l => l.Trim().Split(' '))
            .Where(w => w.Length == 2 && w[0].EndsWith("_MS", StringComparison.Ordinal))
            .ToDictionary(w => w[0], w => double.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(printed["STARTUP_SHOWN_MS"], printed["FIRST_FRAME_MS"], 0.5);
        Assert.True(printed["STARTUP_WINDOW_MS"] <= printed["STARTUP_SHOWN_MS"], run.Output);
        Assert.True(printed["STARTUP_SHOWN_MS"] <= printed["STARTUP_WORLD_MS"], run.Output);
        Assert.True(printed["STARTUP_WORLD_MS"] <= printed["STARTUP_TITLE_MS"], run.Output);
        Assert.True(printed["CPU_MS"] <= printed["CPU_NOW_MS"], run.Output);
        // the title's own first frame is still black: it fades in from there
        var first = ScreenImage.Load(Path.Combine(shots, "first.png"));
        Assert.True(first.DistinctColours() <= 2, "the title's first frame is its fade panel");
    }
}
