using System.Text;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Content;

namespace Korvanelle.Tests.Player;

/// <summary>A headless world whose director has set the save cipher, with a fresh save directory.</summary>
public static class SaveKit
{
    public static (HeadlessHost Host, MasterGameData Director) Start(int stageRows = 1, RuntimePlatform platform = RuntimePlatform.Linux)
    {
        var f = new ContentFixture("player");
        f.Write("StageBaseData", "h\n" + string.Concat(Enumerable.Range(0, stageRows).Select(i => $"S{i},3,40,1000,60,t,s,c\n")));
        return f.Start(platform);
    }

    public static string SaveDir(HeadlessHost host) => SaveStore.DirectoryFor(host.World.Platform);

    public static string FileName(HeadlessHost host) => host.World.Platform.CompanyName + SaveStore.FileSuffix;

    public static string SavePath(HeadlessHost host) => SaveDir(host) + FileName(host);

    /// <summary>A save file as the game writes it, with these entries.</summary>
    public static void Seed(HeadlessHost host, params (string Key, int Value)[] entries)
    {
        var store = new SaveDataBase(SaveDir(host), FileName(host));
        foreach (var (k, v) in entries)
            store.SetInt(k, v);
        store.Save();
    }

    /// <summary>A save file holding exactly this plaintext, encrypted the game's way.</summary>
    public static void WritePlain(HeadlessHost host, string json)
        => File.WriteAllText(SavePath(host), SaveCipher.Encrypt(json) + "\n", new UTF8Encoding(true));

    public static MasterPlayerData AddPlayerData(HeadlessHost host)
    {
        using (host.World.BeginBuild())
            return host.World.CreateNode("MasterPlayerData").AddComponent(new MasterPlayerData());
    }

    public static string[] Keys(SaveDataBase store) => store.Entries.Select(e => e.Key).ToArray();

    public static string[] Values(SaveDataBase store) => store.Entries.Select(e => e.Value).ToArray();
}
