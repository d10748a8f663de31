using Korvanelle.Bench;

// dotnet run -c Release --project bench/Korvanelle.Bench -- [all|startup|content|frames|memory] [runs]
// (runs: start-ups and content loads, 7 by default; full plays for memory, 1 by default)
var mode = args.Length > 0 ? args[0] : "all";
int runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 7;
switch (mode)
{
    case "minimal":
        return MinimalWindow.Run();
    case "startup":
        return StartupBench.Run(runs);
    case "content":
        return ContentBench.Run(runs);
    case "frames":
        return FrameBench.Run();
    case "memory":
        return MemoryBench.Run(args.Length > 1 ? runs : 1);
    case "all":
        int code = ContentBench.Run(runs);
        code |= FrameBench.Run();
        code |= StartupBench.Run(runs);
        code |= MemoryBench.Run(1);
        return code;
    default:
        Console.Error.WriteLine("modes: all, startup, content, frames, memory");
        return 2;
}
