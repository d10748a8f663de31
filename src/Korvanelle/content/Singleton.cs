using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>A component that exists once; <see cref="It"/> finds and caches the live instance.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    public static T? It
    {
        get
        {
            if (instance == null || instance.IsDestroyed || instance.Node.World != World.Current)
                instance = World.Current?.Scenes.FindFirst<T>(true);
            if (instance == null)
                World.Current?.Log.Error(typeof(T).Name + " is nothing");
            return instance;
        }
    }

    /// <summary>The live instance or null, without a log line: for code that also runs in scenes without it.</summary>
    public static T? Peek
    {
        get
        {
            if (instance == null || instance.IsDestroyed || instance.Node.World != World.Current)
                instance = World.Current?.Scenes.FindFirst<T>(true);
            return instance;
        }
    }

    /// <summary>True on a later instance, which destroyed itself on waking; its other callbacks must do nothing.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>Whether the one instance lives on across scene loads.</summary>
    protected virtual bool KeepAcrossScenes => true;

    /// <summary>Whether a later instance takes its whole node with it, not only itself.</summary>
    protected virtual bool DuplicateTakesNode => false;

    // the first instance stays; another one (a scene loaded again brings its own) goes before it does anything
    protected sealed override void Awake()
    {
        if (It != this)
        {
            IsDuplicate = true;
            if (DuplicateTakesNode)
                Node.Destroy();
            else
                Destroy();
            return;
        }
        if (KeepAcrossScenes)
            Node.DontDestroyOnLoad();
        AwakeAsOnly();
    }

    /// <summary>The waking of the one instance that is kept.</summary>
    protected virtual void AwakeAsOnly()
    {
    }

    /// <summary>Forgets the cached instance (a new world in tests starts from nothing).</summary>
    public static void ResetInstance() => instance = null;
}
