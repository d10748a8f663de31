using Korvanelle.Desktop;

namespace Korvanelle.Bench;

/// <summary>The yardstick for start-up and memory: a bare Raylib-cs window drawing one frame, in a process of its own.</summary>
public static class MinimalWindow
{
    public static int Run()
    {
        StartupPhases.Mark("main");
        BareWindow.DrawOneFrame(() =>
        {
            Console.WriteLine($"FIRST_FRAME_MS {StartupPhases.SinceProcessStart():F1}");
            foreach (var line in StartupPhases.Report())
                Console.WriteLine(line);
        });
        Console.WriteLine($"PEAK_RSS_KB {Korvanelle.PeakMemory.ResidentKilobytes()}");
        return 0;
    }
}
