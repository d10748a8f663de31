namespace Korvanelle.Bench;

/// <summary>Per-frame cost and managed allocations of the main scene on the headless host.</summary>
public static class FrameBench
{
    public static int Run()
    {
        Console.WriteLine("frames: the main scene is not wired into the benchmark yet");
        return 0;
    }
}
