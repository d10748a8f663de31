using System.Diagnostics;
using System.Globalization;

namespace Korvanelle.Desktop;

/// <summary>
/// Moments of the start-up, up to the first shown frame, for the benchmark's breakdown: each mark is a
/// time stamp, turned into milliseconds since the start only when they are reported. The start is the
/// moment the benchmark took just before it started this process (KORVANELLE_BENCH_T0, its monotonic
/// clock, which every process on the machine shares), else the process start the system reports.
/// </summary>
public static class StartupPhases
{
    private static readonly List<(string Name, long At)> Marks = new(16);

    private static double _cpuAtShown = double.NaN;

    public static void Mark(string name)
    {
        lock (Marks)
            Marks.Add((name, Stopwatch.GetTimestamp()));
    }

    /// <summary>The first frame went on the screen at <paramref name="at"/>: its mark, and the process's CPU time by then.</summary>
    public static void MarkShown(long at)
    {
        _cpuAtShown = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        lock (Marks)
            Marks.Add(("shown", at));
    }

    /// <summary>Milliseconds from the start to the given time stamp.</summary>
    public static double Since(long timestamp)
    {
        if (long.TryParse(Environment.GetEnvironmentVariable("KORVANELLE_BENCH_T0"), NumberStyles.None, CultureInfo.InvariantCulture, out var t0))
            return (timestamp - t0) * 1000.0 / Stopwatch.Frequency;
        // both clocks read together, before the slow process query
        double ago = Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;
        var now = DateTime.Now;
        return (now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - ago;
    }

    /// <summary>
    /// "FIRST_FRAME_MS t" (the frame shown at <paramref name="shown"/>), the process's CPU time by then
    /// (CPU_MS) and so far (CPU_NOW_MS), and "STARTUP_NAME_MS t" for every mark, t counted from the start.
    /// </summary>
    public static IEnumerable<string> Report(long shown)
    {
        double now = Environment.CpuUsage.TotalTime.TotalMilliseconds;
        var lines = new List<string> { Line("FIRST_FRAME_MS", Since(shown)), Line("CPU_MS", double.IsNaN(_cpuAtShown) ? now : _cpuAtShown), Line("CPU_NOW_MS", now) };
        lock (Marks)
            lines.AddRange(Marks.Select(m => Line($"STARTUP_{m.Name.ToUpperInvariant()}_MS", Since(m.At))));
        // the time every thread spent compiling methods so far, and how many
        lines.Add(Line("JIT_MS", System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds));
        lines.Add($"JIT_METHODS {System.Runtime.JitInfo.GetCompiledMethodCount()}");
        return lines;
    }

    private static string Line(string name, double ms) => $"{name} {ms.ToString("F1", CultureInfo.InvariantCulture)}";
}
