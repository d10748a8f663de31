namespace Korvanelle.ArtBake;

/// <summary>Command line: "--assets DIR" picks the assets folder, "--check" verifies instead of writing.</summary>
public sealed record BakeOptions(string? AssetsDirectory, bool Check)
{
    public static BakeOptions? Parse(IReadOnlyList<string> args, TextWriter error)
    {
        string? assets = null;
        var check = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--assets" when i + 1 < args.Count:
                    assets = args[++i];
                    break;
                case "--check":
                    check = true;
                    break;
                default:
                    error.WriteLine($"unknown or incomplete argument '{args[i]}'");
                    error.WriteLine("usage: Korvanelle.ArtBake [--assets <assets dir>] [--check]");
                    return null;
            }
        }

        return new BakeOptions(assets, check);
    }

    /// <summary>The assets folder: the one asked for, else the first "assets" with an "art" folder above the directory.</summary>
    public string? FindAssets(string startDirectory)
    {
        if (AssetsDirectory != null)
        {
            return Directory.Exists(Path.Combine(AssetsDirectory, "art")) ? Path.GetFullPath(AssetsDirectory) : null;
        }

        for (var dir = new DirectoryInfo(startDirectory); dir is not null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(assets, "art")))
            {
                return assets;
            }
        }

        return null;
    }
}
