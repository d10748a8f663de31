namespace Korvanelle.Bench;

/// <summary>
/// Peak resident memory of a full play in the real window: the robot starts at the title, clears stage 0
/// and fails stage 1 twice, then quits; next to the bare Raylib-cs window for scale. The same play
/// reports the step and draw times of the window's frames.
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
        var peaks = new List<double>();
        var step = new List<double>();
        var draw = new List<double>();
        var drawP95 = new List<double>();
        var minimal = new List<double>();
        var benchDll = Path.Combine(AppContext.BaseDirectory, "Korvanelle.Bench.dll");
        for (int i = 0; i < runs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"korvanelle-bench-memory-{Environment.ProcessId}-{i}");
            if (Directory.Exists(data))
                Directory.Delete(data, true);
            var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data };
            var g = ChildProcess.Run(new[] { ChildProcess.GameDll, "--autoplay", Plan, "--report-memory", "--report-frames" }, timeoutSeconds: 300, env: env);
            if (g.TryGetValue("PEAK_RSS_KB", out var kb))
                peaks.Add(kb);
            if (g.TryGetValue("STEP_US_MEDIAN", out var s) && g.TryGetValue("DRAW_US_MEDIAN", out var d) && g.TryGetValue("DRAW_US_P95", out var d95))
            {
                step.Add(s);
                draw.Add(d);
                drawP95.Add(d95);
            }
            var m = ChildProcess.Run(new[] { benchDll, "minimal" });
            if (m.TryGetValue("PEAK_RSS_KB", out var mkb))
                minimal.Add(mkb);
        }
        double gm = Stats.Median(peaks) / 1024, mm = Stats.Median(minimal) / 1024;
        Console.WriteLine($"memory: peak resident {gm:F0} MB over a full play ({Plan}), minimal Raylib-cs window {mm:F0} MB, ratio {gm / mm:F2} (median of {peaks.Count} runs)");
        Console.WriteLine($"window frames over the same play: step median {Stats.Median(step):F0} µs; draw median {Stats.Median(draw):F0} µs, p95 {Stats.Median(drawP95):F0} µs (building the frame and handing it to GL, without the wait for the next frame)");
        return peaks.Count == runs ? 0 : 1;
    }
}
