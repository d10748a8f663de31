using System.Diagnostics;
using Korvanelle.Tests.Frontend;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Daily;

public class DailyWindowTests
{
    private static readonly TimeSpan PlayTime = TimeSpan.FromMinutes(4);
    private readonly ITestOutputHelper _out;

    public DailyWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>A save three story stages in, the how-to read: the daily card is open.</summary>
    private static string SaveThreeStagesIn()
    {
        var root = TestPaths.NewTempDir("daily-window");
        _ = new FrontFixture(dataDir: SaveSeeder.GameDataDir(root));
        SaveStore.SetInt(SaveKeys.ProgressGame, 3);
        SaveStore.SetBool(SaveKeys.CheckedHowto, true);
        SaveStore.Save();
        return root;
    }

    private static string XclipRead()
    {
        var psi = new ProcessStartInfo("xclip", "-selection clipboard -o") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.StandardOutputEncoding = System.Text.Encoding.UTF8;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text;
    }

    /// <summary>Plays the plan; with <paramref name="copiedLine"/>, reads the clipboard once the log shows that line.</summary>
    private (string Log, string Clipboard) Play(string data, string plan, string shots, string? copiedLine)
    {
        using var game = LaunchedGame.Start(data, "--autoplay", plan, "--shots", shots);
        string clipboard = "";
        if (copiedLine != null)
        {
            // a line of this run only: the previous run's log may still be in place while the game starts
            Assert.True(game.WaitForLog(copiedLine, PlayTime), "the result was not copied:\n" + game.Output + game.Log());
            // the window system's clipboard, read by another program while the game owns it
            clipboard = XclipRead();
        }
        int code = game.WaitForExit(PlayTime);
        var log = game.Log();
        Assert.True(code == 0, $"exit code {code}:\n{game.Output}\n{log}");
        foreach (var line in log.Split('\n').Where(l => l.Contains(AutoPlayer.LogPrefix, StringComparison.Ordinal)))
            _out.WriteLine(line);
        return (log, clipboard);
    }

    [WindowFact("xclip")]
    public void A_daily_played_copied_to_the_clipboard_and_seen_in_the_record_after_a_restart()
    {
        var data = SaveThreeStagesIn();
        var shots = Environment.GetEnvironmentVariable("KORVANELLE_SHOTS_28") ?? TestPaths.NewTempDir("daily-shots");
        Directory.CreateDirectory(shots);

        var (log, clipboard) = Play(data, "start,daily,record", shots, AutoPlayer.LogPrefix + "clipboard ");
        Assert.Contains(AutoPlayer.LogPrefix + "daily cleared", log);
        Assert.DoesNotMatch(@" [WE] autoplay:", log);
        var shared = System.Text.RegularExpressions.Regex.Match(log, AutoPlayer.LogPrefix + "clipboard (.*)").Groups[1].Value.Trim();
        Assert.Matches(@"^Korvanelle 今日のおねがい #\d+ ☆ \d+ [◎○△×]{5}$", shared);
        Assert.Equal(shared, clipboard.Trim());
        // the hint of the first request was bought, so its mark says so; no word of the requests is shared
        Assert.Equal('△', shared[^5]);
        Assert.Matches(@"record 今日のおねがい  遊んだ日 1  クリアした日 1  連続クリア 1日（最長 1日） / つかったヒント 1回", log);

        // the next start reads the record back from the save; a failed replay is practice and changes none of it
        var (again, copiedAgain) = Play(data, "start,record,daily:fail,record", Path.Combine(shots, "restart"),
            AutoPlayer.LogPrefix + "dailyfail failed");
        Assert.Matches(@"record 今日のおねがい  遊んだ日 1  クリアした日 1  連続クリア 1日（最長 1日） / つかったヒント 1回", again);
        Assert.Contains(AutoPlayer.LogPrefix + "dailyfail failed", again);
        // the day's own result is what a practice copies
        Assert.Equal(shared, copiedAgain.Trim());
        Assert.Matches(@"record 今日のおねがい  遊んだ日 1  クリアした日 1  連続クリア 1日（最長 1日） / つかったヒント 2回", again);
        Assert.True(File.Exists(Path.Combine(shots, "restart", "dailyfail-failed.png")));
        foreach (var name in new[] { "daily-menu", "daily-detail", "daily-input", "daily-hint", "daily-result", "daily-copied", "daily-album", "daily-album-line", "record" })
            Assert.True(File.Exists(Path.Combine(shots, name + ".png")), name + " was not shot");
    }
}
