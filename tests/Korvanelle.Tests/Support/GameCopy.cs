namespace Korvanelle.Tests.Support;

/// <summary>
/// The built game in a folder of its own whose assets differ from the shipped ones in a few files (a
/// damaged sound, a damaged font, a stage with a short time limit): everything else is a link to the build and to the repository's assets,
/// so making one costs milliseconds. The game finds the assets beside its own program file.
/// </summary>
public static class GameCopy
{
    /// <summary>A copy whose assets have these files (paths relative to assets/) replaced or added; returns the game's program file.</summary>
    public static string With(string tag, IReadOnlyDictionary<string, byte[]> replaced)
    {
        var dir = TestPaths.NewTempDir(tag);
        var build = Path.GetDirectoryName(GameProcess.GameDll)!;
        foreach (var entry in Directory.EnumerateFileSystemEntries(build))
        {
            var name = Path.GetFileName(entry);
            if (name == "assets")
                continue;
            // the program file and its manifests are copied: the host looks for the assets beside them
            if (name.StartsWith("Korvanelle.", StringComparison.Ordinal) && (name.EndsWith(".dll", StringComparison.Ordinal) || name.EndsWith(".json", StringComparison.Ordinal))
                && !name.Contains("Engine", StringComparison.Ordinal) && !name.Contains("Desktop", StringComparison.Ordinal))
                File.Copy(entry, Path.Combine(dir, name));
            else
                File.CreateSymbolicLink(Path.Combine(dir, name), entry);
        }
        Mirror(TestPaths.Assets, Path.Combine(dir, "assets"), "", replaced);
        return Path.Combine(dir, "Korvanelle.dll");
    }

    // links every entry, except the folders that lead to a replaced file, which are made anew
    private static void Mirror(string from, string to, string relative, IReadOnlyDictionary<string, byte[]> replaced)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            var rel = relative.Length == 0 ? name : relative + "/" + name;
            var target = Path.Combine(to, name);
            if (replaced.TryGetValue(rel, out var bytes))
                File.WriteAllBytes(target, bytes);
            else if (Directory.Exists(entry) && replaced.Keys.Any(k => k.StartsWith(rel + "/", StringComparison.Ordinal)))
                Mirror(entry, target, rel, replaced);
            else
                File.CreateSymbolicLink(target, entry);
        }
        // files the shipped assets do not have, in this folder
        foreach (var (rel, bytes) in replaced)
            if (Path.GetDirectoryName(rel)?.Replace('\\', '/') == relative && !File.Exists(Path.Combine(from, Path.GetFileName(rel))))
                File.WriteAllBytes(Path.Combine(to, Path.GetFileName(rel)), bytes);
    }

    /// <summary>A copy whose story stage 0 has this time limit, in seconds.</summary>
    public static string WithStage0TimeLimit(int seconds)
    {
        var lines = File.ReadAllLines(Path.Combine(TestPaths.Assets, "data", "StageBaseData.txt"));
        var cols = lines[1].Split(',');
        cols[4] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lines[1] = string.Join(',', cols);
        return With("game-copy", new Dictionary<string, byte[]> { ["data/StageBaseData.txt"] = System.Text.Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n") });
    }
}
