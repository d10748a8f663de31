namespace Korvanelle.Tests.Support;

/// <summary>Where the shipped assets are, and fresh temporary folders for save files.</summary>
public static class TestPaths
{
    /// <summary>The repository's assets folder (the source copy, so tests see content as authored).</summary>
    public static string Assets
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "data")) && File.Exists(Path.Combine(dir.FullName, "Korvanelle.slnx")))
                    return candidate;
            }
            return Path.Combine(AppContext.BaseDirectory, "assets");
        }
    }

    public static string NewTempDir(string tag)
    {
        var dir = Path.Combine(Root, tag + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static readonly string Root = Path.Combine(Path.GetTempPath(), "korvanelle-tests");

    // every run leaves its folders behind (saves, logs and screenshots to read after a failure), up to a
    // gigabyte a whole run: a later run clears those over six hours old, older than any run still going
    static TestPaths()
    {
        try
        {
            if (Directory.Exists(Root))
                foreach (var dir in Directory.EnumerateDirectories(Root))
                    if (Directory.GetLastWriteTimeUtc(dir) < DateTime.UtcNow.AddHours(-6))
                        TryDelete(dir);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>A folder laid out like assets/, for small fixtures.</summary>
    public static string NewFixtureAssets(string tag)
    {
        var dir = NewTempDir(tag);
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        return dir;
    }
}
