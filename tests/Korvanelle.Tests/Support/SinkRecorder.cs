using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Korvanelle.Tests.Support;

/// <summary>
/// Records one game's own sound stream (16-bit stereo 44.1 kHz) while a test runs: the sink input of the
/// game's process, not the whole sink, so another program playing on the same server changes nothing.
/// </summary>
public sealed partial class SinkRecorder : IDisposable
{
    private readonly Process _process;
    private readonly MemoryStream _data = new();
    private readonly Task _pump;

    private SinkRecorder(Process p)
    {
        _process = p;
        _pump = p.StandardOutput.BaseStream.CopyToAsync(_data);
    }

    /// <summary>Whether the tools are there and a sound server answers: the optional sound checks of other window tests.</summary>
    public static bool Available => ToolCheck.Missing(display: false, sound: true, ["pactl", "parec"]) == null;

    /// <summary>
    /// Waits for the process to open its playback stream, then records that stream alone. Throws with the
    /// reason when a tool is missing or the stream does not appear in time.
    /// </summary>
    public static SinkRecorder ForProcess(int pid, TimeSpan timeout)
    {
        ToolCheck.Require("pactl");
        ToolCheck.Require("parec");
        var sw = Stopwatch.StartNew();
        string listing = "";
        while (sw.Elapsed < timeout)
        {
            listing = Run("pactl", "list", "sink-inputs");
            if (SinkInputOf(listing, pid) is { } index)
                return Record(index);
            Thread.Sleep(50);
        }
        throw new TimeoutException($"process {pid} opened no sound stream in {timeout.TotalSeconds} s; sink inputs:\n{listing}");
    }

    /// <summary>The index of the sink input whose application.process.id is the process, from "pactl list sink-inputs".</summary>
    public static int? SinkInputOf(string listing, int pid)
    {
        foreach (var block in listing.Split("Sink Input #", StringSplitOptions.RemoveEmptyEntries))
        {
            var index = IndexPattern().Match(block);
            var owner = ProcessIdPattern().Match(block);
            if (index.Success && owner.Success && owner.Groups[1].Value == pid.ToString())
                return int.Parse(index.Groups[1].Value);
        }
        return null;
    }

    private static SinkRecorder Record(int sinkInput)
    {
        var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--monitor-stream=" + sinkInput, "--raw", "--latency-msec=20", "--format=s16le", "--rate=44100", "--channels=2" })
            psi.ArgumentList.Add(a);
        return new SinkRecorder(Process.Start(psi)!);
    }

    private static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit(5000);
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed: {error}");
        return output;
    }

    /// <summary>Stops recording and returns the RMS of each 0.1 s window, 0..1.</summary>
    public double[] StopAndWindows()
    {
        if (!_process.HasExited)
            _process.Kill();
        _pump.Wait(3000);
        var bytes = _data.ToArray();
        const int window = 4410 * 2;
        var list = new List<double>();
        for (int start = 0; start + window * 2 <= bytes.Length; start += window * 2)
        {
            double sum = 0;
            for (int i = 0; i < window; i++)
            {
                short s = BitConverter.ToInt16(bytes, start + i * 2);
                sum += (s / 32768.0) * (s / 32768.0);
            }
            list.Add(Math.Sqrt(sum / window));
        }
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
    }

    [GeneratedRegex(@"^(\d+)")]
    private static partial Regex IndexPattern();

    [GeneratedRegex(@"application\.process\.id = ""(\d+)""")]
    private static partial Regex ProcessIdPattern();
}
