using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The one save store, made on first use (which reads the file); typed reads and writes over string keys.</summary>
public static class SaveStore
{
    public const string FileSuffix = ".Korvanelle.savedata.json";

    public static SaveDataBase? store;

    // a new world (a new run, or the next test) starts from the file again
    private static World? storeWorld;

    public static SaveDataBase GetStore()
    {
        if (store != null && storeWorld == World.Current)
            return store;
        var platform = World.Current?.Platform ?? new PlatformInfo();
        var dir = DirectoryFor(platform);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log("cannot create the save directory " + dir + ": " + e.Message);
        }
        store = new SaveDataBase(dir, platform.CompanyName + FileSuffix);
        storeWorld = World.Current;
        return store;
    }

    /// <summary>"./sd/" on the Windows and macOS desktop builds; the persistent data directory elsewhere.</summary>
    public static string DirectoryFor(PlatformInfo platform)
    {
        if (platform.Current is RuntimePlatform.Windows or RuntimePlatform.MacOS)
            return "./sd/";
        var dir = platform.PersistentDataPath;
        return dir.EndsWith('/') ? dir : dir + "/";
    }

    public static int GetInt(string key, int defaultValue) => GetStore().GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => GetStore().SetInt(key, value);

    public static bool GetBool(string key, bool defaultValue) => GetStore().GetInt(key, defaultValue ? 1 : 0) != 0;

    public static void SetBool(string key, bool value) => GetStore().SetInt(key, value ? 1 : 0);

    public static string GetString(string key, string defaultValue) => GetStore().GetString(key, defaultValue);

    public static void SetString(string key, string value) => GetStore().SetString(key, value);

    public static void Save() => GetStore().Save();

    /// <summary>The next notice for the player from this world's store, or null (each is handed out once).</summary>
    public static string? TakeNotice() => store != null && storeWorld == World.Current ? store.TakeNotice() : null;

    /// <summary>Forgets the store, so the next use reads the file again.</summary>
    public static void ResetStore()
    {
        store = null;
        storeWorld = null;
    }

    internal static void Log(string message)
    {
        if (World.Current is { } world)
            world.Log.Error(message);
        else
            Console.Error.WriteLine(message);
    }
}
