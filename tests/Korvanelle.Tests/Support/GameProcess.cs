using System.Diagnostics;

namespace Korvanelle.Tests.Support;

/// <summary>Starts the built game in a real window with an automation script and waits for it to quit.</summary>
public static class GameProcess
{
    public static string GameDll
    {
        get
        {
            var repo = Path.GetDirectoryName(TestPaths.Assets)!;
            var config = AppContext.BaseDirectory.Contains("Release", StringComparison.Ordinal) ? "Release" : "Debug";
            foreach (var c in new[] { config, "Debug", "Release" })
            {
                var dll = Path.Combine(repo, "src", "Korvanelle", "bin", c, "net10.0", "Korvanelle.dll");
                if (File.Exists(dll))
                    return dll;
            }
            throw new FileNotFoundException("the game is not built");
        }
    }

    /// <summary>An automation script in a fresh file, for "--automation".</summary>
    public static string WriteScript(string script)
    {
        var path = Path.Combine(TestPaths.NewTempDir("script"), "auto.txt");
        File.WriteAllText(path, script);
        return path;
    }

    public sealed record Result(int ExitCode, string Output, string DataDir);

    /// <summary>Runs the game with the script; the save and log go to a fresh data folder unless one is given.</summary>
    public static Result Run(string script, string? dataDir = null, int timeoutSeconds = 90, params string[] extraArgs)
    {
        ToolCheck.RequireDisplay();
        dataDir ??= TestPaths.NewTempDir("gamedata");
        var scriptPath = WriteScript(script);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        psi.ArgumentList.Add("--automation");
        psi.ArgumentList.Add(scriptPath);
        psi.ArgumentList.Add("--verbose");
        foreach (var a in extraArgs)
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = dataDir;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(true);
            throw new TimeoutException("the game did not quit in time:\n" + stderr.Result);
        }
        return new Result(p.ExitCode, stdout.Result + stderr.Result, dataDir);
    }
}
