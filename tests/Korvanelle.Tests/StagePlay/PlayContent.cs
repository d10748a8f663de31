using System.Text;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.StagePlay;

/// <summary>
/// A small assets folder for stage plays: its own stage table and request files, one short line per talk
/// table (each variant recognisable), and the shipped art and sounds linked in.
/// </summary>
public sealed class PlayContent
{
    public const string DefaultRow = "S,1,40,10000,60,題,短い,説明";
    public const string DefaultRequest = "か,0,たべもの\nkey,reading,result,price,mood,lines\nに,かに,1,100,10,喜:かにだ\nさ,かさ,0,100,-5,呆:かさ\n";

    private readonly string[] _rows;
    private readonly Dictionary<(int, int), string> _requests = new();
    private readonly Dictionary<string, string> _talk = new();

    public PlayContent(int stages = 18)
    {
        _rows = Enumerable.Repeat(DefaultRow, stages).ToArray();
        Root = TestPaths.NewFixtureAssets("play");
        foreach (var folder in new[] { "art", "Audio", "fonts" })
        {
            var target = Path.Combine(TestPaths.Assets, folder);
            if (Directory.Exists(target))
                Directory.CreateSymbolicLink(Path.Combine(Root, folder), target);
        }
    }

    public string Root { get; }

    /// <summary>A stage row: label, giftCount, passLine, budget, timeLimit, title, subText, comment.</summary>
    public PlayContent Row(int stage, int giftCount, int passLine = 40, int budget = 10000, int timeLimit = 60)
    {
        _rows[stage] = $"S{stage},{giftCount},{passLine},{budget},{timeLimit},題,短い,説明";
        return this;
    }

    public PlayContent Request(int stage, int request, string text)
    {
        _requests[(stage, request)] = text;
        return this;
    }

    /// <summary>Header line, then answer rows written as "key,reading,result,price,mood,line,line…".</summary>
    public PlayContent Request(int stage, int request, string header, params string[] answers)
        => Request(stage, request, header + "\nkey,reading,result,price,mood,lines\n" + string.Join("\n", answers) + "\n");

    /// <summary>Replaces the one line of a talk table (and of its variants).</summary>
    public PlayContent Talk(string file, string line)
    {
        _talk[file] = line;
        return this;
    }

    /// <summary>Writes every file; stages without requests of their own get the default one.</summary>
    public string Build()
    {
        Write("StageBaseData", "label,giftCount,passLine,budget,timeLimit,title,subText,comment\n" + string.Join("\n", _rows) + "\n");
        Write("HowtoData", "main,detail\nページ,説明\n");
        for (int s = 0; s < _rows.Length; s++)
            if (!_requests.Keys.Any(k => k.Item1 == s))
                _requests[(s, 0)] = DefaultRequest;
        foreach (var ((s, q), text) in _requests)
            Write($"Stage{s}_answer_{q}", text);
        foreach (var (file, baseLine) in TalkLines)
        {
            var line = _talk.GetValueOrDefault(file, baseLine);
            Write(file, line + "\n");
            if (file is not "OogiriVelkaTalkData")
            {
                Write(file + "_quenby", Variant(line, "Q") + "\n");
                Write(file + "_dorrit", Variant(line, "D") + "\n");
            }
        }
        return Root;
    }

    /// <summary>The base line of each talk table; the Quenby and Dorrit tables put Q or D before the text.</summary>
    public static readonly (string File, string Line)[] TalkLines =
    {
        ("OpeningTalkData", "N:はじめ"),
        ("FirstTalkData", "N:いちばん"),
        ("SecondTalkData", "M:つぎ"),
        ("StageClearTalkData", "笑:やった"),
        ("BadMoodData", "怒:ぷん"),
        ("GokigenFailedData", "ジ:たりない"),
        ("TimeOverTalk", "呆:じかん"),
        ("RequestVelkaTalkData", "笑:ほしい"),
        ("OogiriVelkaTalkData", "企:おもしろく"),
        ("ResultComment", "ありがとう"),
    };

    private static string Variant(string line, string mark)
    {
        int colon = line.IndexOf(':');
        return colon < 0 ? mark + line : line[..(colon + 1)] + mark + line[(colon + 1)..];
    }

    private void Write(string name, string text)
        => File.WriteAllText(Path.Combine(Root, "data", name + ".txt"), text, new UTF8Encoding(false));
}
