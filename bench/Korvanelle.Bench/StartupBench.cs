namespace Korvanelle.Bench;

/// <summary>
/// Process start to the first drawn title frame, with the glyph cache warm and cold (a first start
/// ever), each next to a bare Raylib-cs window, in the same session: for the build beside the benchmark
/// (`dotnet Korvanelle.dll`, its own assemblies precompiled by the Release build) and for the published form players get (ReadyToRun,
/// self-contained, started by its own executable). All run without a sound server: opening and closing
/// a sound device costs a random 0.1–1.8 s here, more than the game's own work.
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
        int code = Measure("startup", ChildProcess.GameDll, runs);
        // a game named by KORVANELLE_BENCH_GAME is measured alone
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("KORVANELLE_BENCH_GAME")))
            return code;
        var published = Path.Combine(Path.GetTempPath(), $"korvanelle-bench-published-{Environment.ProcessId}");
        try
        {
            if (Publish(published) is not { } exe)
            {
                Console.WriteLine("startup, published build: skipped (dotnet publish failed)");
                return code;
            }
            return code | Measure("startup, published ReadyToRun build", exe, runs);
        }
        finally
        {
            if (Directory.Exists(published))
                Directory.Delete(published, true);
        }
    }

    // the README's publish command for this machine; the executable, or null when it fails
    private static string? Publish(string folder)
    {
        var rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(ChildProcess.Repo, "src", "Korvanelle"), "-c", "Release", "-r", rid, "--self-contained", "-o", folder, "-nologo", "-v", "q" })
            psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        var exe = Path.Combine(folder, OperatingSystem.IsWindows() ? "Korvanelle.exe" : "Korvanelle");
        return p.ExitCode == 0 && File.Exists(exe) ? exe : null;
    }

    private static int Measure(string label, string gamePath, int runs)
    {
        var script = ChildProcess.Script("quit", "3 quit\n");
        var warmData = ChildProcess.NewDataDir("startup-warm");
        var env = (string data) => new Dictionary<string, string> { ["XDG_DATA_HOME"] = data, ["PULSE_SERVER"] = ChildProcess.NoSoundServer };
        string[] game = [gamePath, "--report-startup", "--automation", script];
        // one start unmeasured, so the warm runs find their glyph cache
        ChildProcess.Run(game, env: env(warmData));
        var warm = new Phases();
        var cold = new Phases();
        var bare = new Phases();
        for (int i = 0; i < runs; i++)
        {
            warm.Add(ChildProcess.Run(game, env: env(warmData)));
            var coldData = ChildProcess.NewDataDir("startup-cold");
            cold.Add(ChildProcess.Run(game, env: env(coldData)));
            Directory.Delete(coldData, true);
            bare.Add(ChildProcess.Run([ChildProcess.BenchDll, "minimal"], env: env(warmData)));
        }
        Directory.Delete(warmData, true);
        double wm = Stats.Median(warm.Total), cm = Stats.Median(cold.Total), bm = Stats.Median(bare.Total);
        Console.WriteLine($"{label} (no sound server, median of {runs}): bare Raylib-cs window {bm:F0} ms; game, glyph cache warm {wm:F0} ms, ratio {wm / bm:F2}; "
            + $"first start ever (no cache) {cm:F0} ms, ratio {cm / bm:F2}");
        Console.WriteLine("  where the time goes (median ms of each step): bare " + bare.Breakdown());
        Console.WriteLine("  warm " + warm.Breakdown());
        Console.WriteLine("  first start " + cold.Breakdown());
        return warm.Total.Count == runs && cold.Total.Count == runs && bare.Total.Count == runs ? 0 : 1;
    }

    /// <summary>The first-frame times of several runs, and the steps of each (the STARTUP_*_MS marks, in order).</summary>
    private sealed class Phases
    {
        public List<double> Total { get; } = new();
        private readonly List<double> _jitMs = new();
        private readonly List<double> _jitMethods = new();
        private readonly List<string> _order = new();
        private readonly Dictionary<string, List<double>> _steps = new();

        public void Add(Dictionary<string, double> printed)
        {
            if (!printed.TryGetValue("FIRST_FRAME_MS", out var total))
                return;
            Total.Add(total);
            if (printed.TryGetValue("JIT_MS", out var jit) && printed.TryGetValue("JIT_METHODS", out var methods))
            {
                _jitMs.Add(jit);
                _jitMethods.Add(methods);
            }
            double before = 0;
            foreach (var (key, at) in printed.Where(p => p.Key.StartsWith("STARTUP_", StringComparison.Ordinal)).OrderBy(p => p.Value))
            {
                var name = key["STARTUP_".Length..^"_MS".Length].ToLowerInvariant();
                if (!_steps.TryGetValue(name, out var list))
                {
                    _steps[name] = list = new List<double>();
                    _order.Add(name);
                }
                list.Add(at - before);
                before = at;
            }
        }

        public string Breakdown() => string.Join(", ", _order.Select(n => $"{n} {Stats.Median(_steps[n]):F0}"))
            + (_jitMs.Count > 0 ? $"; JIT {Stats.Median(_jitMs):F0} ms on all threads, {Stats.Median(_jitMethods):F0} methods" : "");
    }
}
