namespace Korvanelle.Bench;

/// <summary>
/// Peak resident memory of a robot play of two stages in the real window (the robot starts at the
/// title, clears stage 0 and fails stage 1 twice, then quits), at 960 × 540, 1600 × 900 and 2560 × 1440,
/// next to the bare Raylib-cs window. The largest needs a screen that holds it (Xvfb -screen 0 2560x1440x24);
/// on a smaller one the game keeps the window inside the screen, and the line says the size it had. The 960 × 540 play also reports its frames' step and draw times and the
/// GL draw calls of each typing (INPUT) frame.
/// </summary>
public static class MemoryBench
{
    public const string Plan = "start,clear:0,fail:1";

    public static int Run(int runs)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("memory: skipped (no DISPLAY)");
            return 0;
        }
        var small = new List<double>();
        var large = new List<double>();
        var huge = new List<double>();
        var hugeSize = "";
        var bare = new List<double>();
        Dictionary<string, double> figures = new();
        var big = ChildProcess.Script("memory-1600", "1 resize 1600 900\n");
        var biggest = ChildProcess.Script("memory-2560", "1 resize 2560 1440\n");
        for (int i = 0; i < runs; i++)
        {
            var g = Play([]);
            if (g.TryGetValue("PEAK_RSS_KB", out var kb))
            {
                small.Add(kb);
                figures = g;
            }
            if (Play(["--automation", big]).TryGetValue("PEAK_RSS_KB", out var kbBig))
                large.Add(kbBig);
            var h = Play(["--automation", biggest]);
            if (h.TryGetValue("PEAK_RSS_KB", out var kbHuge))
            {
                huge.Add(kbHuge);
                hugeSize = $"{Get(h, "WINDOW_W"):F0}×{Get(h, "WINDOW_H"):F0}";
            }
            if (ChildProcess.Run(ChildProcess.Bare("one-frame")).TryGetValue("PEAK_RSS_KB", out var mkb))
                bare.Add(mkb);
        }
        double sm = Stats.Median(small) / 1024, lm = Stats.Median(large) / 1024, hm = Stats.Median(huge) / 1024, bm = Stats.Median(bare) / 1024;
        Console.WriteLine($"memory (peak resident, {Plan}, median of {runs}): bare Raylib-cs window {bm:F0} MB; game at 960×540 {sm:F0} MB, ratio {sm / bm:F2}; "
            + $"at 1600×900 {lm:F0} MB, {lm / sm:F2}× the 960×540 figure; at 2560×1440 (the window had {hugeSize}) {hm:F0} MB, {hm / sm:F2}×");
        Console.WriteLine($"window frames of the 960×540 play: step median {Get(figures, "STEP_US_MEDIAN"):F0} µs; draw median {Get(figures, "DRAW_US_MEDIAN"):F0} µs, "
            + $"p95 {Get(figures, "DRAW_US_P95"):F0} µs (building the frame and handing it to GL, without the wait for the next frame)");
        Console.WriteLine(figures.ContainsKey("GL_DRAWS_MEDIAN")
            ? $"GL draws per INPUT frame: median {Get(figures, "GL_DRAWS_MEDIAN"):F0}, most {Get(figures, "GL_DRAWS_MAX"):F0} ({Get(figures, "MARKED_FRAMES"):F0} frames)"
            : "GL draws per INPUT frame: not counted (no INPUT frame, or raylib's GL entry points are not exported)");
        return small.Count == runs && large.Count == runs && huge.Count == runs ? 0 : 1;
    }

    private static Dictionary<string, double> Play(string[] extra)
    {
        var data = ChildProcess.NewDataDir("memory");
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data };
        var result = ChildProcess.Run([ChildProcess.GameDll, "--autoplay", Plan, "--report-memory", "--report-frames", .. extra], timeoutSeconds: 300, env: env);
        Directory.Delete(data, true);
        return result;
    }

    public static double Get(Dictionary<string, double> figures, string name) => figures.TryGetValue(name, out var v) ? v : double.NaN;
}
