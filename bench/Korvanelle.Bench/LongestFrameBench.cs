namespace Korvanelle.Bench;

/// <summary>
/// The longest frame of a full robot play in the real window, as the player sees it (from one shown
/// frame to the next): scene changes, sheets, and on the way a resize to 1600 × 900, a full-screen
/// toggle there and back, and a resize back to 960 × 540.
/// </summary>
public static class LongestFrameBench
{
    // frames of the play: the stage select, the first stage's typing, its result, the second stage
    private const string Script = """
        400 resize 1600 900
        1000 fullscreen
        1600 fullscreen
        2200 resize 960 540
        """;

    public static int Run(int runs)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("longest frame: skipped (no DISPLAY)");
            return 0;
        }
        var script = ChildProcess.Script("longest", Script);
        var longest = new List<double>();
        var slow = new List<double>();
        double at = 0;
        for (int i = 0; i < runs; i++)
        {
            var data = ChildProcess.NewDataDir("longest");
            var g = ChildProcess.Run([ChildProcess.GameDll, "--autoplay", MemoryBench.Plan, "--report-frames", "--automation", script], timeoutSeconds: 300,
                env: new Dictionary<string, string> { ["XDG_DATA_HOME"] = data });
            Directory.Delete(data, true);
            if (!g.TryGetValue("LONGEST_FRAME_MS", out var ms))
                continue;
            if (longest.Count == 0 || ms > longest.Max())
                at = MemoryBench.Get(g, "LONGEST_FRAME_AT");
            longest.Add(ms);
            slow.Add(MemoryBench.Get(g, "SLOW_FRAMES"));
        }
        Console.WriteLine($"longest frame of a full play (scene changes, sheets, a resize, a full-screen toggle): {longest.DefaultIfEmpty(double.NaN).Max():F0} ms (frame {at:F0}); "
            + $"frames over 50 ms: {Stats.Median(slow):F0} (median of {runs})");
        return longest.Count == runs ? 0 : 1;
    }
}
