using Korvanelle.Bench;

// dotnet run -c Release --project bench/Korvanelle.Bench -- [all|content|frames|startup|memory|longest|music] [runs]
// (runs: start-ups and content loads, 7 by default; window plays and music recordings, 1 by default)
var mode = args.Length > 0 ? args[0] : "all";
int runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 7;
int plays = args.Length > 1 ? runs : 1;
switch (mode)
{
    case "minimal":
        return MinimalWindow.Run();
    case "bare-changes":
        return LongestFrameBench.RunBare();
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
    case "all":
        int code = ContentBench.Run(runs);
        code |= FrameBench.Run();
        code |= StartupBench.Run(runs);
        code |= MemoryBench.Run(1);
        code |= LongestFrameBench.Run(1);
        code |= MusicBench.Run(1);
        return code;
    default:
        Console.Error.WriteLine("modes: all, content, frames, startup, memory, longest, music");
        return 2;
}
