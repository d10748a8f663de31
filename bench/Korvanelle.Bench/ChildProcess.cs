using System.Diagnostics;

namespace Korvanelle.Bench;

/// <summary>Runs a program and returns the numbers it printed after a marker word.</summary>
public static class ChildProcess
{
    /// <summary>For PULSE_SERVER: no sound server answers there, so the audio device fails at once.</summary>
    public const string NoSoundServer = "unix:/nonexistent/korvanelle-bench-no-sound-server";

    public static string Repo
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Korvanelle.slnx")))
                    return d.FullName;
            return Directory.GetCurrentDirectory();
        }
    }

    /// <summary>
    /// The game to measure: the Korvanelle.dll built beside the benchmark, or the one KORVANELLE_BENCH_GAME
    /// names (a published build's Korvanelle.dll, or its executable when it is ahead-of-time compiled).
    /// </summary>
    public static string GameDll
    {
        get
        {
            if (Environment.GetEnvironmentVariable("KORVANELLE_BENCH_GAME") is { Length: > 0 } asked)
                return File.Exists(asked) ? Path.GetFullPath(asked) : throw new FileNotFoundException("KORVANELLE_BENCH_GAME: no such file", asked);
            var here = Path.Combine(AppContext.BaseDirectory, "Korvanelle.dll");
            return File.Exists(here) ? here : throw new FileNotFoundException("Korvanelle.dll not built next to the benchmark");
        }
    }

    public static string BenchDll => Path.Combine(AppContext.BaseDirectory, "Korvanelle.Bench.dll");

    /// <summary>The bare window, a program of its own built beside the benchmark (same configuration), in its own folder.</summary>
    public static string BareDll
    {
        get
        {
            var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            var sep = Path.DirectorySeparatorChar;
            var folder = here.Replace($"{sep}Korvanelle.Bench{sep}bin{sep}", $"{sep}Korvanelle.BareWindow{sep}bin{sep}", StringComparison.Ordinal);
            var dll = Path.Combine(folder, "Korvanelle.BareWindow.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("the bare window is not built beside the benchmark", dll);
        }
    }

    /// <summary>The bare window's arguments for a mode: the game window's flags go with them, so both open the same window.</summary>
    public static string[] Bare(string mode, params string[] rest)
        => [BareDll, mode, ((uint)Korvanelle.Desktop.DesktopHost.WindowFlags).ToString(System.Globalization.CultureInfo.InvariantCulture), .. rest];

    /// <summary>A fresh, empty data folder (XDG_DATA_HOME) for one run.</summary>
    public static string NewDataDir(string tag)
    {
        var data = Path.Combine(Path.GetTempPath(), $"korvanelle-bench-{tag}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        return data;
    }

    /// <summary>An automation script in a temporary file.</summary>
    public static string Script(string name, string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"korvanelle-bench-{name}-{Environment.ProcessId}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Starts a .dll through dotnet, anything else (a native executable) as it is.</summary>
    public static Process Start(IEnumerable<string> arguments, IDictionary<string, string>? env = null)
    {
        var args = arguments.ToList();
        bool dll = args[0].EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? "dotnet" : args[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in dll ? args : args.Skip(1))
            psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                psi.Environment[k] = v;
        // the child counts its times from this moment, on the clock every process shares
        psi.Environment["KORVANELLE_BENCH_T0"] = Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Process.Start(psi)!;
    }

    public static Dictionary<string, double> Run(IEnumerable<string> arguments, int timeoutSeconds = 120, IDictionary<string, string>? env = null)
    {
        using var p = Start(arguments, env);
        return Collect(p, timeoutSeconds);
    }

    /// <summary>Milliseconds from the start handed to a child (its KORVANELLE_BENCH_T0) until now.</summary>
    private static double SinceStart(Process p)
        => (Stopwatch.GetTimestamp() - long.Parse(p.StartInfo.Environment["KORVANELLE_BENCH_T0"]!, System.Globalization.CultureInfo.InvariantCulture)) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Reads the process's output to its end and keeps the "NAME number" lines.</summary>
    public static Dictionary<string, double> Collect(Process p, int timeoutSeconds)
    {
        var err = p.StandardError.ReadToEndAsync();
        var found = new Dictionary<string, double>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && parts[0].All(c => char.IsUpper(c) || char.IsAsciiDigit(c) || c == '_') && double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var v))
                found[parts[0]] = v;
        }
        if (!p.WaitForExit(timeoutSeconds * 1000))
            p.Kill(true);
        else
            found["EXITED_MS"] = SinceStart(p);
        _ = err.Result;
        return found;
    }
}
