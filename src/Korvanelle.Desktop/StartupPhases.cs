using System.Diagnostics;

namespace Korvanelle.Desktop;

/// <summary>
/// Moments of the start-up, up to the first drawn frame, for the benchmark's breakdown: each mark is a
/// time stamp, turned into milliseconds since the process began only when they are reported.
/// </summary>
public static class StartupPhases
{
    private static readonly List<(string Name, long At)> Marks = new(16);

    public static void Mark(string name)
    {
        lock (Marks)
            Marks.Add((name, Stopwatch.GetTimestamp()));
    }

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double SinceProcessStart()
        => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>"STARTUP_NAME_MS t" for every mark so far, t counted from the process start.</summary>
    public static IEnumerable<string> Report()
    {
        long now = Stopwatch.GetTimestamp();
        double start = SinceProcessStart();
        lock (Marks)
        {
            var lines = Marks.Select(m => $"STARTUP_{m.Name.ToUpperInvariant()}_MS {(start - Stopwatch.GetElapsedTime(m.At, now).TotalMilliseconds).ToString("F1", System.Globalization.CultureInfo.InvariantCulture)}").ToList();
            // the time every thread spent compiling methods so far, and how many
            lines.Add($"JIT_MS {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)}");
            lines.Add($"JIT_METHODS {System.Runtime.JitInfo.GetCompiledMethodCount()}");
            return lines;
        }
    }
}
