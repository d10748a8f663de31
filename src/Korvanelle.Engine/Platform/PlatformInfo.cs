namespace Korvanelle.Engine;

/// <summary>Platform identity, application facts, quitting and the persistent data directory.</summary>
public sealed class PlatformInfo
{
    private readonly List<Func<bool>> _wantsToQuit = new();

    public RuntimePlatform Current { get; set; } = DetectDesktop();
    public string Version { get; set; } = "1.0.0";
    public string CompanyName { get; set; } = "Korvanelle Works";
    public string ProductName { get; set; } = "Korvanelle";

    /// <summary>−1 is the platform default (vsync on desktop).</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool NativeLeakDetection { get; set; }
    public bool NativeLeakStackTraces { get; set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Problems the host found before the game started (a font that cannot draw); the game shows them and stops.</summary>
    public List<string> StartupErrors { get; } = new();

    /// <summary>Where the save and the log live. Tests point it at a temporary folder.</summary>
    public string PersistentDataPath { get; set; } = DefaultDataPath("Korvanelle Works", "Korvanelle");

    /// <summary>The system clipboard; the desktop host puts the window system's in, a headless run keeps one in memory.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The local date and time. Tests turn it to the day they need.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public static RuntimePlatform DetectDesktop()
    {
        if (OperatingSystem.IsWindows())
            return RuntimePlatform.Windows;
        if (OperatingSystem.IsMacOS())
            return RuntimePlatform.MacOS;
        if (OperatingSystem.IsAndroid())
            return RuntimePlatform.Android;
        return RuntimePlatform.Linux;
    }

    /// <summary>The per-user application data folder: XDG data home on Linux, AppData on Windows, Application Support on macOS.</summary>
    public static string DefaultDataPath(string company, string product)
    {
        string baseDir;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else
        {
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        return Path.Combine(baseDir, Sanitize(company), Sanitize(product));
    }

    private static string Sanitize(string name)
    {
        var chars = name.ToCharArray();
        var bad = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(bad, chars[i]) >= 0 || chars[i] == '.' && i == 0)
                chars[i] = '_';
        return new string(chars);
    }

    /// <summary>Handlers asked before the application quits; all must agree.</summary>
    public void AddWantsToQuit(Func<bool> handler) => _wantsToQuit.Add(handler);

    public void RemoveWantsToQuit(Func<bool> handler) => _wantsToQuit.Remove(handler);

    /// <summary>Ends the application at the end of the frame, unless a quit handler refuses.</summary>
    public void Quit()
    {
        foreach (var h in _wantsToQuit)
            if (!h())
                return;
        QuitRequested = true;
    }
}
