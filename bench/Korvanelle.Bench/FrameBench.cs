using System.Diagnostics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;

namespace Korvanelle.Bench;

/// <summary>
/// Per-frame cost and managed allocations of the main scene on the headless host, in INPUT (the keyboard
/// shown, the clock running) and in ANSWER (a reaction typed out, then waiting for a tap); then the
/// allocations of every frame of a whole robot play, scene changes included.
/// </summary>
public static class FrameBench
{
    public const int Frames = 3000;

    public static int Run()
    {
        var game = Launch();
        var host = game.Host;
        var main = game.Main;

        // one whole gift first, so the code of every step is compiled and tiered up before measuring
        if (!host.RunUntil(() => main.state == MainState.INPUT, 60f) || !Give(host, main) || !FinishReaction(host, main)
            || !host.RunUntil(() => main.state == MainState.INPUT, 60f))
            return Fail("the warm-up gift did not go through", main);
        WarmUp(host, null);
        var input = Measure(host, Frames, () => main.state == MainState.INPUT, null);
        Report("INPUT", input);

        if (!Give(host, main))
            return Fail("never reached ANSWER", main);
        var reaction = Measure(host, Frames, () => main.state == MainState.ANSWER, null);
        Report("ANSWER (typing, then waiting)", reaction);

        var walk = new DrawWalk();
        WarmUp(host, walk);
        walk.Micros.Clear();
        var draw = Measure(host, Frames, () => main.state == MainState.ANSWER, walk);
        Report("ANSWER + draw walk", draw);
        Console.WriteLine($"  draw walk alone: median {Stats.Median(walk.Micros):F1} µs, p95 {Stats.Percentile(walk.Micros, 0.95):F1} µs ({walk.Items} draw items, {walk.Graphics} graphics, {walk.Glyphs} glyph quads)");

        RobotPlay();
        // the check: a steady frame (typing, or a reaction talked out and waited on) allocates nothing
        int allocating = input.Bytes.Count(b => b > 0) + reaction.Bytes.Count(b => b > 0) + draw.Bytes.Count(b => b > 0);
        Console.WriteLine($"steady frames (INPUT, ANSWER with its talk): {allocating} of {input.Bytes.Count + reaction.Bytes.Count + draw.Bytes.Count} allocated (goal 0)");
        return input.Frames.Count == Frames && reaction.Frames.Count == Frames && allocating == 0 ? 0 : 1;
    }

    private sealed record Game(HeadlessHost Host, MainSceneManager Main);

    /// <summary>The game as the program starts it, straight into stage 0 through the loading scene.</summary>
    private static Game Launch()
    {
        var host = NewHost("frames");
        GameScenes.Register(host.World);
        host.World.Scenes.Switch("LoadingScene");
        DevLaunch.Start(host.World, 0, false, false);
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == MainSceneManager.SceneName, 10f);
        return new Game(host, host.Find<MainSceneManager>()!);
    }

    private static HeadlessHost NewHost(string tag)
    {
        var data = Path.Combine(Path.GetTempPath(), $"korvanelle-bench-{tag}-{Environment.ProcessId}");
        if (Directory.Exists(data))
            Directory.Delete(data, true);
        return new HeadlessHost(Path.Combine(ChildProcess.Repo, "assets"), platform: new PlatformInfo { Current = RuntimePlatform.Linux, PersistentDataPath = data });
    }

    // the runtime compiles hot methods again in the background after a short delay; give it that time
    private static void WarmUp(HeadlessHost host, DrawWalk? walk)
    {
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 120; i++)
            {
                host.Step();
                walk?.Walk(host.World);
            }
            Thread.Sleep(600);
        }
    }

    /// <summary>Taps the key of the best accepted answer and runs until the reaction begins.</summary>
    private static bool Give(HeadlessHost host, MainSceneManager main)
    {
        var c = AutoChoice.Best(main.CurrentRequest, main.budget)?.key;
        for (int turn = 0; c != null && turn < 2; turn++)
        {
            for (int k = 0; k < main.keys.Length; k++)
                if (main.keys[k].myimg.Enabled && main.keys[k].mytxt.Value == c)
                {
                    host.TapNode("img_onekey_" + k);
                    return host.RunUntil(() => main.state == MainState.ANSWER, 10f);
                }
            host.TapNode("cur_kb_left");
            host.Step();
        }
        return false;
    }

    private static bool FinishReaction(HeadlessHost host, MainSceneManager main)
    {
        for (int i = 0; i < 60 * 30 && main.state == MainState.ANSWER; i++)
        {
            if (main.talkEnded)
                host.TapDesign(MainSceneBuilder.TalkWindowPosition);
            host.Step();
        }
        return main.state != MainState.ANSWER;
    }

    private sealed class Sample
    {
        public List<double> Frames { get; } = new(FrameBench.Frames);
        public List<long> Bytes { get; } = new(FrameBench.Frames);
    }

    private static Sample Measure(HeadlessHost host, int frames, Func<bool> stillThere, DrawWalk? walk)
    {
        var s = new Sample();
        var sw = new Stopwatch();
        for (int i = 0; i < frames && stillThere(); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            walk?.Walk(host.World);
            sw.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            s.Frames.Add(sw.Elapsed.TotalMicroseconds);
            s.Bytes.Add(after - before);
        }
        return s;
    }

    private static void Report(string what, Sample s)
    {
        int allocating = s.Bytes.Count(b => b > 0);
        double mean = s.Bytes.Count == 0 ? 0 : s.Bytes.Average();
        Console.WriteLine($"frame {what}: median {Stats.Median(s.Frames):F1} µs, p95 {Stats.Percentile(s.Frames, 0.95):F1} µs over {s.Frames.Count} frames; "
            + $"{mean:F1} B allocated per frame, {allocating} frames allocating (most {s.Bytes.DefaultIfEmpty().Max()} B)");
    }

    /// <summary>Every frame of a robot play (title to the stage select, stage 0 cleared, stage 1 failed twice).</summary>
    private static void RobotPlay()
    {
        var host = NewHost("robot");
        GameScenes.Register(host.World);
        host.World.Scenes.Switch(GameScenes.FirstScene);
        AutoPlayer.Attach(host.World, "start,clear:0,fail:1", null);
        using var sampler = Environment.GetEnvironmentVariable("KORVANELLE_BENCH_ALLOC") == "1" ? new AllocationSampler() : null;
        var bytes = new List<long>();
        var times = new List<double>();
        var sw = new Stopwatch();
        while (!host.World.Platform.QuitRequested && bytes.Count < 60 * 600)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            sw.Stop();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            times.Add(sw.Elapsed.TotalMicroseconds);
        }
        int quiet = bytes.Count(b => b == 0);
        Console.WriteLine($"robot play: {bytes.Count} frames, median {Stats.Median(times):F1} µs, p95 {Stats.Percentile(times, 0.95):F1} µs; "
            + $"{quiet} frames ({100.0 * quiet / Math.Max(1, bytes.Count):F1} %) allocated nothing, {bytes.Sum() / 1024} KB in all, scene builds included");
        if (sampler != null)
        {
            Thread.Sleep(2000);
            sampler.Print("the robot play");
        }
    }

    private static int Fail(string why, MainSceneManager main)
    {
        Console.WriteLine($"frames: {why} (state {main.state})");
        return 1;
    }
}
