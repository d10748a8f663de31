using System.Numerics;

namespace Korvanelle.Engine.Headless;

/// <summary>
/// Runs the frame loop without a window: a manual clock, taps and key presses at design coordinates or
/// on named nodes, recorded sounds and the log. Every scene of the game runs on it.
/// Game code that throws fails the caller (the test) unless <see cref="ExpectFailures"/> was called.
/// </summary>
public sealed partial class HeadlessHost
{
    public const float Frame = 1f / 60f;

    private readonly List<ComponentFailure> _failures = new();
    private Vector2? _pointerAt;
    private bool _press, _release;
    private int _releaseNextFrame;
    private bool _expectFailures, _inStep;
    private int _thrown;

    public HeadlessHost(string assetRoot, int screenWidth = 960, int screenHeight = 540, PlatformInfo? platform = null)
    {
        World? world = null;
        Audio = new RecordingAudioBackend(() => world?.Time.FrameCount ?? 0);
        World = world = new World(Audio, new MonoFontMetrics(), assetRoot, platform);
        World.Screen.Report(screenWidth, screenHeight, false);
        World.Random.Reseed(12345);
        // background waits count the manual clock, like everything else here
        World.Dispatcher.UsesFrameClock = true;
        World.ComponentFailed += OnFailure;
    }

    public World World { get; }
    public RecordingAudioBackend Audio { get; }
    public Logger Log => World.Log;

    /// <summary>Every exception caught from game code so far, in order.</summary>
    public IReadOnlyList<ComponentFailure> Failures => _failures;

    /// <summary>The test means game code to fail: failures are kept in <see cref="Failures"/> and logged, not thrown.</summary>
    public void ExpectFailures() => _expectFailures = true;

    private void OnFailure(ComponentFailure failure)
    {
        _failures.Add(failure);
        // outside a frame (a builder, a direct call) the caller is the test itself: fail it right there
        if (!_expectFailures && !_inStep)
            Throw(failure);
    }

    private void Throw(ComponentFailure failure)
    {
        _thrown = _failures.Count;
        throw new UnexpectedFailureException(failure);
    }

    /// <summary>One frame of dt seconds.</summary>
    public void Step(float dt = Frame)
    {
        World.MakeCurrent();
        if (_pointerAt is { } p)
        {
            World.Input.SetPointer(p, _press, _release, _press && !_release);
            _pointerAt = null;
            _press = _release = false;
        }
        _inStep = true;
        try
        {
            World.Step(dt);
        }
        finally
        {
            _inStep = false;
        }
        ReleaseFedButtons();
        if (_releaseNextFrame > 0)
        {
            _releaseNextFrame = 0;
            for (var k = Key.None; k < Key.Count; k++)
                World.Input.ReleaseKey(k);
        }
        // the whole frame ran first, so the world is left as the game would have it
        if (!_expectFailures && _failures.Count > _thrown)
            Throw(_failures[_thrown]);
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
    public void TapDesign(Vector2 design) => TapScreen(World.Screen.DesignToScreen(design));

    /// <summary>A tap at a screen pixel (origin bottom-left).</summary>
    public void TapScreen(Vector2 screen) => Pointer(screen, press: true, release: true);

    /// <summary>The pointer goes down at a design-space point during the next frame and stays down.</summary>
    public void PressDesign(Vector2 design) => Pointer(World.Screen.DesignToScreen(design), press: true, release: false);

    /// <summary>The held pointer moves to a design-space point and comes up there during the next frame.</summary>
    public void ReleaseDesign(Vector2 design) => Pointer(World.Screen.DesignToScreen(design), press: false, release: true);

    /// <summary>The pointer moves to a design-space point during the next frame, no button pressed.</summary>
    public void MoveDesign(Vector2 design) => Pointer(World.Screen.DesignToScreen(design), press: false, release: false);

    private void Pointer(Vector2 screen, bool press, bool release)
    {
        _pointerAt = screen;
        _press = press;
        _release = release;
    }

    /// <summary>A tap on the centre of the named node's rectangle; false when there is no such visible node.</summary>
    public bool TapNode(string name)
    {
        if (World.Scenes.FindNode(name)?.Rect is not { } rt)
            return false;
        TapScreen(rt.ScreenCentre());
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
}
