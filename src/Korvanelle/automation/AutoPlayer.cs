using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A robot player for window tests and benchmarks (launched with --autoplay): it follows a plan through
/// the title, the stage select and the main scene, taps at the engine's input layer where a player's
/// pointer would land, and asks the host for a screenshot of each screen it passes. It lives in the
/// persistent scene; when the plan is done it quits the game.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    public const string LogPrefix = "autoplay: ";

    /// <summary>With nobody moving things on, a screen held this long means the play is stuck.</summary>
    public const float StuckSeconds = 90f;

    // a tap takes effect in the next frame; give the screen a moment to answer before the next one
    private const int TapPause = 12;

    public List<AutoStep> plan = new();

    /// <summary>Folder for the screenshots; null takes none.</summary>
    public string? shotsDir;

    public int stepIndex;
    public int failures;
    public bool done;

    private readonly HashSet<string> _shots = new();
    private int _pause;
    private Scene? _scene;
    private int _screen = -1;
    private int _framesOnScreen;
    private float _secondsOnScreen;
    private bool _keyMissing;

    // frames shot so far of a refused present (−1: not watching)
    private int _watchFrame = -1;
    private const int WatchLimit = 300;

    /// <summary>Adds the robot to the persistent scene of a world.</summary>
    public static AutoPlayer Attach(World world, string plan, string? shotsDir)
    {
        var steps = AutoPlan.Parse(plan, world.Log);
        var node = world.CreateNode("AutoPlayer");
        node.DontDestroyOnLoad();
        var robot = node.AddComponent(new AutoPlayer { plan = steps, shotsDir = shotsDir });
        world.Log.Info(LogPrefix + "plan " + string.Join(",", steps.Select(s => s.Label)));
        return robot;
    }

    public AutoStep? CurrentStep => stepIndex < plan.Count ? plan[stepIndex] : null;

    protected override void Update()
    {
        if (done)
            return;
        var scene = World.Scenes.ActiveScene;
        int screen = ScreenOf(scene);
        if (scene != _scene || screen != _screen)
        {
            _scene = scene;
            _screen = screen;
            _framesOnScreen = 0;
            _secondsOnScreen = 0f;
            _keyMissing = false;
        }
        _framesOnScreen++;
        _secondsOnScreen += Time.UnscaledDeltaTime;
        if (_secondsOnScreen > StuckSeconds)
        {
            World.Log.Warn($"{LogPrefix}stuck on {scene.Name} ({screen}) for {StuckSeconds} s; quitting");
            Finish();
            return;
        }
        WatchFrames();
        if (done)
            return;
        if (_pause > 0)
        {
            _pause--;
            return;
        }
        switch (scene.Name)
        {
            case TitleSceneBuilder.Name:
                OnTitle();
                break;
            case MenuSceneBuilder.Name:
                OnMenu();
                break;
            case MainSceneManager.SceneName:
                OnStage();
                break;
        }
    }

    // the state of the scene's controller, so a change of it counts as a new screen
    private int ScreenOf(Scene scene) => scene.Name switch
    {
        TitleSceneBuilder.Name => (int)(World.Scenes.FindFirst<TitleSceneManager>()?.state ?? TitleState.WAIT),
        MenuSceneBuilder.Name => (int)(World.Scenes.FindFirst<MenuSceneManager>()?.state ?? MenuState.WAIT),
        MainSceneManager.SceneName => (int)(World.Scenes.FindFirst<MainSceneManager>()?.state ?? MainState.WAIT),
        _ => -1,
    };

    /// <summary>Frames since the scene or its controller's state last changed.</summary>
    private bool Settled(int frames) => _framesOnScreen >= frames;

    private void NextStep()
    {
        stepIndex++;
        failures = 0;
        if (CurrentStep is { } s)
            World.Log.Info(LogPrefix + "step " + s.Label);
    }

    private void Finish()
    {
        done = true;
        World.Log.Info(LogPrefix + "plan done");
        World.Platform.Quit();
    }

    /// <summary>A press and release at a screen pixel, given to the input at the start of the next frame.</summary>
    private void TapScreen(Vector2 screen)
    {
        var input = World.Input;
        World.Dispatcher.Post(() => input.SetPointer(screen, true, true, false));
        _pause = TapPause;
    }

    private void TapDesign(Vector2 design) => TapScreen(World.Screen.DesignToScreen(design));

    private bool TapNode(string name)
    {
        var node = World.Scenes.FindNode(name);
        if (node?.Rect is not { } rect || !node.ActiveInHierarchy)
        {
            World.Log.Warn($"{LogPrefix}no {name} to tap");
            _pause = TapPause;
            return false;
        }
        TapScreen(rect.ScreenCentre());
        return true;
    }

    /// <summary>One screenshot per name; the host saves the frame being made.</summary>
    private void Shot(string name)
    {
        if (shotsDir == null || !_shots.Add(name))
            return;
        var path = Path.Combine(shotsDir, name + ".png");
        if (World.Screen.Capture(path))
            World.Log.Info(LogPrefix + "shot " + path);
    }
}
