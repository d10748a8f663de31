namespace Korvanelle.Bench;

/// <summary>
/// Process start to the first drawn title frame, with the glyph cache warm and cold (a first start
/// ever), each next to a bare Raylib-cs window, in the same session. Both run without a sound server:
/// opening and closing a sound device costs a random 0.1–1.8 s here, more than the game's own work.
/// </summary>
public static class StartupBench
{
    public static int Run(int runs)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: skipped (no DISPLAY)");
            return 0;
        }
        var script = ChildProcess.Script("quit", "3 quit\n");
        var warmData = ChildProcess.NewDataDir("startup-warm");
        var env = (string data) => new Dictionary<string, string> { ["XDG_DATA_HOME"] = data, ["PULSE_SERVER"] = ChildProcess.NoSoundServer };
        string[] game = [ChildProcess.GameDll, "--report-startup", "--automation", script];
        // one start unmeasured, so the warm runs find their glyph cache
        ChildProcess.Run(game, env: env(warmData));
        var warm = new List<double>();
        var cold = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            if (ChildProcess.Run(game, env: env(warmData)).TryGetValue("FIRST_FRAME_MS", out var w))
                warm.Add(w);
            var coldData = ChildProcess.NewDataDir("startup-cold");
            if (ChildProcess.Run(game, env: env(coldData)).TryGetValue("FIRST_FRAME_MS", out var c))
                cold.Add(c);
            Directory.Delete(coldData, true);
            if (ChildProcess.Run([ChildProcess.BenchDll, "minimal"], env: env(warmData)).TryGetValue("FIRST_FRAME_MS", out var b))
                bare.Add(b);
        }
        Directory.Delete(warmData, true);
        double wm = Stats.Median(warm), cm = Stats.Median(cold), bm = Stats.Median(bare);
        Console.WriteLine($"startup (no sound server, median of {runs}): bare Raylib-cs window {bm:F0} ms; game, glyph cache warm {wm:F0} ms, ratio {wm / bm:F2}; "
            + $"first start ever (no cache) {cm:F0} ms, ratio {cm / bm:F2}");
        return warm.Count == runs && cold.Count == runs && bare.Count == runs ? 0 : 1;
    }
}
