using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Says in the log each screen the game reaches: the scene, and the state of its controller
/// ("screen MainScene INPUT"). A report of a play reads where the player was; a window test waits for
/// these lines instead of guessing how long the game takes. A line is made only when the screen changes.
/// </summary>
public sealed class ScreenLog : Component
{
    public const string Prefix = "screen ";

    private Scene? _scene;
    private int _state = int.MinValue;

    public static void Attach(World world)
    {
        var node = world.CreateNode("ScreenLog");
        node.DontDestroyOnLoad();
        node.AddComponent(new ScreenLog());
    }

    /// <summary>The state of the scene's controller as a number, so a change of it counts as a new screen; −1 where there is none.</summary>
    public static int StateOf(World world, Scene scene) => scene.Name switch
    {
        TitleSceneBuilder.Name => (int)(world.Scenes.FindFirst<TitleSceneManager>()?.state ?? TitleState.WAIT),
        MenuSceneBuilder.Name => (int)(world.Scenes.FindFirst<MenuSceneManager>()?.state ?? MenuState.WAIT),
        MainSceneManager.SceneName => (int)(world.Scenes.FindFirst<MainSceneManager>()?.state ?? MainState.WAIT),
        _ => -1,
    };

    /// <summary>The line for a screen, as <see cref="ScreenLog"/> writes it.</summary>
    public static string Line(string scene, int state) => Prefix + scene + scene switch
    {
        TitleSceneBuilder.Name => " " + (TitleState)state,
        MenuSceneBuilder.Name => " " + (MenuState)state,
        MainSceneManager.SceneName => " " + (MainState)state,
        _ => "",
    };

    // after the scenes' own updates, so the line names the state this frame ends in
    protected override void LateUpdate()
    {
        var scene = World.Scenes.ActiveScene;
        int state = StateOf(World, scene);
        if (scene == _scene && state == _state)
            return;
        _scene = scene;
        _state = state;
        World.Log.Info(Line(scene.Name, state));
    }
}
