using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.StagePlay;

/// <summary>
/// A headless game on the shipped content (or a fixture folder) with the singletons created as the first
/// scene creates them, a stage chosen, and the main scene loaded. Drives the play by tapping keys.
/// </summary>
public sealed class StageFixture
{
    public static readonly Vector2 TalkWindow = MainSceneBuilder.TalkWindowPosition;

    public StageFixture(int stage, bool extra = false, bool endless = false, string? assets = null, Action<StageFixture>? beforeScene = null)
    {
        SaveDir = TestPaths.NewTempDir("stageplay-save");
        Host = new HeadlessHost(assets ?? TestPaths.Assets, platform: new PlatformInfo { Current = RuntimePlatform.Linux, PersistentDataPath = SaveDir });
        Host.Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error)
                ErrorLines.Add(line);
        });
        SaveStore.ResetStore();
        UIButtonSyncBlocker.IntaractableSyncEvent.Clear();
        MainSceneBuilder.Register(World);
        using (World.BeginBuild())
            Director = World.CreateNode("MasterGameData").AddComponent(new MasterGameData());
        using (World.BeginBuild())
            Player = World.CreateNode("MasterPlayerData").AddComponent(new MasterPlayerData());
        using (World.BeginBuild())
            Sound = World.CreateNode("SoundManager").AddComponent(new SoundManager());
        Director.selectedStageNumber = stage;
        Director.OnNormalMode = !extra;
        Director.endlessMode = endless;
        beforeScene?.Invoke(this);
        World.Scenes.Switch(MainSceneManager.SceneName);
        Main = Host.Find<MainSceneManager>()!;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string SaveDir { get; }
    public MasterGameData Director { get; }
    public MasterPlayerData Player { get; }
    public SoundManager Sound { get; }
    public MainSceneManager Main { get; private set; }

    public MainState State => Main.state;

    /// <summary>Steps until the main scene is in the state; fails the test when it never gets there.</summary>
    public void RunUntil(MainState state, float maxSeconds = 30f)
    {
        bool reached = Host.RunUntil(() => Main.state == state, maxSeconds);
        Assert.True(reached, $"expected {state}, still in {Main.state} after {maxSeconds} s");
    }

    public void RunUntil(Func<bool> condition, float maxSeconds = 30f, string what = "condition")
        => Assert.True(Host.RunUntil(condition, maxSeconds), $"{what} not met; state {Main.state}");

    /// <summary>Index of the shown key that carries the character on the current page, or −1.</summary>
    public int KeyShowing(string c)
    {
        for (int k = 0; k < Main.keys.Length; k++)
            if (Main.keys[k].myimg.Enabled && Main.keys[k].mytxt.Value == c)
                return k;
        return -1;
    }

    /// <summary>Taps the key of a character, turning the page first when it is on the other one.</summary>
    public void TapKey(string c)
    {
        Assert.Equal(MainState.INPUT, Main.state);
        if (KeyShowing(c) < 0)
        {
            Assert.True(Host.TapNode("cur_kb_left"));
            Host.Step();
        }
        int k = KeyShowing(c);
        Assert.True(k >= 0, $"no key shows {c}");
        Assert.True(Host.TapNode("img_onekey_" + k));
        Host.Step();
    }

    /// <summary>A tap on the talk window, which moves the talk on.</summary>
    public void TapTalk()
    {
        Host.TapDesign(TalkWindow);
        Host.Step();
    }

    /// <summary>Taps through the reaction until the play leaves ANSWER.</summary>
    public void FinishReaction(float maxSeconds = 30f)
    {
        float t = 0;
        while (Main.state == MainState.ANSWER && t < maxSeconds)
        {
            if (Main.talkEnded)
                TapTalk();
            else
                Host.Step();
            t += HeadlessHost.Frame;
        }
        Assert.NotEqual(MainState.ANSWER, Main.state);
    }

    /// <summary>Waits for the keyboard, enters the character and waits for the reaction to begin (or input to return).</summary>
    public void Give(string c)
    {
        RunUntil(MainState.INPUT);
        TapKey(c);
        RunUntil(() => Main.state != MainState.CHECKSUBMIT, 5f, "judging");
    }

    /// <summary>Gives the accepted answer that pleases most and taps through its reaction.</summary>
    public AnswerData GiveBest()
    {
        RunUntil(MainState.INPUT);
        var a = Main.CurrentRequest.answers.Where(x => x.accepted).OrderByDescending(x => x.moodDelta).ThenBy(x => x.price).First();
        TapKey(a.key);
        RunUntil(MainState.ANSWER, 5f);
        FinishReaction();
        return a;
    }

    /// <summary>Gives the answer with this key and waits for the reaction to begin.</summary>
    public AnswerData GiveKey(string key)
    {
        RunUntil(MainState.INPUT);
        var a = Main.CurrentRequest.answers.First(x => x.key == key);
        TapKey(key);
        RunUntil(MainState.ANSWER, 5f);
        return a;
    }

    public AnswerData Answer(Func<AnswerData, bool> which) => Main.CurrentRequest.answers.First(which);

    public int Played(string name) => Host.Audio.Played.Count(p => p.Name == name);

    /// <summary>Error lines of the log (caught exceptions among them), which a clean play must not have.</summary>
    public List<string> ErrorLines { get; } = new();
}
