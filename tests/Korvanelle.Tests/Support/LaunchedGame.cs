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

    public static LaunchedGame Start(string dataDir, params string[] args) => StartCopy(GameProcess.GameDll, dataDir, null, args);

    /// <summary>Another build of the game (a <see cref="GameCopy"/>), with environment variables of its own.</summary>
    public static LaunchedGame StartCopy(string gameDll, string dataDir, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        ToolCheck.RequireDisplay();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(gameDll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = dataDir;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            psi.Environment[key] = value;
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
    /// <summary>The game's window once it is up and the robot says the title is ready (the test fails if not).</summary>
    public string WindowAtTitle()
    {
        var window = Xdotool.FindWindow(Pid, "Korvanelle", TimeSpan.FromSeconds(30));
        Assert.True(window != null, "the game window did not appear:\n" + Output);
        Assert.True(WaitForLog(AutoPlayer.LogPrefix + "title ready", TimeSpan.FromSeconds(40)), "the title did not get ready:\n" + Output + Log());
        return window!;
    }

    public bool WaitForLog(string text, TimeSpan timeout) => WaitUntil(() => Log().Contains(text, StringComparison.Ordinal), timeout);

    /// <summary>How many lines of the log hold the text.</summary>
    public int Count(string text) => Log().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits until the log holds the text on at least that many lines; false when the game quit or the time ran out first.</summary>
    public bool WaitForCount(string text, int count, TimeSpan timeout) => WaitUntil(() => Count(text) >= count, timeout);

    /// <summary>Waits until the condition holds (it is asked ten times a second); false when the game quit or the time ran out first.</summary>
    public bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (condition())
                return true;
            if (_process.HasExited)
                return condition();
            Thread.Sleep(100);
        }
        return condition();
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
