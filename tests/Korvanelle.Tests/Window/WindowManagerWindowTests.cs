/*
 * Drives the real game under a window manager and judges it by its log, by screen lines, window
 * lines and mute lines, and in the music test by a recording of its sound. Each test starts the
 * desktop before the game, so the using declarations close the game first and the desktop last.
 * Window finds and focuses the game, Leave takes the focus away in one of two ways, and
 * Xdotool.Activate brings it back. The typing and reaction tests come in pairs that share one body
 * and differ only in how the window is left.
 */
using Korvanelle.Desktop;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>
/// The game on a desktop with a window manager: minimised from its title bar, or left for another
/// program's window, during a stage and on the title.
/// </summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class WindowManagerWindowTests
{
    /// <summary>
    /// Upper bound for a single wait, counted afresh for each one, not for a whole test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);
    private readonly ITestOutputHelper _out;

    public WindowManagerWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Text the log holds when MainScene enters a state. It serves both to wait for the state and,
    /// with LastScreen, to show that no other screen has followed it.
    /// </summary>
    private static string Screen(MainState state) => ScreenLog.Prefix + "MainScene " + state;

    private static string Window(LaunchedGame game)
    {
        var window = Xdotool.FindWindow(game.Pid, "Korvanelle", Limit);
        Assert.True(window != null, "the game window did not appear:\n" + game.Output);
        // Each test begins with the game in focus, so that leaving it is a real change of focus.
        Xdotool.Activate(window!);
        return window!;
    }

    // the two ways of leaving: the window's minimise button, or a click on another program's window
    private static void Leave(ManagedDesktop desktop, string window, bool minimise)
    {
        if (minimise)
            Xdotool.Minimise(window);
        else
            desktop.FocusOther();
    }

    [WindowFact("openbox", "xdotool", "xprop", "xmessage")]
    public void Minimised_while_typing_the_stage_clock_stops_until_the_window_is_back() => AwayWhileTyping(minimise: true);

    [WindowFact("openbox", "xdotool", "xprop", "xmessage")]
    public void Another_window_focused_while_typing_the_stage_clock_stops_until_the_window_is_back() => AwayWhileTyping(minimise: false);

    private void AwayWhileTyping(bool minimise)
    {
        using var desktop = ManagedDesktop.Start();
        // four seconds to type: the player leaves before they are over, and stays away longer
        var dll = GameCopy.WithStage0TimeLimit(4);
        // The game runs from the copied build because the shortened time limit belongs to that
        // copy alone.
        using var game = LaunchedGame.StartCopy(dll, TestPaths.NewTempDir("away-typing"), null, "--stage", "0", "--verbose");
        var window = Window(game);
        Assert.True(game.WaitForLog(Screen(MainState.INPUT), Limit), game.Log());
        Leave(desktop, window, minimise);
        Assert.True(game.WaitForLog("window left in INPUT", Limit), game.Log());
        Assert.True(game.WaitForLog(RaylibAudioBackend.MutedLine, Limit), "the sound went quiet:\n" + game.Log());
        // away for longer than the whole time limit: the clock stood still
        Thread.Sleep(6000);
        Assert.DoesNotContain("lost:", game.Log());
        // The last screen logged is still INPUT, so the six seconds away brought no other screen,
        // on top of there being no loss.
        Assert.EndsWith(Screen(MainState.INPUT), LastScreen(game.Log()));

        Xdotool.Activate(window);
        Assert.True(game.WaitForLog("window back", Limit), game.Log());
        Assert.True(game.WaitForLog(RaylibAudioBackend.UnmutedLine, Limit), "the sound came back:\n" + game.Log());
        // the clock runs on from where it stopped: the rest of the four seconds, then the time-up talk
        Assert.True(game.WaitForLog("lost: TIMEUP", Limit), game.Log());
    }

    [WindowFact("openbox", "xdotool", "xprop", "xmessage")]
    public void Minimised_during_the_reaction_the_pause_sheet_waits_for_resume() => AwayDuringReaction(minimise: true);

    [WindowFact("openbox", "xdotool", "xprop", "xmessage")]
    public void Another_window_focused_during_the_reaction_the_pause_sheet_waits_for_resume() => AwayDuringReaction(minimise: false);

    private void AwayDuringReaction(bool minimise)
    {
        using var desktop = ManagedDesktop.Start();
        using var game = LaunchedGame.Start(TestPaths.NewTempDir("away-reaction"), "--stage", "0", "--verbose");
        var window = Window(game);
        Assert.True(game.WaitForLog(Screen(MainState.INPUT), Limit), game.Log());
        TypeAcceptedAnswer(game, window);
        Assert.True(game.WaitForLog(Screen(MainState.ANSWER), Limit), "the answer was not judged:\n" + game.Log());

        Leave(desktop, window, minimise);
        Assert.True(game.WaitForLog("window left in ANSWER", Limit), game.Log());
        Assert.True(game.WaitForLog(Screen(MainState.PAUSE), Limit), "the pause sheet opened while away:\n" + game.Log());
        Xdotool.Activate(window);
        Assert.True(game.WaitForLog("window back", Limit), game.Log());
        // the player looks again and taps the talk, as they would to move it on: the sheet stays
        var (x, y, w, h) = Xdotool.Geometry(window);
        // The tap lands at half the width and nine tenths of the height, added to the window's own
        // origin: in a 1280x720 window that is 640 across and 648 down.
        Xdotool.Tap(window, x + w / 2, y + h * 9 / 10);
        Thread.Sleep(1500);
        var log = game.Log();
        Assert.EndsWith(Screen(MainState.PAUSE), LastScreen(log));
        _out.WriteLine(string.Join('\n', log.Split('\n').Where(l => l.Contains("window", StringComparison.Ordinal) || l.Contains(ScreenLog.Prefix, StringComparison.Ordinal)).TakeLast(6)));

        // resume, by the key that presses the sheet's focused first button
        Assert.True(game.WaitForLog(UISheetBaseClass.SettledPrefix + "sheet_pause", Limit), game.Log());
        // ANSWER was already logged before the pause, so only the text after the last PAUSE line
        // can prove a resume.
        bool Resumed() => AfterLast(game.Log(), Screen(MainState.PAUSE)).Contains(Screen(MainState.ANSWER), StringComparison.Ordinal);
        // Up to three presses, each given five seconds. Resumed is asked again before each press,
        // so no further Return is sent once the game is seen to run on; the assertion after the
        // loop decides the outcome.
        for (int attempt = 0; attempt < 3 && !Resumed(); attempt++)
        {
            Xdotool.Keys(window, "Return");
            game.WaitUntil(Resumed, TimeSpan.FromSeconds(5));
        }
        log = game.Log();
        Assert.Contains(Screen(MainState.ANSWER), AfterLast(log, Screen(MainState.PAUSE)));
        Assert.DoesNotContain(" E ", log);
    }

    [WindowFact("openbox", "xdotool", "xprop", "xmessage", "pactl", "parec", Sound = true)]
    public void On_the_title_the_music_is_silent_while_minimised_or_behind_another_window_and_sounds_again_after()
    {
        using var desktop = ManagedDesktop.Start();
        using var game = LaunchedGame.Start(TestPaths.NewTempDir("away-music"), "--verbose");
        using var rec = SinkRecorder.ForProcess(game.Pid, Limit);
        var window = Window(game);
        Assert.True(game.WaitForLog(UISheetBaseClass.SettledPrefix + "sheet_bts", Limit), game.Log());
        // music, away (behind another window, then minimised), music again: each stretch long enough to measure
        const int HoldMs = 3000;
        Thread.Sleep(HoldMs);
        foreach (bool minimise in new[] { false, true })
        {
            // The log keeps the lines of the first absence, so the second round would find an old
            // mute line at once. Counting before leaving and waiting for one more ties each wait
            // to its own round.
            int muted = game.Count(RaylibAudioBackend.MutedLine), back = game.Count(RaylibAudioBackend.UnmutedLine);
            Leave(desktop, window, minimise);
            Assert.True(game.WaitForCount(RaylibAudioBackend.MutedLine, muted + 1, Limit), game.Log());
            Thread.Sleep(HoldMs);
            Xdotool.Activate(window);
            Assert.True(game.WaitForCount(RaylibAudioBackend.UnmutedLine, back + 1, Limit), game.Log());
            Thread.Sleep(HoldMs);
        }
        var windows = rec.StopAndWindows();
        // One value stands for a tenth of a second, so each tenth value is preceded by its second:
        // index 30 prints as "|3s". The text goes into the failure messages below.
        var heard = string.Join(' ', windows.Select((w, i) => i % 10 == 0 ? $"|{i / 10}s {w:F3}" : w.ToString("F3")));
        _out.WriteLine(heard);
        // the recording's own clock: the silent stretches (the music has no rest of a second) from the music's onset on
        const double Silent = 0.0005;
        int onset = Array.FindIndex(windows, w => w > 0.005);
        Assert.True(onset >= 0, "the title music was heard: " + heard);
        var silences = new List<(int From, int Length)>();
        // The inner loop moves i to the end of a quiet run, and the outer step then skips the
        // window that ended it, which is known not to be silent. Quiet from 30 to 59 leaves i at
        // 60 and stores (30, 30). Runs under ten windows, one second, are dropped as rests in the
        // music.
        for (int i = onset; i < windows.Length; i++)
        {
            int from = i;
            while (i < windows.Length && windows[i] < Silent)
                i++;
            if (i - from >= 10)
                silences.Add((from, i - from));
        }
        Assert.True(silences.Count == 2, $"two silent stretches, one for each time away: {string.Join(", ", silences)}\n{heard}");
        // The bound is (3000 - 500) / 100 = 25 windows: half a second of the hold may be lost at
        // the edges.
        Assert.All(silences, s => Assert.True(s.Length >= (HoldMs - 500) / 100, $"silent for the whole time away: {s.Length / 10.0:F1} s\n{heard}"));
        // and the music around them: before, between, after
        var music = new[] { (onset, silences[0].From), (silences[0].From + silences[0].Length, silences[1].From), (silences[1].From + silences[1].Length, windows.Length) };
        foreach (var (from, to) in music)
        {
            var part = windows[from..to];
            // The length is tested first because Average throws on an empty range; the message
            // guards against the same case.
            Assert.True(part.Length >= 10 && part.Average() > 0.005, $"music from {from / 10.0:F1} s to {to / 10.0:F1} s (mean {(part.Length > 0 ? part.Average() : 0):F4})\n{heard}");
        }
    }

    /// <summary>
    /// Answers the newest request in the log, so it must be called after the game has logged one:
    /// Last throws when there is none. The request is the text after the first ": " that follows "
    /// request ". AcceptedKeys turns it into a key of the Romaji table, whose spelling is then sent
    /// one character at a time.
    /// </summary>
    private static void TypeAcceptedAnswer(LaunchedGame game, string window)
    {
        var line = game.Log().Split('\n').Last(l => l.Contains(" request ", StringComparison.Ordinal));
        var request = line[(line.IndexOf(": ", line.IndexOf(" request ", StringComparison.Ordinal), StringComparison.Ordinal) + 2)..].TrimEnd('\r');
        Assert.True(KeyboardWindowTests.AcceptedKeys().TryGetValue(request, out var key), "unknown request " + request);
        Xdotool.Keys(window, KeyboardWindowTests.Romaji[key].Select(c => c.ToString()).ToArray());
    }

    /// <summary>
    /// Text after the last occurrence of the line, or empty when it never occurs, so a search in
    /// the result then fails instead of matching earlier text.
    /// </summary>
    private static string AfterLast(string log, string line)
    {
        int at = log.LastIndexOf(line, StringComparison.Ordinal);
        return at < 0 ? "" : log[(at + line.Length)..];
    }

    /// <summary>
    /// Newest screen line, or empty when there is none. The trailing carriage return is cut because
    /// callers compare the end of the line.
    /// </summary>
    private static string LastScreen(string log)
        => log.Split('\n').LastOrDefault(l => l.Contains(ScreenLog.Prefix, StringComparison.Ordinal))?.TrimEnd('\r') ?? "";
}
