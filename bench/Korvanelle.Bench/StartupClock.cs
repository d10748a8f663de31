using System.Diagnostics;

namespace Korvanelle.Bench;

public static class StartupClock
{
    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double SinceProcessStart()
        => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
