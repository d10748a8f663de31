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
                World.Current?.Log.Error(typeof(T).Name + "is nothing");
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

    /// <summary>Forgets the cached instance (a new world in tests starts from nothing).</summary>
    public static void ResetInstance() => instance = null;
}
