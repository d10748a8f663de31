using Korvanelle.Desktop;
using Korvanelle.Engine;

namespace Korvanelle;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        if (Array.IndexOf(args, "--check-content") >= 0)
            return ContentChecker.RunFromCommandLine(Console.Out);
        var options = LaunchOptions.Parse(args);
        var platform = GamePlatform.Create();
        var log = new Logger();
        using var file = new FileLogSink(Path.Combine(GamePlatform.LogDirectory(platform), "korvanelle.log"));
        log.AddSink(file.Write);
        log.AddSink((level, line) =>
        {
            if (level != LogLevel.Info || options.Verbose)
                Console.Error.WriteLine(line);
        });
        AppDomain.CurrentDomain.UnhandledException += (_, e) => log.Error("unhandled exception: " + e.ExceptionObject);
        try
        {
            using var host = new DesktopHost(AssetLocator.Find(), platform, log);
            GameLaunch.Prepare(host, options);
            host.Run();
            GameLaunch.Report(host, options);
            return 0;
        }
        catch (Exception e)
        {
            log.Error("the game stopped on an error: " + e);
            Console.Error.WriteLine("Korvanelle stopped on an error; see " + file.Path);
            return 1;
        }
    }
}
