using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Frontend;

/// <summary>
/// The game's own scenes on the headless host with the shipped content, started at the title as the
/// program does. A stand-in "MainScene" clears the chosen stage the way the main scene records a clear.
/// </summary>
public sealed class FrontFixture
{
    public FrontFixture(RuntimePlatform platform = RuntimePlatform.Linux, string? assets = null, string? dataDir = null)
    {
        UIButtonSyncBlocker.IntaractableSyncEvent.Clear();
        DataDir = dataDir ?? TestPaths.NewTempDir("front-save");
        Host = new HeadlessHost(assets ?? TestPaths.Assets, platform: new PlatformInfo { Current = platform, PersistentDataPath = DataDir });
        GameScenes.Register(World);
        World.Scenes.Register("MainScene", _ => World.CreateNode("StandInMain").AddComponent(new StandInMainScene()));
        World.Scenes.Switch(TitleSceneBuilder.Name);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string DataDir { get; }
    public string Active => World.Scenes.ActiveScene.Name;
    public MasterGameData Director => World.Scenes.FindFirst<MasterGameData>()!;
    public MasterPlayerData Player => World.Scenes.FindFirst<MasterPlayerData>()!;
    public SoundManager Sound => World.Scenes.FindFirst<SoundManager>()!;
    public TitleSceneManager Title => World.Scenes.FindFirst<TitleSceneManager>()!;
    public MenuSceneManager Menu => World.Scenes.FindFirst<MenuSceneManager>()!;
    public SystemOptionScript Options => World.Scenes.FindFirst<SystemOptionScript>(true)!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Host.Step();
    }

    public void Run(float seconds) => Host.Run(seconds);

    public void Until(Func<bool> condition, float maxSeconds = 10f)
        => Assert.True(Host.RunUntil(condition, maxSeconds), "timed out waiting");

    /// <summary>
    /// Taps a visible node and runs the frame that takes the tap. A button is tapped once it can take
    /// it, as a player waits for a sheet to settle and a double-tap block to pass.
    /// </summary>
    public void Tap(string node)
    {
        // a button the scene keeps disabled is tapped all the same, once a block would have ended
        if (World.Scenes.FindNode(node)?.GetComponent<Button>() is { } button)
            Host.RunUntil(button.IsInteractable, 1.5f);
        Assert.True(Host.TapNode(node), "no node " + node);
        Host.Step();
    }

    public void WaitTitleMain()
    {
        Until(() => Title.state == TitleState.MAIN);
        // the button sheet slides in
        Until(() => Title.sheet_bts!.sheetState == SheetState.STAY);
    }

    /// <summary>Straight to the stage select with the given progress, as if the title's start was tapped.</summary>
    public void OpenMenu(Action<MasterPlayerData>? setUp = null)
    {
        setUp?.Invoke(Player);
        World.Scenes.Switch(MenuSceneBuilder.Name);
        Until(() => Menu.state == MenuState.MAIN);
        Until(() => Menu.sheet_main!.sheetState == SheetState.STAY);
    }

    /// <summary>Effects played since the given count of recorded sounds.</summary>
    public List<string> SoundsSince(int mark) => Host.Audio.Played.Skip(mark).Select(p => p.Name).ToList();

    public int SoundMark => Host.Audio.Played.Count;

    public static void SetAllAchievements(MasterPlayerData p, bool value)
    {
        for (int i = 0; i < 12; i++)
        {
            p.achieveNoKyohi[i] = value;
            p.achieveGokigenMax[i] = value;
        }
    }
}
