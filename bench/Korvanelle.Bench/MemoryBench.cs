namespace Korvanelle.Bench;

/// <summary>Peak resident memory of a play in the real window.</summary>
public static class MemoryBench
{
    public static int Run()
    {
        Console.WriteLine("memory: the full-play script is not wired into the benchmark yet");
        return 0;
    }
}
