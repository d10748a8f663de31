using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Window;

/// <summary>The game played with the keyboard alone: real key events sent to the window, not one pointer event.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class KeyboardWindowTests
{
    private static readonly Dictionary<string, string> Romaji = new()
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
    private static Dictionary<string, string> AcceptedKeys()
    {
        var keys = new Dictionary<string, string>();
        for (int i = 0; ; i++)
        {
            var file = Path.Combine(TestPaths.Assets, "data", $"Stage0_answer_{i}.txt");
            if (!File.Exists(file))
                return keys;
            var lines = File.ReadAllLines(file);
            var head = lines[0].Split(',');
            var accepted = lines.Skip(2).Select(l => l.Split(',')).First(c => c.Length > 2 && c[2] == "1");
            keys[head[0] + " / " + head[2]] = accepted[0];
        }
    }

    private static (LaunchedGame Game, string Window) Launch(string data)
    {
        var game = LaunchedGame.Start(data);
        var window = Xdotool.FindWindow(game.Pid, "Korvanelle", TimeSpan.FromSeconds(30));
        Assert.True(window != null, "the game window did not appear:\n" + game.Output);
        // the title's logo and buttons come in
        Thread.Sleep(6000);
        return (game, window!);
    }

    private static int RequestLines(string log) => log.Split('\n').Count(l => l.Contains(" request ", StringComparison.Ordinal));

    [WindowFact("xdotool")]
    public void From_the_title_into_stage_0_typed_answers_through_the_result_back_to_the_stage_select()
    {
        var data = TestPaths.NewTempDir("keyboard-play");
        SaveSeeder.Write(data, ("CheckedHowto", 1));
        var (game, window) = Launch(data);
        using var _ = game;
        var accepted = AcceptedKeys();
        Xdotool.Keys(window, "Return");
        Thread.Sleep(3000);
        // the first card, then the detail's start
        Xdotool.Keys(window, "Return");
        Thread.Sleep(1500);
        Xdotool.Keys(window, "Return");

        int answered = 0;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(150) && !game.Log().Contains("stage 0 result", StringComparison.Ordinal))
        {
            var log = game.Log();
            if (RequestLines(log) > answered)
            {
                var line = log.Split('\n').Last(l => l.Contains(" request ", StringComparison.Ordinal));
                var request = line[(line.IndexOf(": ", line.IndexOf(" request ", StringComparison.Ordinal), StringComparison.Ordinal) + 2)..].TrimEnd('\r');
                Assert.True(accepted.TryGetValue(request, out var key), "unknown request " + request);
                // the keyboard pops up after the word panels
                Thread.Sleep(1200);
                Xdotool.Keys(window, Romaji[key].Select(c => c.ToString()).ToArray());
                answered++;
                _out.WriteLine($"{request}: typed {Romaji[key]} for {key}");
                Thread.Sleep(1500);
                continue;
            }
            // the partner's reaction, a line per press
            Xdotool.Keys(window, "Return");
            Thread.Sleep(700);
        }
        Assert.True(game.Log().Contains("stage 0 result", StringComparison.Ordinal), "no result:\n" + game.Log());
        Assert.True(answered >= 3, $"{answered} answers typed");
        Thread.Sleep(2500);
        // the result's buttons: "もういちど" first, "ステージ選択へ" beside it
        Xdotool.Keys(window, "Right", "Return");
        Thread.Sleep(4000);
        var save = SaveSeeder.Read(data);
        Assert.Equal("1", save.GetValueOrDefault("progressGame"));
        Assert.DoesNotContain(" E ", game.Log());
    }

    [WindowFact("xdotool")]
    public void From_the_title_down_enter_right_changes_the_first_option_row_and_saves_it_at_once()
    {
        var data = TestPaths.NewTempDir("keyboard-options");
        var (game, window) = Launch(data);
        using var _ = game;
        Xdotool.Keys(window, "Down", "Return");
        Thread.Sleep(1500);
        Xdotool.Keys(window, "Right");
        Thread.Sleep(1000);
        var save = SaveSeeder.Read(data);
        Assert.True(save.TryGetValue("vol_bgm", out var bgm) && bgm != "2", "the music volume saved:\n" + string.Join(", ", save));
    }
}
