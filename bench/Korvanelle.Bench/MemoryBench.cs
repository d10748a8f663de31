namespace Korvanelle.Bench;

/// <summary>
/// Peak resident memory of a full play in the real window: the robot starts at the title, clears stage 0
/// and fails stage 1 twice, then quits; next to the bare Raylib-cs window for scale.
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
        var minimal = new List<double>();
        var benchDll = Path.Combine(AppContext.BaseDirectory, "Korvanelle.Bench.dll");
        for (int i = 0; i < runs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"korvanelle-bench-memory-{Environment.ProcessId}-{i}");
            if (Directory.Exists(data))
                Directory.Delete(data, true);
            var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data };
            var g = ChildProcess.Run(new[] { ChildProcess.GameDll, "--autoplay", Plan, "--report-memory" }, timeoutSeconds: 300, env: env);
            if (g.TryGetValue("PEAK_RSS_KB", out var kb))
                peaks.Add(kb);
            var m = ChildProcess.Run(new[] { benchDll, "minimal" });
            if (m.TryGetValue("PEAK_RSS_KB", out var mkb))
                minimal.Add(mkb);
        }
        double gm = Stats.Median(peaks) / 1024, mm = Stats.Median(minimal) / 1024;
        Console.WriteLine($"memory: peak resident {gm:F0} MB over a full play ({Plan}), minimal Raylib-cs window {mm:F0} MB, ratio {gm / mm:F2} (median of {peaks.Count} runs)");
        return peaks.Count == runs ? 0 : 1;
    }
}
