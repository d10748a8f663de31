using System.Numerics;

namespace Korvanelle.Engine.Headless;

/// <summary>
/// Runs the frame loop without a window: a manual clock, taps and key presses at design coordinates or
/// on named nodes, recorded sounds and the log. Every scene of the game runs on it.
/// </summary>
public sealed class HeadlessHost
{
    public const float Frame = 1f / 60f;

    private Vector2? _tapAt;
    private int _releaseNextFrame;

    public HeadlessHost(string assetRoot, int screenWidth = 960, int screenHeight = 540, PlatformInfo? platform = null)
    {
        World? world = null;
        Audio = new RecordingAudioBackend(() => world?.Time.FrameCount ?? 0);
        World = world = new World(Audio, new MonoFontMetrics(), assetRoot, platform);
        World.Screen.Report(screenWidth, screenHeight, false);
        World.Random.Reseed(12345);
        // background waits count the manual clock, like everything else here
        World.Dispatcher.UsesFrameClock = true;
    }

    public World World { get; }
    public RecordingAudioBackend Audio { get; }
    public Logger Log => World.Log;

    /// <summary>One frame of dt seconds.</summary>
    public void Step(float dt = Frame)
    {
        World.MakeCurrent();
        if (_tapAt is { } p)
        {
            World.Input.SetPointer(p, true, true, false);
            _tapAt = null;
        }
        World.Step(dt);
        if (_releaseNextFrame > 0)
        {
            _releaseNextFrame = 0;
            for (var k = Key.None; k < Key.Count; k++)
                World.Input.ReleaseKey(k);
        }
    }

    /// <summary>Steps frames of dt until the given seconds of game time have passed.</summary>
    public void Run(float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>Steps until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f, float dt = Frame)
    {
        float t = 0;
        while (!condition())
        {
            if (t >= maxSeconds)
                return false;
            Step(dt);
            t += dt;
        }
        return true;
    }

    /// <summary>A press and release at a design-space point (origin centre, y up) during the next frame.</summary>
    public void TapDesign(Vector2 design) => _tapAt = World.Screen.DesignToScreen(design);

    /// <summary>A tap at a screen pixel (origin bottom-left).</summary>
    public void TapScreen(Vector2 screen) => _tapAt = screen;

    /// <summary>A tap on the centre of the named node's rectangle; false when there is no such visible node.</summary>
    public bool TapNode(string name)
    {
        var node = World.Scenes.FindNode(name);
        if (node?.Rect is not { } rt)
            return false;
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        var centre = (c[0] + c[2]) * 0.5f;
        var canvas = FindCanvas(node);
        Vector2 screen;
        if (canvas?.EventCamera is { } cam)
            screen = new Vector2(cam.WorldToScreenPoint(centre).X, cam.WorldToScreenPoint(centre).Y);
        else
            screen = World.Screen.DesignToScreen(new Vector2(centre.X, centre.Y));
        _tapAt = screen;
        return true;
    }

    /// <summary>Presses a key during the next frame.</summary>
    public void PressKey(Key key)
    {
        World.Input.PressKey(key);
        _releaseNextFrame++;
    }

    public T? Find<T>() where T : class => World.Scenes.FindFirst<T>(true);

    public Node? FindNode(string name) => World.Scenes.FindNode(name);

    private static Canvas? FindCanvas(Node node)
    {
        Canvas? found = null;
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<Canvas>() is { } c)
                found = c;
        return found;
    }
}
