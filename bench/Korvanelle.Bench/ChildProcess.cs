using System.Diagnostics;

namespace Korvanelle.Bench;

/// <summary>Runs a program and returns the numbers it printed after a marker word.</summary>
public static class ChildProcess
{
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

    public static string GameDll
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "Korvanelle.dll");
            return File.Exists(here) ? here : throw new FileNotFoundException("Korvanelle.dll not built next to the benchmark");
        }
    }

    public static Dictionary<string, double> Run(IEnumerable<string> arguments, int timeoutSeconds = 120, IDictionary<string, string>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
            psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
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
        _ = err.Result;
        return found;
    }
}
