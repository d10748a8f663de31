namespace Korvanelle.Bench;

/// <summary>
/// The longest frame of a full robot play in the real window, as the player sees it (from one shown
/// frame to the next): scene changes, sheets, and on the way a resize to 1600 × 900, a full-screen
/// toggle there and back, and a resize back to 960 × 540. Beside it, a bare window makes the same
/// window changes at the same frames while drawing four window-sized blended pictures a frame: what
/// the window system and software GL's fill cost at those sizes without any of the game's work.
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

    private const int BareFrames = 2500;

    private static string[] ScriptLines => Script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static int Run(int runs, bool busy = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("longest frame: skipped (no DISPLAY)");
            return 0;
        }
        var script = ChildProcess.Script("longest", Script);
        var longest = new List<double>();
        var slow = new List<double>();
        var bareLongest = new List<double>();
        var bareSlow = new List<double>();
        double at = 0;
        string phases = "";
        using var load = busy ? new BusyMachine() : null;
        for (int i = 0; i < runs; i++)
        {
            var data = ChildProcess.NewDataDir("longest");
            var g = ChildProcess.Run([ChildProcess.GameDll, "--autoplay", MemoryBench.Plan, "--report-frames", "--automation", script], timeoutSeconds: 300,
                env: new Dictionary<string, string> { ["XDG_DATA_HOME"] = data });
            Directory.Delete(data, true);
            if (!g.TryGetValue("LONGEST_FRAME_MS", out var ms))
                continue;
            if (longest.Count == 0 || ms > longest.Max())
            {
                at = MemoryBench.Get(g, "LONGEST_FRAME_AT");
                phases = $"step {MemoryBench.Get(g, "LONGEST_FRAME_STEP_MS"):F0}, pictures {MemoryBench.Get(g, "LONGEST_FRAME_PICTURES_MS"):F0}, "
                    + $"draw {MemoryBench.Get(g, "LONGEST_FRAME_DRAW_MS"):F0}, shown {MemoryBench.Get(g, "LONGEST_FRAME_SHOWN_MS"):F0} ms";
            }
            longest.Add(ms);
            slow.Add(MemoryBench.Get(g, "SLOW_FRAMES"));
            var b = ChildProcess.Run(ChildProcess.Bare("changes", [BareFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. ScriptLines]), timeoutSeconds: 120);
            if (b.TryGetValue("LONGEST_FRAME_MS", out var bms))
            {
                bareLongest.Add(bms);
                bareSlow.Add(MemoryBench.Get(b, "SLOW_FRAMES"));
            }
        }
        Console.WriteLine($"longest frame of a full play (scene changes, sheets, a resize, a full-screen toggle{(busy ? $"; {load!.Threads} of {Environment.ProcessorCount} cores kept busy" : "")}), timed at the swaps: {longest.DefaultIfEmpty(double.NaN).Max():F0} ms (frame {at:F0}); "
            + $"{phases}; frames over 50 ms: {Stats.Median(slow):F0} (median of {runs}); "
            + $"bare window, same resizes and toggle, 4 window-sized layers: longest {bareLongest.DefaultIfEmpty(double.NaN).Max():F0} ms, over 50 ms: {Stats.Median(bareSlow):F0}");
        return longest.Count == runs ? 0 : 1;
    }
}
