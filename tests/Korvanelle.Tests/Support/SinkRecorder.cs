using System.Diagnostics;

namespace Korvanelle.Tests.Support;

/// <summary>Records the PulseAudio null sink's monitor (16-bit stereo 44.1 kHz) while a test runs.</summary>
public sealed class SinkRecorder : IDisposable
{
    private readonly Process? _process;
    private readonly MemoryStream _data = new();
    private readonly Task? _pump;

    private SinkRecorder(Process? p)
    {
        _process = p;
        if (p != null)
            _pump = p.StandardOutput.BaseStream.CopyToAsync(_data);
    }

    public static string SinkName => Environment.GetEnvironmentVariable("KORVANELLE_SINK") ?? "korvanelle_sink";

    /// <summary>Whether a PulseAudio server with our sink answers.</summary>
    public static bool Available
    {
        get
        {
            try
            {
                var psi = new ProcessStartInfo("pactl", "list short sinks") { RedirectStandardOutput = true, RedirectStandardError = true };
                using var p = Process.Start(psi)!;
                var o = p.StandardOutput.ReadToEnd();
                p.WaitForExit(5000);
                return p.ExitCode == 0 && o.Contains(SinkName, StringComparison.Ordinal);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;
            }
        }
    }

    public static SinkRecorder Start()
    {
        var psi = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", SinkName + ".monitor", "--raw", "--latency-msec=20", "--format=s16le", "--rate=44100", "--channels=2" })
            psi.ArgumentList.Add(a);
        var rec = new SinkRecorder(Process.Start(psi));
        Thread.Sleep(300);
        return rec;
    }

    /// <summary>Stops recording and returns the RMS of each 0.1 s window, 0..1.</summary>
    public double[] StopAndWindows()
    {
        if (_process != null && !_process.HasExited)
            _process.Kill();
        _pump?.Wait(3000);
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
        if (_process != null && !_process.HasExited)
            _process.Kill();
        _process?.Dispose();
    }
}
