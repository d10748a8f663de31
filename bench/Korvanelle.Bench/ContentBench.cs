/*
 * Times adding a MasterGameData component to a freshly made headless host, pass after pass, and
 * prints the median and maximum.
 */
using System.Diagnostics;
using Korvanelle.Engine.Headless;

namespace Korvanelle.Bench;

/// <summary>Time to load every content table, as start-up does.</summary>
public static class ContentBench
{
    public static int Run(int runs)
    {
        var assets = Path.Combine(ChildProcess.Repo, "assets");
        var times = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            var host = new HeadlessHost(assets);
            var sw = Stopwatch.StartNew();
            // The build scope is disposed before the clock stops, so work done on closing it
            // counts too.
            using (host.World.BeginBuild())
                host.World.CreateNode("MasterGameData").AddComponent(new Korvanelle.MasterGameData());
            sw.Stop();
            // Pass 0 also pays for JIT compilation, so it is dropped: runs = 5 makes 6 passes and
            // keeps 5.
            if (i > 0)
                times.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"content load: median {Stats.Median(times):F1} ms, max {times.Max():F1} ms ({runs} runs after one warm-up)");
        return 0;
    }
}
