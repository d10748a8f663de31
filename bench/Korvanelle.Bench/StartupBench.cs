namespace Korvanelle.Bench;

/// <summary>
/// Start to the first shown title frame (timed right after its buffer swap, from a time stamp the benchmark
/// takes just before it starts the process), with the glyph cache warm and cold (a first start ever), the
/// process's CPU time by then, and the quit (its last frame to the process's end, after a quit at frame 3),
/// each beside the bare window: game and bare alternate, and every figure is the median of the runs, the
/// ratio the median of each round's ratio, so a load that comes and goes falls on both sides. For the
/// build beside the benchmark (`dotnet Korvanelle.dll`, its own assemblies precompiled by the Release
/// build) and for the published form players get (ReadyToRun, self-contained, started by its own
/// executable). All run without a sound server: opening and closing a sound device costs a random
/// 0.1–1.8 s here, more than the game's own work.
/// </summary>
public static class StartupBench
{
    public static int Run(int runs, bool busy = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: skipped (no DISPLAY)");
            return 0;
        }
        // a game named by KORVANELLE_BENCH_GAME is measured alone
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("KORVANELLE_BENCH_GAME")))
            return Measure($"startup of {ChildProcess.GameDll}", ChildProcess.GameDll, runs, busy);
        int code = Measure("startup", ChildProcess.GameDll, runs, busy);
        var published = Path.Combine(Path.GetTempPath(), $"korvanelle-bench-published-{Environment.ProcessId}");
        try
        {
            if (Publish(published) is not { } exe)
            {
                Console.WriteLine("startup, published build: skipped (dotnet publish failed)");
                return code;
            }
            return code | Measure("startup, published ReadyToRun build", exe, runs, busy);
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

    private static int Measure(string label, string gamePath, int runs, bool busy)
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
        using (busy ? new BusyMachine() : null)
            for (int i = 0; i < runs; i++)
            {
                bare.Add(ChildProcess.Run(ChildProcess.Bare("one-frame"), env: env(warmData)));
                warm.Add(ChildProcess.Run(game, env: env(warmData)));
                var coldData = ChildProcess.NewDataDir("startup-cold");
                cold.Add(ChildProcess.Run(game, env: env(coldData)));
                Directory.Delete(coldData, true);
            }
        Directory.Delete(warmData, true);
        var b = bare.Median;
        var w = warm.Median;
        var c = cold.Median;
        var load = busy ? $", {Math.Max(1, Environment.ProcessorCount / 2)} of {Environment.ProcessorCount} cores kept busy by the benchmark" : "";
        Console.WriteLine($"{label} (no sound server{load}, {runs} rounds of bare/warm/cold, medians): first shown frame: bare Raylib-cs window {b.First:F0} ms; "
            + $"game, glyph cache warm {w.First:F0} ms, ratio {Ratio(warm, bare, r => r.First):F2}; first start ever (no cache) {c.First:F0} ms, ratio {Ratio(cold, bare, r => r.First):F2}");
        Console.WriteLine($"  CPU time by the first frame: bare {b.Cpu:F0} ms; warm {w.Cpu:F0} ms, ratio {Ratio(warm, bare, r => r.Cpu):F2}; "
            + $"first start {c.Cpu:F0} ms, ratio {Ratio(cold, bare, r => r.Cpu):F2}. Quit, last frame to the process's end: bare {b.Quit:F0} ms; game (quit at frame 3) {w.Quit:F0} ms");
        Console.WriteLine($"  the title's own first frame, after the black one: warm {w.Title:F0} ms, ratio {Ratio(warm, bare, r => r.Title, r => r.First):F2} to the bare's first frame, "
            + $"CPU by then {w.TitleCpu:F0} ms, ratio {Ratio(warm, bare, r => r.TitleCpu, r => r.Cpu):F2}; first start {c.Title:F0} ms, ratio {Ratio(cold, bare, r => r.Title, r => r.First):F2}");
        Console.WriteLine("  where the time goes (median ms of each step): warm " + warm.Breakdown());
        Console.WriteLine("  first start " + cold.Breakdown());
        return warm.Runs.Count == runs && cold.Runs.Count == runs && bare.Runs.Count == runs ? 0 : 1;
    }

    // the median of each round's ratio: the rounds that failed on either side are left out
    private static double Ratio(Phases game, Phases bare, Func<Round, double> figure, Func<Round, double>? bareFigure = null)
    {
        var ratios = new List<double>();
        for (int i = 0; i < Math.Min(game.Runs.Count, bare.Runs.Count); i++)
            if (game.Runs[i] is { } g && bare.Runs[i] is { } b)
                ratios.Add(figure(g) / (bareFigure ?? figure)(b));
        return Stats.Median(ratios);
    }

    // the bare window's title figures are its first frame's: it has no scene of its own
    private sealed record Round(double First, double Cpu, double Quit, double Title, double TitleCpu);

    /// <summary>The figures of several runs (null where a run printed no first frame), and the steps of each (the STARTUP_*_MS marks, in order).</summary>
    private sealed class Phases
    {
        public List<Round?> Runs { get; } = new();
        private readonly List<double> _jitMs = new();
        private readonly List<double> _jitMethods = new();
        private readonly List<string> _order = new();
        private readonly Dictionary<string, List<double>> _steps = new();

        public Round Median
        {
            get
            {
                var ok = Runs.OfType<Round>().ToList();
                return new Round(Stats.Median(ok.Select(r => r.First).ToList()), Stats.Median(ok.Select(r => r.Cpu).ToList()), Stats.Median(ok.Select(r => r.Quit).ToList()),
                    Stats.Median(ok.Select(r => r.Title).ToList()), Stats.Median(ok.Select(r => r.TitleCpu).ToList()));
            }
        }

        public void Add(Dictionary<string, double> printed)
        {
            if (!printed.TryGetValue("FIRST_FRAME_MS", out var total))
            {
                Runs.Add(null);
                return;
            }
            double cpu = MemoryBench.Get(printed, "CPU_MS");
            Runs.Add(new Round(total, cpu, MemoryBench.Get(printed, "EXITED_MS") - MemoryBench.Get(printed, "LAST_FRAME_MS"),
                printed.GetValueOrDefault("STARTUP_TITLE_MS", total), printed.GetValueOrDefault("CPU_NOW_MS", cpu)));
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
