using Korvanelle.Desktop;
using Korvanelle.Engine;

namespace Korvanelle;

public static class Program
{
    public static int Main(string[] args)
    {
        if (Array.IndexOf(args, "--check-content") >= 0)
            return ContentChecker.RunFromCommandLine(Console.Out);
        var options = LaunchOptions.Parse(args);
        var assets = AssetLocator.Find();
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
            using var host = new DesktopHost(assets, platform, log);
            if (options.AutomationPath != null)
                host.Automation = AutomationScript.Load(options.AutomationPath, host.World.Log);
            GameScenes.Register(host.World);
            if (options.Stage is { } stage)
                DevLaunch.Start(host.World, stage, options.Extra, options.Endless);
            else
            {
                var first = options.FirstScene != null && host.World.Scenes.Exists(options.FirstScene) ? options.FirstScene : GameScenes.FirstScene;
                host.World.Scenes.Switch(first);
            }
            if (options.AutoplayPlan != null)
                AutoPlayer.Attach(host.World, options.AutoplayPlan, options.ShotsDir);
            if (options.ReportStartup)
                host.FirstFrameDrawn = () => Console.WriteLine($"FIRST_FRAME_MS {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F1}");
            if (options.ReportFrames)
                host.Times = new FrameTimes();
            host.Run();
            foreach (var line in host.Times?.Report() ?? [])
                Console.WriteLine(line);
            if (options.ReportMemory)
                Console.WriteLine($"PEAK_RSS_KB {PeakMemory.ResidentKilobytes()}");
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
