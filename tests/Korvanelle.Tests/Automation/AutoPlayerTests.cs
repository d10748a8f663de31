using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Automation;

public class AutoPlayerTests
{
    private readonly ITestOutputHelper _out;

    public AutoPlayerTests(ITestOutputHelper output) => _out = output;

    private static HeadlessHost Game(string dataDir)
    {
        UIButtonSyncBlocker.IntaractableSyncEvent.Clear();
        SaveStore.ResetStore();
        var host = new HeadlessHost(TestPaths.Assets, platform: new PlatformInfo { Current = RuntimePlatform.Linux, PersistentDataPath = dataDir });
        GameScenes.Register(host.World);
        host.World.Scenes.Switch(GameScenes.FirstScene);
        return host;
    }

    private List<string> PlayUntilQuit(HeadlessHost host, string plan, float maxSeconds)
    {
        var lines = new List<string>();
        host.Log.AddSink((level, line) => lines.Add(level + " " + line));
        AutoPlayer.Attach(host.World, plan, null);
        bool quit = host.RunUntil(() => host.World.Platform.QuitRequested, maxSeconds);
        foreach (var l in lines.Where(l => l.Contains(AutoPlayer.LogPrefix)))
            _out.WriteLine(l);
        Assert.True(quit, $"the plan did not finish in {maxSeconds} s; at {host.World.Scenes.ActiveScene.Name}");
        _out.WriteLine($"{host.World.Time.FrameCount} frames");
        return lines;
    }

    [Fact]
    public void The_robot_clears_stage_0_fails_stage_1_twice_and_a_new_start_shows_stage_1_open()
    {
        var data = TestPaths.NewTempDir("autoplay");
        var first = Game(data);
        var log = PlayUntilQuit(first, "start,clear:0,fail:1", 300);
        Assert.Contains(log, l => l.EndsWith("clear0 cleared", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("fail1 failed") && l.EndsWith("retrying", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("fail1 failed") && l.EndsWith("back to the stage select", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));

        var second = Game(data);
        var again = PlayUntilQuit(second, "start,look", 60);
        Assert.Contains(again, l => l.EndsWith("panels 第1話=cleared 第2話=open 第3話=locked", StringComparison.Ordinal));
    }
}
