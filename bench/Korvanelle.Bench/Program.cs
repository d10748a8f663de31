using Korvanelle.Bench;

// dotnet run -c Release --project bench/Korvanelle.Bench -- [all|content|frames|startup|memory|longest|music|busy] [runs]
// (runs: start-ups and content loads, 9 by default; window plays and music recordings, 1 by default)
// busy: start-up, the longest frame and the music again, with the benchmark keeping half the cores busy
var mode = args.Length > 0 ? args[0] : "all";
int runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 9;
int plays = args.Length > 1 ? runs : 1;
switch (mode)
{
    case "startup":
        return StartupBench.Run(runs);
    case "content":
        return ContentBench.Run(runs);
    case "frames":
        return FrameBench.Run();
    case "memory":
        return MemoryBench.Run(plays);
    case "longest":
        return LongestFrameBench.Run(plays);
    case "music":
        return MusicBench.Run(plays);
    case "busy":
        return StartupBench.Run(runs, busy: true) | LongestFrameBench.Run(1, busy: true) | MusicBench.Run(1, busy: true);
    case "all":
        int code = ContentBench.Run(runs);
        code |= FrameBench.Run();
        code |= StartupBench.Run(runs);
        code |= MemoryBench.Run(1);
        code |= LongestFrameBench.Run(1);
        code |= MusicBench.Run(1);
        code |= StartupBench.Run(runs, busy: true);
        code |= LongestFrameBench.Run(1, busy: true);
        code |= MusicBench.Run(1, busy: true);
        return code;
    default:
        Console.Error.WriteLine("modes: all, content, frames, startup, memory, longest, music, busy");
        return 2;
}
