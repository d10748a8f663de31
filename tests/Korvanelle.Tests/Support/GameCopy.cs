namespace Korvanelle.Tests.Support;

/// <summary>
/// The built game in a folder of its own whose content files can be changed (a stage with a short time
/// limit): the game's own assembly and its start-up files are copied, so it finds the assets beside the
/// copy; every other file and asset folder is a link to the build's.
/// </summary>
public static class GameCopy
{
    private static readonly string[] Copied = { "Korvanelle.dll", "Korvanelle.deps.json", "Korvanelle.runtimeconfig.json" };

    /// <summary>The copy's Korvanelle.dll; <paramref name="edit"/> changes its assets/data folder.</summary>
    public static string Make(Action<string> edit)
    {
        var build = Path.GetDirectoryName(GameProcess.GameDll)!;
        var dir = TestPaths.NewTempDir("game-copy");
        foreach (var entry in Directory.EnumerateFileSystemEntries(build))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(dir, name);
            if (name == "assets")
                continue;
            if (Array.IndexOf(Copied, name) >= 0)
                File.Copy(entry, target);
            else if (Directory.Exists(entry))
                Directory.CreateSymbolicLink(target, entry);
            else
                File.CreateSymbolicLink(target, entry);
        }
        var assets = Path.Combine(dir, "assets");
        Directory.CreateDirectory(assets);
        foreach (var folder in Directory.EnumerateDirectories(Path.Combine(build, "assets")))
        {
            var target = Path.Combine(assets, Path.GetFileName(folder));
            if (Path.GetFileName(folder) != "data")
            {
                Directory.CreateSymbolicLink(target, folder);
                continue;
            }
            Directory.CreateDirectory(target);
            foreach (var file in Directory.EnumerateFiles(folder))
                File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }
        edit(Path.Combine(assets, "data"));
        return Path.Combine(dir, "Korvanelle.dll");
    }

    /// <summary>A copy whose story stage 0 has this time limit, in seconds.</summary>
    public static string WithStage0TimeLimit(int seconds) => Make(data =>
    {
        var path = Path.Combine(data, "StageBaseData.txt");
        var lines = File.ReadAllLines(path);
        var cols = lines[1].Split(',');
        cols[4] = seconds.ToString();
        lines[1] = string.Join(',', cols);
        File.WriteAllLines(path, lines);
    });
}
