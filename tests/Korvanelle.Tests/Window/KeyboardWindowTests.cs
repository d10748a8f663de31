/*
 * Plays the game in its real window through Xdotool key events and learns what happened from the
 * game's log and its save file, not from pictures. Launch starts the process and waits until the
 * title's buttons have settled; PressUntil then moves from screen to screen by counting log lines.
 * The play test reads each request from the log, finds an accepted kana in AcceptedKeys and spells
 * it with Romaji. The options test changes the music volume and waits for the new value in the
 * save.
 */
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>The game played with the keyboard alone: real key events sent to the window, not one pointer event.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class KeyboardWindowTests
{
    /// <summary>
    /// Latin letters to type for one kana, sent one key per letter. ん is "nn", as a single n could
    /// still begin な; ぢ and づ are "di" and "du", as "ji" and "zu" belong to じ and ず. Small kana and
    /// the long vowel mark have no entry, so an accepted key that needs one makes the indexer
    /// throw.
    /// </summary>
    internal static readonly Dictionary<string, string> Romaji = new()
    {
        ["あ"] = "a",
        ["い"] = "i",
        ["う"] = "u",
        ["え"] = "e",
        ["お"] = "o",
        ["か"] = "ka",
        ["き"] = "ki",
        ["く"] = "ku",
        ["け"] = "ke",
        ["こ"] = "ko",
        ["さ"] = "sa",
        ["し"] = "shi",
        ["す"] = "su",
        ["せ"] = "se",
        ["そ"] = "so",
        ["た"] = "ta",
        ["ち"] = "chi",
        ["つ"] = "tsu",
        ["て"] = "te",
        ["と"] = "to",
        ["な"] = "na",
        ["に"] = "ni",
        ["ぬ"] = "nu",
        ["ね"] = "ne",
        ["の"] = "no",
        ["は"] = "ha",
        ["ひ"] = "hi",
        ["ふ"] = "fu",
        ["へ"] = "he",
        ["ほ"] = "ho",
        ["ま"] = "ma",
        ["み"] = "mi",
        ["む"] = "mu",
        ["め"] = "me",
        ["も"] = "mo",
        ["や"] = "ya",
        ["ゆ"] = "yu",
        ["よ"] = "yo",
        ["ら"] = "ra",
        ["り"] = "ri",
        ["る"] = "ru",
        ["れ"] = "re",
        ["ろ"] = "ro",
        ["わ"] = "wa",
        ["を"] = "wo",
        ["ん"] = "nn",
        ["が"] = "ga",
        ["ぎ"] = "gi",
        ["ぐ"] = "gu",
        ["げ"] = "ge",
        ["ご"] = "go",
        ["ざ"] = "za",
        ["じ"] = "ji",
        ["ず"] = "zu",
        ["ぜ"] = "ze",
        ["ぞ"] = "zo",
        ["だ"] = "da",
        ["ぢ"] = "di",
        ["づ"] = "du",
        ["で"] = "de",
        ["ど"] = "do",
        ["ば"] = "ba",
        ["び"] = "bi",
        ["ぶ"] = "bu",
        ["べ"] = "be",
        ["ぼ"] = "bo",
        ["ぱ"] = "pa",
        ["ぴ"] = "pi",
        ["ぷ"] = "pu",
        ["ぺ"] = "pe",
        ["ぽ"] = "po",
    };

    private readonly ITestOutputHelper _out;

    public KeyboardWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>Stage 0's requests by their given part and category, each with an accepted key.</summary>
    internal static Dictionary<string, string> AcceptedKeys()
    {
        var keys = new Dictionary<string, string>();
        // Has no upper bound: the first missing number ends the search, so the files must be
        // numbered from 0 without a gap. With 0, 1 and 3 present, 3 is not read.
        for (int i = 0; ; i++)
        {
            var file = Path.Combine(TestPaths.Assets, "data", $"Stage0_answer_{i}.txt");
            if (!File.Exists(file))
                return keys;
            var lines = File.ReadAllLines(file);
            var head = lines[0].Split(',');
            // The first two lines are not answer rows. Of the rest, the first row with "1" in its
            // third column wins, so "か,x,1" yields か; a file without such a row makes First throw.
            var accepted = lines.Skip(2).Select(l => l.Split(',')).First(c => c.Length > 2 && c[2] == "1");
            // The text must match what the game logs after " request ", character for character,
            // because the play test looks it up whole. Two files with the same head leave the
            // later one's key.
            keys[head[0] + " / " + head[2]] = accepted[0];
        }
    }

    // generous: the machine may be loaded; each wait ends as soon as the game says it is there
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The enum value is written by its member name, so TitleState.MOVE gives the prefix followed
    /// by "TitleScene MOVE". Renaming a state in the game changes both sides together.
    /// </summary>
    private static string Screen(string scene, Enum state) => ScreenLog.Prefix + scene + " " + state;

    private static string Shown(string sheet) => UISheetBaseClass.SettledPrefix + sheet;

    /// <summary>
    /// The caller owns the returned game and has to dispose it. The window existing is not enough
    /// to start typing, hence the second wait for the button sheet to settle.
    /// </summary>
    private static (LaunchedGame Game, string Window) Launch(string data)
    {
        var game = LaunchedGame.Start(data);
        var window = Xdotool.FindWindow(game.Pid, "Korvanelle", TimeSpan.FromSeconds(30));
        Assert.True(window != null, "the game window did not appear:\n" + game.Output);
        Assert.True(game.WaitForLog(Shown("sheet_bts"), Limit), "the title's buttons did not come in:\n" + game.Log());
        return (game, window!);
    }

    /// <summary>
    /// Presses the keys until the game logs the line once more than before. A key that lands in the frame a
    /// sheet is still arriving is not taken, as a player's is not; the player presses again.
    /// </summary>
    private static void PressUntil(LaunchedGame game, string window, string line, params string[] keys)
    {
        // Counted before the first press, so a line left from an earlier visit to the same screen
        // does not pass for a new one.
        int before = game.Count(line);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Xdotool.Keys(window, keys);
            if (game.WaitForCount(line, before + 1, TimeSpan.FromSeconds(10)))
                return;
        }
        Assert.Fail($"pressing {string.Join(' ', keys)} never led to \"{line}\":\n{game.Log()}");
    }

    /// <summary>The last screen the game logged.</summary>
    private static string LastScreen(string log)
        => log.Split('\n').LastOrDefault(l => l.Contains(ScreenLog.Prefix, StringComparison.Ordinal))?.TrimEnd('\r') ?? "";

    [WindowFact("xdotool")]
    public void From_the_title_into_stage_0_typed_answers_through_the_result_back_to_the_stage_select()
    {
        var data = TestPaths.NewTempDir("keyboard-play");
        SaveSeeder.Write(data, ("CheckedHowto", 1));
        var (game, window) = Launch(data);
        // Disposes the game when the test ends, also when an assertion throws.
        using var _ = game;
        var accepted = AcceptedKeys();
        PressUntil(game, window, Screen("TitleScene", TitleState.MOVE), "Return");
        Assert.True(game.WaitForLog(Shown("sheet_main"), Limit), "the stage select did not come in:\n" + game.Log());
        // the first card, then the detail's start
        PressUntil(game, window, Screen("MenuScene", MenuState.DETAIL), "Return");
        Assert.True(game.WaitForLog(Shown("sheet_Detail"), Limit), "the stage detail did not come in:\n" + game.Log());
        PressUntil(game, window, Screen("MenuScene", MenuState.MOVE), "Return");

        string input = Screen("MainScene", MainState.INPUT), answer = Screen("MainScene", MainState.ANSWER);
        int answered = 0;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(150) && !game.Log().Contains("stage 0 result", StringComparison.Ordinal))
        {
            var log = game.Log();
            var screen = LastScreen(log);
            // The count keeps one round from being answered twice: after the first answer answered
            // is 1, and typing waits until the log holds a second INPUT line.
            if (screen.EndsWith(input, StringComparison.Ordinal) && game.Count(input) > answered)
            {
                var line = log.Split('\n').Last(l => l.Contains(" request ", StringComparison.Ordinal));
                // Takes what follows the first ": " after " request ", so a colon earlier in the
                // line does no harm: "request 0: A / B" gives "A / B".
                var request = line[(line.IndexOf(": ", line.IndexOf(" request ", StringComparison.Ordinal), StringComparison.Ordinal) + 2)..].TrimEnd('\r');
                Assert.True(accepted.TryGetValue(request, out var key), "unknown request " + request);
                // Taken before typing, so that the wait below needs a new ANSWER line and not one
                // from an earlier round.
                int answers = game.Count(answer);
                Xdotool.Keys(window, Romaji[key].Select(c => c.ToString()).ToArray());
                answered++;
                _out.WriteLine($"{request}: typed {Romaji[key]} for {key}");
                Assert.True(game.WaitForCount(answer, answers + 1, Limit), $"the typed {key} was not judged:\n{game.Log()}");
                continue;
            }
            // the partner's reaction, a line per press
            if (screen.EndsWith(answer, StringComparison.Ordinal))
                Xdotool.Keys(window, "Return");
            // Spaces out both the log reads and the Return presses; screens other than INPUT and
            // ANSWER are simply waited through here.
            Thread.Sleep(400);
        }
        // The loop also ends after 150 seconds, so the result has to be checked again.
        Assert.True(game.Log().Contains("stage 0 result", StringComparison.Ordinal), "no result:\n" + game.Log());
        Assert.True(answered >= 3, $"{answered} answers typed");
        Assert.True(game.WaitForLog(Shown("sheet_result"), Limit), "the result sheet did not come in:\n" + game.Log());
        // the result's buttons: "もういちど" first, "ステージ選択へ" beside it
        Xdotool.Keys(window, "Right");
        PressUntil(game, window, Screen("MainScene", MainState.MOVE), "Return");
        Assert.True(game.WaitUntil(() => SaveSeeder.Read(data).GetValueOrDefault("progressGame") == "1", Limit), "the clear reached the save");
        // The second arrival is wanted: the first was logged on the way from the title to stage 0.
        Assert.True(game.WaitForCount(Shown("sheet_main"), 2, Limit), "back at the stage select:\n" + game.Log());
        Assert.DoesNotContain(" E ", game.Log());
    }

    [WindowFact("xdotool")]
    public void From_the_title_down_enter_right_changes_the_first_option_row_and_saves_it_at_once()
    {
        var data = TestPaths.NewTempDir("keyboard-options");
        var (game, window) = Launch(data);
        using var _ = game;
        Xdotool.Keys(window, "Down");
        PressUntil(game, window, Screen("TitleScene", TitleState.OPTION), "Return");
        // Reads the file afresh on each call, and gives null while the save has no such entry.
        string? Bgm() => SaveSeeder.Read(data).GetValueOrDefault("vol_bgm");
        // Right on the row presses its arrow: any change from the default 2 is the row's
        for (int attempt = 0; attempt < 3 && Bgm() is null or "2"; attempt++)
        {
            Xdotool.Keys(window, "Right");
            // Returns early once the file holds something other than 2; after five seconds without
            // that, the loop presses Right again, three times at most.
            game.WaitUntil(() => Bgm() is not (null or "2"), TimeSpan.FromSeconds(5));
        }
        var save = SaveSeeder.Read(data);
        // A missing entry fails as well, so a change seen on screen but not written to the save
        // does not pass.
        Assert.True(save.TryGetValue("vol_bgm", out var bgm) && bgm != "2", "the music volume saved:\n" + string.Join(", ", save));
    }
}
