using System.Text;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Content;

/// <summary>A temporary assets folder holding every required content file, small enough to reason about.</summary>
public sealed class ContentFixture
{
    public static readonly string[] TalkBases =
    {
        "OpeningTalkData", "FirstTalkData", "SecondTalkData", "StageClearTalkData", "BadMoodData",
        "GokigenFailedData", "RequestVelkaTalkData", "ResultComment", "TimeOverTalk",
    };

    public ContentFixture(string tag)
    {
        Root = TestPaths.NewFixtureAssets(tag);
        Write("StageBaseData", "label,giftCount,passLine,budget,timeLimit,title,subText,comment\n第1話,3,40,10000,120,題,短い,説明\n");
        Write("HowtoData", "main,detail\nページ,説明\n");
        // the one stage row has a request, as every stage of a game must
        Request(0, 0, OneRequest);
        foreach (var name in TalkFiles)
            Write(name, name.StartsWith("ResultComment", StringComparison.Ordinal) ? "おつかれさま\n" : "N:" + name + "\n");
    }

    public string Root { get; }

    /// <summary>A request with one accepted answer.</summary>
    public const string OneRequest = "か,0,食べ物\n-\nに,カニ,1,100,5,N:わーい\n";

    /// <summary>All 28 talk files: the base tables with both variants, and the single oogiri table.</summary>
    public static IEnumerable<string> TalkFiles
    {
        get
        {
            foreach (var b in TalkBases)
            {
                yield return b;
                yield return b + "_quenby";
                yield return b + "_dorrit";
            }
            yield return "OogiriVelkaTalkData";
        }
    }

    /// <summary>Writes assets/data/name.txt as UTF-8 without a byte-order mark.</summary>
    public ContentFixture Write(string name, string text)
    {
        File.WriteAllText(PathOf(name), text, new UTF8Encoding(false));
        return this;
    }

    public ContentFixture Remove(string name)
    {
        File.Delete(PathOf(name));
        return this;
    }

    public ContentFixture Request(int stage, int request, string text) => Write($"Stage{stage}_answer_{request}", text);

    public string PathOf(string name) => System.IO.Path.Combine(Root, "data", name + ".txt");

    /// <summary>A headless host on this content, with a director created as the first scene does.</summary>
    public (HeadlessHost Host, MasterGameData Director) Start(RuntimePlatform platform = RuntimePlatform.Linux)
    {
        var host = NewHost(platform);
        return (host, AddDirector(host));
    }

    public HeadlessHost NewHost(RuntimePlatform platform = RuntimePlatform.Linux)
        => new(Root, platform: new PlatformInfo { Current = platform, PersistentDataPath = TestPaths.NewTempDir("save") });

    public static MasterGameData AddDirector(HeadlessHost host)
    {
        using (host.World.BeginBuild())
            return host.World.CreateNode("MasterGameData").AddComponent(new MasterGameData());
    }

    /// <summary>The "warn …"-style lines the loaders logged, in order.</summary>
    public static List<string> Warnings(HeadlessHost host)
        => host.Log.Lines.Where(l => l.StartsWith("warn ", StringComparison.Ordinal) || l.StartsWith("front none", StringComparison.Ordinal)
            || l.StartsWith("メーター多すぎ", StringComparison.Ordinal)).ToList();
}
