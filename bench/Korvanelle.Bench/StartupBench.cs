namespace Korvanelle.Bench;

/// <summary>Process start to the first drawn title frame, next to a bare Raylib-cs window, in the same session.</summary>
public static class StartupBench
{
    public static int Run(int runs)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: skipped (no DISPLAY)");
            return 0;
        }
        var script = Path.Combine(Path.GetTempPath(), "korvanelle-bench-quit.txt");
        File.WriteAllText(script, "3 quit\n");
        var data = Path.Combine(Path.GetTempPath(), "korvanelle-bench-data");
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data };
        var game = new List<double>();
        var minimal = new List<double>();
        var benchDll = Path.Combine(AppContext.BaseDirectory, "Korvanelle.Bench.dll");
        for (int i = 0; i < runs; i++)
        {
            var g = ChildProcess.Run(new[] { ChildProcess.GameDll, "--report-startup", "--automation", script }, env: env);
            if (g.TryGetValue("FIRST_FRAME_MS", out var gv))
                game.Add(gv);
            var m = ChildProcess.Run(new[] { benchDll, "minimal" });
            if (m.TryGetValue("FIRST_FRAME_MS", out var mv))
                minimal.Add(mv);
        }
        double gm = Stats.Median(game), mm = Stats.Median(minimal);
        Console.WriteLine($"startup: game median {gm:F0} ms, minimal Raylib-cs window median {mm:F0} ms, ratio {gm / mm:F2} ({runs} runs each)");
        return game.Count == runs && minimal.Count == runs ? 0 : 1;
    }
}
