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
}
