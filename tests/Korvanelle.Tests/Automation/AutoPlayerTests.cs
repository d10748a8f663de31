/*
 * Plays whole games without a window, letting AutoPlayer follow a written plan until it asks to
 * quit, then judges the run by its log. Game builds a headless host over a data folder, and
 * PlayUntilQuit attaches the plan, runs the host and hands back the log lines. Static state is
 * reset for each host, so two hosts given the same folder act as two starts of the program on one
 * save.
 */
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Automation;

public class AutoPlayerTests
{
    private readonly ITestOutputHelper _out;

    public AutoPlayerTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The button events and the save store are static and outlive a host. Both are reset before
    /// the next host is built, so progress can reach a second start only through the data folder.
    /// </summary>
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
        // The level goes in front because the tests look for lines that start with Warning or
        // Error. The sink is added before the plan is attached, so lines logged while attaching
        // are kept too.
        host.Log.AddSink((level, line) => lines.Add(level + " " + line));
        AutoPlayer.Attach(host.World, plan, null);
        bool quit = host.RunUntil(() => host.World.Platform.QuitRequested, maxSeconds);
        // Written out before the assert, so a plan that runs out of time still shows how far it
        // got.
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

        // Stage 0 is 第1話 in the panels: its clear opens 第2話, and failing there twice leaves 第3話
        // locked.
        var second = Game(data);
        var again = PlayUntilQuit(second, "start,look", 60);
        Assert.Contains(again, l => l.EndsWith("panels 第1話=cleared 第2話=open 第3話=locked", StringComparison.Ordinal));
    }

    [Fact]
    public void The_robot_plays_the_daily_with_a_hint_copies_it_and_reads_it_back_in_the_record()
    {
        var data = TestPaths.NewTempDir("autoplay-daily");
        var first = Game(data);
        // The date is pinned because the expected text holds a fixed number, #34, and the record
        // counts days.
        first.World.Platform.Now = () => new DateTime(2027, 1, 3, 9, 0, 0);
        var player = first.Find<MasterPlayerData>()!;
        player.progressGame = 3;
        player.CheckedHowto = true;
        var log = PlayUntilQuit(first, "start,daily,record", 300);
        Assert.Contains(log, l => l.EndsWith("daily cleared", StringComparison.Ordinal));
        var copied = ((MemoryClipboard)first.World.Platform.Clipboard).GetText();
        Assert.Matches(@"^Korvanelle 今日のおねがい #34 ☆ \d+ △[◎○]{4}$", copied);
        Assert.Contains(log, l => l.EndsWith("clipboard " + copied, StringComparison.Ordinal));
        // The plan has no step of its own for a hint, so the one counted here was used while the
        // daily was played.
        Assert.Contains(log, l => l.Contains("record 今日のおねがい  遊んだ日 1  クリアした日 1  連続クリア 1日（最長 1日） / つかったヒント 1回", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("Warning", StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
    }
}
