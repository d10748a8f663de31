using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Content;

namespace Korvanelle.Tests.Support;

/// <summary>Writes a save file, encrypted as the game writes it, into a data folder a game process will use.</summary>
public static class SaveSeeder
{
    /// <summary>The folder the game uses on Linux under a given XDG_DATA_HOME.</summary>
    public static string GameDataDir(string xdgDataHome) => Path.Combine(xdgDataHome, GamePlatform.Publisher, "Korvanelle");

    public static void Write(string xdgDataHome, params (string Key, int Value)[] entries)
    {
        var host = new HeadlessHost(TestPaths.Assets);
        ContentFixture.AddDirector(host);
        var dir = GameDataDir(xdgDataHome) + "/";
        Directory.CreateDirectory(dir);
        var store = new SaveDataBase(dir, GamePlatform.Publisher + SaveStore.FileSuffix);
        store.Load();
        foreach (var (k, v) in entries)
            store.SetInt(k, v);
        store.Save();
    }

    public static Dictionary<string, string> Read(string xdgDataHome)
    {
        var host = new HeadlessHost(TestPaths.Assets);
        ContentFixture.AddDirector(host);
        var store = new SaveDataBase(GameDataDir(xdgDataHome) + "/", GamePlatform.Publisher + SaveStore.FileSuffix);
        store.Load();
        return store.Entries.ToDictionary(e => e.Key, e => e.Value);
    }
}
