using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Korvanelle.Bench;

/// <summary>
/// Records one process's own PulseAudio stream (its sink input, found by the process id) with
/// `parec --monitor-stream`, as 16-bit stereo at 44.1 kHz, and finds the digital silences in it.
/// Shared by the benchmark and a window test.
/// </summary>
public sealed partial class StreamRecorder : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly MemoryStream _data = new();
    private readonly Task _pump;

    private StreamRecorder(Process parec)
    {
        _parec = parec;
        _pump = parec.StandardOutput.BaseStream.CopyToAsync(_data);
    }

    /// <summary>Why nothing can be recorded here (no parec, no sound server), or null when it can.</summary>
    public static string? Missing()
    {
        var (code, _) = Tool("pactl", "info");
        if (code == null)
            return "pactl is not installed";
        if (code != 0)
            return "no PulseAudio server answers";
        return Tool("parec", "--version").Code == 0 ? null : "parec is not installed";
    }

    /// <summary>Waits for the process to open its stream, then records it; null when it never does.</summary>
    public static StreamRecorder? Attach(int pid, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (SinkInputOf(pid) is { } index)
            {
                var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { "--monitor-stream=" + index, "--raw", "--latency-msec=20", "--format=s16le", "--rate=" + Rate, "--channels=2" })
                    psi.ArgumentList.Add(a);
                return new StreamRecorder(Process.Start(psi)!);
            }
            Thread.Sleep(10);
        }
        return null;
    }

    private static int? SinkInputOf(int pid)
    {
        var (code, text) = Tool("pactl", "list sink-inputs");
        if (code != 0)
            return null;
        int? current = null;
        foreach (var line in text.Split('\n'))
        {
            if (SinkInputLine().Match(line) is { Success: true } m)
                current = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            else if (current != null && line.Contains($"application.process.id = \"{pid}\"", StringComparison.Ordinal))
                return current;
        }
        return null;
    }

    /// <summary>Stops recording (the stream may already have gone with its process) and returns the samples.</summary>
    public byte[] Stop()
    {
        // the last buffered samples arrive a moment after the stream ends
        if (!_parec.WaitForExit(500))
            _parec.Kill();
        _pump.Wait(3000);
        return _data.ToArray();
    }

    /// <summary>
    /// From the first sounding frame to the last: the longest run of frames that are exactly zero on both
    /// channels (a starved stream plays digital silence), in milliseconds, and where it starts, in seconds
    /// from the first note; plus how long the music sounded.
    /// </summary>
    public static (double LongestGapMs, double GapAt, double Heard, double FirstNote) Silences(byte[] pcm)
    {
        int frames = pcm.Length / 4;
        int first = -1, last = -1, longest = 0, longestAt = 0, run = 0;
        for (int i = 0; i < frames; i++)
        {
            bool zero = BitConverter.ToInt32(pcm, i * 4) == 0;
            if (zero)
            {
                run++;
                continue;
            }
            if (first < 0)
                first = i;
            else if (run > longest)
            {
                longest = run;
                longestAt = i - run;
            }
            run = 0;
            last = i;
        }
        if (first < 0)
            return (0, 0, 0, 0);
        return (longest * 1000.0 / Rate, (longestAt - first) / (double)Rate, (last - first) / (double)Rate, first / (double)Rate);
    }

    private static (int? Code, string Output) Tool(string file, string arguments)
    {
        try
        {
            var psi = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            var o = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return (-1, "");
            }
            return (p.ExitCode, o.Result);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (null, "");
        }
    }

    [GeneratedRegex(@"^Sink Input #(\d+)")]
    private static partial Regex SinkInputLine();

    public void Dispose()
    {
        if (!_parec.HasExited)
            _parec.Kill();
        _parec.Dispose();
    }
}
