using System.Diagnostics;
using System.Text;

namespace Korvanelle.Tests.Support;

/// <summary>The built game started as a player starts it (`dotnet` on the game), running while the test acts on its window.</summary>
public sealed class LaunchedGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private LaunchedGame(Process p, string dataDir)
    {
        _process = p;
        DataDir = dataDir;
        p.OutputDataReceived += (_, e) => Append(e.Data);
        p.ErrorDataReceived += (_, e) => Append(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    /// <summary>The XDG_DATA_HOME the game runs with; its save and log are below it.</summary>
    public string DataDir { get; }
    public int Pid => _process.Id;
    public string LogPath => Path.Combine(SaveSeeder.GameDataDir(DataDir), "korvanelle.log");

    public string Output
    {
        get
        {
            lock (_output)
                return _output.ToString();
        }
    }

    public static LaunchedGame Start(string dataDir, params string[] args) => StartDll(GameProcess.GameDll, dataDir, args);

    /// <summary>Another build of the game (a <see cref="GameCopy"/> with content of its own).</summary>
    public static LaunchedGame StartDll(string gameDll, string dataDir, params string[] args)
    {
        ToolCheck.RequireDisplay();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(gameDll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = dataDir;
        return new LaunchedGame(Process.Start(psi)!, dataDir);
    }

    /// <summary>The game's log file as it stands (it is flushed line by line).</summary>
    public string Log()
    {
        try
        {
            using var f = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(f).ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Waits until the log holds the text; false when the game quit or the time ran out first.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (Log().Contains(text, StringComparison.Ordinal))
                return true;
            if (_process.HasExited)
                return false;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Waits for the game to quit; kills it and throws when it does not in time.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            _process.Kill(true);
            throw new TimeoutException($"the game did not quit in {timeout.TotalSeconds} s:\n{Output}\n{Log()}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    private void Append(string? line)
    {
        if (line == null)
            return;
        lock (_output)
            _output.AppendLine(line);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(true);
        _process.Dispose();
    }
}
