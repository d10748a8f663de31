using System.Reflection;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>The application's identity on this machine: version, publisher, data folders.</summary>
public static class GamePlatform
{
    /// <summary>The publisher name; it also names the save file.</summary>
    public const string Publisher = "Korvanelle Works";

    public static PlatformInfo Create()
    {
        var version = Assembly.GetEntryAssembly()?.GetName().Version ?? new Version(1, 0, 0);
        return new PlatformInfo
        {
            Version = $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}",
            CompanyName = Publisher,
            ProductName = "Korvanelle",
            PersistentDataPath = PlatformInfo.DefaultDataPath(Publisher, "Korvanelle"),
        };
    }

    /// <summary>Where the log goes: beside the save ("./sd/" on Windows and macOS desktops, else the data folder).</summary>
    public static string LogDirectory(PlatformInfo platform)
        => platform.Current is RuntimePlatform.Windows or RuntimePlatform.MacOS ? Path.GetFullPath("sd") : platform.PersistentDataPath;
}
