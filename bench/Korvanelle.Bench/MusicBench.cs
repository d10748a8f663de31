using Korvanelle.Tests.Support;

namespace Korvanelle.Bench;

/// <summary>
/// Digital silence in the game's own sound stream from the title music's first note, through the
/// title, the stage select and its how-to sheet, past the track's loop point (it is 21 s long).
/// </summary>
public static class MusicBench
{
    private const string Script = """
        240 tapnode bt_start
        900 tapnode bt_howto
        1700 quit
        """;

    /// <param name="busy">With half the cores kept busy by the benchmark: whether the stream runs dry under load.</param>
    public static int Run(int runs, bool busy = false)
    {
        var missing = ToolCheck.Missing(display: true, sound: true, ["pactl", "parec"]);
        if (missing != null)
        {
            Console.WriteLine($"music: skipped ({missing})");
            return 0;
        }
        var script = ChildProcess.Script("music", Script);
        var gaps = new List<double>();
        var heard = new List<double>();
        double worstAt = 0;
        using var load = busy ? new BusyMachine() : null;
        for (int i = 0; i < runs; i++)
        {
            var data = ChildProcess.NewDataDir("music");
            using var game = ChildProcess.Start([ChildProcess.GameDll, "--automation", script], new Dictionary<string, string> { ["XDG_DATA_HOME"] = data });
            using var rec = SinkRecorder.ForProcess(game.Id, TimeSpan.FromSeconds(30));
            ChildProcess.Collect(game, 120);
            var (gap, at, sounded) = SinkRecorder.Silences(rec.StopAndSamples());
            Directory.Delete(data, true);
            if (gaps.Count == 0 || gap > gaps.Max())
                worstAt = at;
            gaps.Add(gap);
            heard.Add(sounded);
        }
        var label = busy ? $"music ({Math.Max(1, Environment.ProcessorCount / 2)} of {Environment.ProcessorCount} cores kept busy by the benchmark)" : "music";
        Console.WriteLine($"{label}: longest digital silence {gaps.Max():F0} ms{(gaps.Max() > 0 ? $" ({worstAt:F2} s after the first note)" : "")} over {Stats.Median(heard):F1} s of title music, title → stage select → past the loop point ({runs} runs)");
        return gaps.Count == runs ? 0 : 1;
    }
}
