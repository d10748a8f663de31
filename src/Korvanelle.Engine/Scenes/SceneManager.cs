namespace Korvanelle.Engine;

/// <summary>
/// Scenes registered by name with a builder. Replacing the scene happens at the end of the frame;
/// background loads take <see cref="LoadFrames"/> frames to reach 0.9, then wait for activation.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<Scene> _loaded = new();
    private string? _pendingSwitch;
    private SceneLoadOperation? _loading;
    private int _loadFramesDone;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("Untitled");
        _loaded.Add(Persistent);
        _loaded.Add(ActiveScene);
    }

    public Scene Persistent { get; }
    public Scene ActiveScene { get; private set; }
    public List<Scene> LoadedScenes => _loaded;

    /// <summary>How many frames a background load takes before it reports 0.9.</summary>
    public int LoadFrames { get; set; } = 2;

    /// <summary>Raised after a new scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene by name at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"scene \"{name}\" does not exist");
            return;
        }
        _pendingSwitch = name;
    }

    /// <summary>Starts a background load with activation held back.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"scene \"{name}\" does not exist");
            return op;
        }
        _loading = op;
        _loadFramesDone = 0;
        if (LoadFrames <= 0)
            op.Progress = 0.9f;
        return op;
    }

    internal void TickLoading()
    {
        var op = _loading;
        if (op == null || op.Progress >= 0.9f)
            return;
        _loadFramesDone++;
        op.Progress = Math.Min(0.9f, 0.9f * _loadFramesDone / LoadFrames);
    }

    internal void ProcessPendingSwitch()
    {
        if (_loading is { } op && op.Progress >= 0.9f && op.AllowSceneActivation)
        {
            _loading = null;
            op.Progress = 1f;
            op.IsDone = true;
            Switch(op.SceneName);
            return;
        }
        if (_pendingSwitch is { } name)
        {
            _pendingSwitch = null;
            _loading = null;
            Switch(name);
        }
    }

    /// <summary>Destroys the current scene (not the persistent one) and builds the named one, now.</summary>
    public void Switch(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _world.Log.Error($"scene \"{name}\" does not exist");
            return;
        }
        var old = ActiveScene;
        foreach (var root in old.Roots)
            _world.DestroyNodeNow(root);
        old.Roots.Clear();
        _loaded.Remove(old);
        var scene = new Scene(name);
        ActiveScene = scene;
        _world.Resources.SceneEpoch++;
        _loaded.Add(scene);
        using (_world.BeginBuild())
            builder(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal void MoveToPersistent(Node root)
    {
        if (root.Scene == Persistent)
            return;
        root.Scene?.Roots.Remove(root);
        Persistent.AddRoot(root);
    }

    /// <summary>The first live component of type T in all loaded scenes (persistent first).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _loaded)
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
        return null;
    }

    public Node? FindNode(string name)
    {
        foreach (var scene in _loaded)
        {
            var f = scene.Find(name);
            if (f != null)
                return f;
        }
        return null;
    }
}
