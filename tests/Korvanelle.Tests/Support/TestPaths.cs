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
        var dir = Path.Combine(Path.GetTempPath(), "korvanelle-tests", tag + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A folder laid out like assets/, for small fixtures.</summary>
    public static string NewFixtureAssets(string tag)
    {
        var dir = NewTempDir(tag);
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        return dir;
    }
}
