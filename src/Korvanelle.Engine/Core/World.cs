using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>
/// The running engine: scenes, clock, input, audio, platform, log. One frame is <see cref="Step"/>;
/// the backend feeds input before it and draws after it.
/// </summary>
public sealed class World
{
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<Node> _destroyNodes = new();
    private int _buildDepth;

    public World(IAudioBackend audio, IFontMetrics font, string assetRoot, PlatformInfo? platform = null)
    {
        Current = this;
        Log = new Logger();
        Platform = platform ?? new PlatformInfo();
        Time = new GameTime();
        Input = new InputState();
        Screen = new ScreenInfo(this);
        Window = new WindowState();
        Random = new GameRandom(Environment.TickCount);
        Routines = new RoutineRunner(this);
        Dispatcher = new MainThreadDispatcher();
        Resources = new ResourceStore(assetRoot, Log);
        Templates = new TemplateRegistry(this);
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(this, audio);
        Font = font;
        Events = new EventSystem(this);
    }

    /// <summary>The world the frame loop is running; singletons look themselves up here.</summary>
    public static World? Current { get; private set; }

    public Logger Log { get; }
    public PlatformInfo Platform { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public WindowState Window { get; }
    public GameRandom Random { get; set; }
    public RoutineRunner Routines { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public ResourceStore Resources { get; }
    public TemplateRegistry Templates { get; }
    public SceneManager Scenes { get; }
    public AudioSystem Audio { get; }
    public IFontMetrics Font { get; set; }
    public EventSystem Events { get; }

    /// <summary>
    /// Raised for every exception caught from game code, after it is logged. The game only logs (a content
    /// problem must not stop play); the headless host fails the test.
    /// </summary>
    public event Action<ComponentFailure>? ComponentFailed;

    /// <summary>Bumped whenever a transform changes; drawing caches compare against it.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The first enabled camera found in the loaded scenes.</summary>
    public Camera? MainCamera
    {
        get
        {
            // looked up once and kept while it lives: drawing and hit tests ask for it many times a frame
            if (_mainCamera == null || _mainCamera.IsDestroyed || !_mainCamera.IsActiveAndEnabled)
                _mainCamera = Scenes.FindFirst<Camera>();
            return _mainCamera;
        }
    }

    private Camera? _mainCamera;

    public void MakeCurrent() => Current = this;

    internal void MarkLayoutDirty() => LayoutVersion++;

    /// <summary>Logs a caught exception and tells the host.</summary>
    internal void ReportFailure(Component? source, string stage, Exception e)
    {
        var failure = new ComponentFailure(source, stage, e);
        Log.Error(failure.ToString());
        ComponentFailed?.Invoke(failure);
    }

    /// <summary>Creates a root node in the active scene.</summary>
    public Node CreateNode(string name, bool ui = false)
    {
        var node = new Node(this, name, ui);
        Scenes.ActiveScene.AddRoot(node);
        return node;
    }

    /// <summary>Defers Awake of everything created inside the batch until it ends, so builders can wire fields first.</summary>
    public BuildBatch BeginBuild()
    {
        _buildDepth++;
        return new BuildBatch(this);
    }

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
            return;
        // Awake may create further components; they awake in the same pass.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.IsAwake && !c.IsDestroyed && c.Node.ActiveInHierarchy)
                RunAwake(c);
        }
        _pendingAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0)
            _pendingAwake.Add(c);
        else if (c.Node.ActiveInHierarchy)
            RunAwake(c);
    }

    internal void AwakeTree(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        for (int i = 0; i < node.Components.Count; i++)
        {
            var c = node.Components[i];
            if (!c.IsAwake && !c.IsDestroyed)
            {
                if (_buildDepth > 0)
                    _pendingAwake.Add(c);
                else
                    RunAwake(c);
            }
        }
        for (int i = 0; i < node.Children.Count; i++)
            AwakeTree(node.Children[i]);
    }

    private void RunAwake(Component c)
    {
        c.IsAwake = true;
        try
        {
            c.InvokeAwake();
        }
        catch (Exception e)
        {
            ReportFailure(c, "Awake", e);
        }
    }

    /// <summary>One frame: clock, posted actions, scene loading, UI events, updates, routines, late updates, destroys.</summary>
    public void Step(float dt)
    {
        Current = this;
        Time.Advance(dt);
        Input.RepeatHeldDirections(Time.UnscaledDeltaTime);
        Dispatcher.Drain(this, Time.UnscaledNow);
        Scenes.TickLoading();
        Events.Process();

        CollectActive(_frameList);
        for (int i = 0; i < _frameList.Count; i++)
        {
            var c = _frameList[i];
            if (!c.IsActiveAndEnabled)
                continue;
            string stage = "Start";
            try
            {
                if (!c.IsStarted)
                {
                    c.IsStarted = true;
                    c.InvokeStart();
                    if (!c.IsActiveAndEnabled)
                        continue;
                }
                stage = "Update";
                c.InvokeUpdate();
            }
            catch (Exception e)
            {
                ReportFailure(c, stage, e);
            }
        }
        Routines.Tick();
        for (int i = 0; i < _frameList.Count; i++)
        {
            var c = _frameList[i];
            if (!c.IsActiveAndEnabled || !c.IsStarted)
                continue;
            try
            {
                c.InvokeLateUpdate();
            }
            catch (Exception e)
            {
                ReportFailure(c, "LateUpdate", e);
            }
        }
        Audio.Tick(dt);
        ProcessDestroys();
        Scenes.ProcessPendingSwitch();
        Input.EndFrame();
    }

    /// <summary>All awake components of active nodes, in hierarchy order, persistent scene first.</summary>
    public void CollectActive(List<Component> into)
    {
        into.Clear();
        // indexed: a foreach over the read-only list would box its enumerator every frame
        var scenes = Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int i = 0; i < roots.Count; i++)
                CollectNode(roots[i], into);
        }
    }

    private static void CollectNode(Node node, List<Component> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
            return;
        for (int i = 0; i < node.Components.Count; i++)
        {
            var c = node.Components[i];
            if (c.IsAwake && !c.IsDestroyed)
                into.Add(c);
        }
        for (int i = 0; i < node.Children.Count; i++)
            CollectNode(node.Children[i], into);
    }

    internal void DestroyLater(Component c)
    {
        if (c.DestroyPending || c.IsDestroyed)
            return;
        c.DestroyPending = true;
        _destroyComponents.Add(c);
    }

    internal void DestroyLater(Node n)
    {
        if (n.DestroyPending || n.IsDestroyed)
            return;
        n.DestroyPending = true;
        _destroyNodes.Add(n);
    }

    /// <summary>Runs the deferred destroys now (the frame loop calls it at the end of each frame).</summary>
    public void ProcessDestroys()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            DestroyComponentNow(c);
            c.Node.RemoveComponentInternal(c);
        }
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyNodes.Count; i++)
        {
            var n = _destroyNodes[i];
            if (n.IsDestroyed)
                continue;
            DestroyNodeNow(n);
            n.DetachFromParent();
        }
        _destroyNodes.Clear();
    }

    internal void DestroyNodeNow(Node n)
    {
        for (int i = 0; i < n.Components.Count; i++)
            DestroyComponentNow(n.Components[i]);
        for (int i = 0; i < n.Children.Count; i++)
            DestroyNodeNow(n.Children[i]);
        n.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        c.IsDestroyed = true;
        Routines.StopAll(c);
        if (!c.IsAwake)
            return;
        try
        {
            c.InvokeOnDestroy();
        }
        catch (Exception e)
        {
            ReportFailure(c, "OnDestroy", e);
        }
    }

    /// <summary>Screen pixel (origin bottom-left) of a design-space point, through the letterbox.</summary>
    public Vector2 DesignToScreen(Vector2 design) => Screen.DesignToScreen(design);
}
