/*
 * Drives the engine frame by frame through the loading scene that stands between a request for a
 * scene and that scene itself. Game puts a director into a headless world and registers the
 * loading scene and two stub targets; EnterLoading asks the director for a target and steps once,
 * which leaves the loading scene active before its master has started a load. The tests then count
 * frames until the load starts, runs and activates its target, so their numbers depend on the
 * frame length and on LoadFrames.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.Ui;

public class LoadingSceneTests
{
    private sealed class Game
    {
        /// <summary>
        /// The director must exist and the scenes must be registered before a test asks for a
        /// change; loadFrames sets how many frames a simulated load takes.
        /// </summary>
        public Game(RuntimePlatform platform = RuntimePlatform.Linux, int loadFrames = 2)
        {
            Ui = new UiFixture(platform);
            World.Scenes.LoadFrames = loadFrames;
            using (World.BeginBuild())
                Director = World.CreateNode("Director").AddComponent<MasterGameData>();
            LoadingSceneBuilder.Register(World);
            foreach (var name in new[] { "TitleScene", "MenuScene" })
                World.Scenes.Register(name, _ =>
                {
                    // Records the build, so a test can show that the target was built once and
                    // that the other stub was not.
                    Built.Add(name);
                    World.CreateNode(name + "Root");
                });
        }

        public UiFixture Ui { get; }
        public World World => Ui.World;
        public MasterGameData Director { get; }
        public List<string> Built { get; } = new();
        public string Active => World.Scenes.ActiveScene.Name;
        public LoadSceneMaster? Master => World.Scenes.FindFirst<LoadSceneMaster>(true);

        public void Step(float dt = 1f / 60f) => Ui.Host.Step(dt);

        /// <summary>Asks the director as a fade-out would, then runs the frame that switches to the loading scene.</summary>
        public void EnterLoading(string target, LoadingDisplayMode display)
        {
            Director.LoadNextScene(target, display);
            Step();
            Assert.Equal(LoadingSceneBuilder.Name, Active);
        }
    }

    [Fact]
    public void TheLoadingSceneHasItsSheetFlameCaptionAndCameraButNoFadePanel()
    {
        var g = new Game();
        g.EnterLoading("MenuScene", LoadingDisplayMode.ANIMATION);
        var master = g.Master!;

        Assert.Equal(new[] { "fx/flame_0", "fx/flame_1", "fx/flame_2" }, master.sp_fire.Select(s => s.Name));
        Assert.Equal("よみこみ中…", master.text_loading!.Value);
        Assert.NotNull(master.img);
        Assert.True(master.sheet_Animation!.Node.ActiveSelf);
        Assert.NotNull(g.World.Scenes.FindFirst<CameraAspect>());
        Assert.Null(g.World.Scenes.FindFirst<FadeController>(true));
    }

    [Fact]
    public void BrankLoadsOnTheFirstFrameAndNeverShowsTheSheet()
    {
        var g = new Game();
        g.EnterLoading("MenuScene", LoadingDisplayMode.BRANK);
        var master = g.Master!;
        Assert.False(master.sheet_Animation!.Node.ActiveSelf);
        Assert.Null(master.loadOperation);

        g.Step();
        Assert.NotNull(master.loadOperation);
        Assert.Equal("MenuScene", master.loadOperation!.SceneName);
        Assert.Equal(0f, master.displayTimer);
        Assert.False(master.sheet_Animation.Node.ActiveSelf);

        // two frames of loading, then activation at the end of the frame that sees 0.9
        g.Step();
        // The frame that started the load was the first of three: this second one still shows the
        // loading scene, and the third activates the target.
        Assert.Equal(LoadingSceneBuilder.Name, g.Active);
        g.Step();
        Assert.Equal("MenuScene", g.Active);
        Assert.Equal(new[] { "MenuScene" }, g.Built);
    }

    [Theory]
    [InlineData(RuntimePlatform.Linux, 0.8f)]
    [InlineData(RuntimePlatform.Windows, 0.8f)]
    [InlineData(RuntimePlatform.Android, 0.4f)]
    public void AnimationWaitsItsMinimumTimeThenStartsExactlyOneLoad(RuntimePlatform platform, float wait)
    {
        var g = new Game(platform, loadFrames: 30);
        g.EnterLoading("MenuScene", LoadingDisplayMode.ANIMATION);
        var master = g.Master!;
        Assert.Equal(wait, master.displayTimer);
        Assert.True(master.sheet_Animation!.Node.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, master.sheet_Animation.AnchoredPosition);

        int frames = 0;
        // The cap makes a load that never starts fail the range check below instead of hanging the
        // test.
        while (master.loadOperation == null && frames < 200)
        {
            g.Step();
            frames++;
        }
        // wait × 60 frames, one more when the clock's rounding falls short
        int expected = (int)MathF.Round(wait * 60f);
        // 0.8 s allows 48 or 49 frames, and 0.4 s on Android allows 24 or 25.
        Assert.InRange(frames, expected, expected + 1);
        Assert.Equal(0f, master.displayTimer);

        var op = master.loadOperation;
        // Twenty frames stay inside the 30-frame load, so a second request would show up here as a
        // different operation object.
        for (int i = 0; i < 20; i++)
        {
            g.Step();
            Assert.Same(op, master.loadOperation);
        }
        Assert.True(g.Ui.Host.RunUntil(() => g.Active == "MenuScene", 2f));
        Assert.Equal(new[] { "MenuScene" }, g.Built);
    }

    [Fact]
    public void TheFlameCyclesItsThreePicturesEveryFifthOfASecondWhileTheLoadRuns()
    {
        // The load is far longer than the 150 sampled frames, so no scene change cuts the
        // animation short.
        var g = new Game(loadFrames: 100000);
        g.EnterLoading("MenuScene", LoadingDisplayMode.ANIMATION);
        var master = g.Master!;

        var shown = new List<string>();
        for (int i = 0; i < 150; i++)
        {
            g.Step();
            shown.Add(master.img!.Sprite!.Name);
        }
        Assert.NotNull(master.loadOperation);

        var runs = new List<(string Name, int Length)>();
        // Folds the samples into runs of equal names: a, a, b becomes (a, 2), (b, 1).
        foreach (var name in shown)
            if (runs.Count > 0 && runs[^1].Name == name)
                runs[^1] = (name, runs[^1].Length + 1);
            else
                runs.Add((name, 1));
        // 150 frames at 12 or 13 per picture make about twelve runs, so ten leaves a margin.
        Assert.True(runs.Count >= 10);
        for (int i = 0; i < runs.Count; i++)
            Assert.Equal("fx/flame_" + (i % 3), runs[i].Name);
        // The sampling window can cut the first and last runs short, so only the runs between them
        // are measured. A fifth of a second is 12 frames, and clock rounding can add one.
        foreach (var run in runs.Skip(1).SkipLast(1))
            Assert.InRange(run.Length, 12, 13);
    }

    [Fact]
    public void ASceneAlreadyLoadedAtTheFirstPollIsActivatedInTheSameFrame()
    {
        // With no loading frames the operation is ready when it is first polled, so a single step
        // both starts the load and switches the scene; the default of 2 needs three steps.
        var g = new Game(loadFrames: 0);
        g.EnterLoading("MenuScene", LoadingDisplayMode.BRANK);
        g.Step();
        Assert.Equal("MenuScene", g.Active);
    }

    [Fact]
    public void AnUnknownTargetGoesToTheTitleInsteadOfLoadingForever()
    {
        var g = new Game();
        // Game registers the title stub, which gives the fallback a scene to land in; the log must
        // still name the missing target.
        g.EnterLoading("NoSuchScene", LoadingDisplayMode.BRANK);
        Assert.True(g.Ui.Host.RunUntil(() => g.Active == "TitleScene", 1f));
        Assert.Contains(g.Ui.Host.Log.Lines, l => l.Contains("NoSuchScene"));
    }

    [Fact]
    public void AFadeOutWithASceneChangeGoesThroughTheLoadingSceneToTheTarget()
    {
        var g = new Game();
        var fade = g.Ui.Build(c => UiBuilders.FadePanel(c, Color.Black));
        fade.ForceReset();
        fade.ActFadeOut(null, Color.Black, 0.3f, true, "MenuScene", LoadingDisplayMode.ANIMATION);

        var scenes = new List<string>();
        // 150 frames are 2.5 s, room for the 0.3 s fade, the 0.8 s minimum wait and the two
        // loading frames.
        for (int i = 0; i < 150; i++)
        {
            g.Step();
            // A name is added only when the active scene differs from the last one noted, so the
            // list is the route taken and not one entry per frame.
            if (scenes.Count == 0 || scenes[^1] != g.Active)
                scenes.Add(g.Active);
        }
        Assert.Equal(new[] { "Untitled", LoadingSceneBuilder.Name, "MenuScene" }, scenes);
        Assert.Equal(new[] { "MenuScene" }, g.Built);
        Assert.Equal(LoadingDisplayMode.ANIMATION, g.Director.LoadingDisplay);
    }

    [Fact]
    public void SceneManagerBaseStartsNotChanging()
    {
        var g = new Game();
        SceneManagerBase m;
        // The flag is set before the build block ends and the component awakes, so a false answer
        // shows that start-up clears it.
        using (g.World.BeginBuild())
            m = g.World.CreateNode("Manager").AddComponent(new SceneManagerBase { sceneChanging = true });
        Assert.False(m.IsSceneChanging());
    }
}
