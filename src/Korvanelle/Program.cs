// launch code: the one place the game starts the back-end (BannedSymbols.Backend.txt bans it elsewhere)
#pragma warning disable RS0030

using Korvanelle.Desktop;
using Korvanelle.Engine;

namespace Korvanelle;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupPhases.Mark("main");
        WindowsConsole.AttachToParent();
        // The check ends the run before the folder lock is taken, so it works while another copy
        // is playing; its result is the exit code.
        if (Array.IndexOf(args, "--check-content") >= 0)
            return ContentChecker.RunFromCommandLine(Console.Out);
        var options = LaunchOptions.Parse(args);
        // These go straight to the error stream because the log is not open yet; the game then
        // carries on with what it understood.
        foreach (var problem in options.Problems)
            Console.Error.WriteLine(problem);
        var platform = GamePlatform.Create();
        // before anything is written there: a second copy must leave the save, the log and the caches alone
        var dataFolder = GamePlatform.LogDirectory(platform);
        // A null owner alone does not mean refusal: the folder may just not be lockable, so only
        // heldElsewhere decides. Being declared before the log file and the host, the lock is let
        // go after both are disposed.
        using var owner = DataFolderLock.Take(dataFolder, out bool heldElsewhere);
        if (heldElsewhere)
        {
            Console.Error.WriteLine(DataFolderLock.SecondCopyLine(dataFolder));
            SecondCopyNotice.Show(["Korvanelle is already running.", "This copy closes; the one running keeps your progress.", dataFolder]);
            return 1;
        }
        var log = new Logger();
        using var file = new FileLogSink(Path.Combine(dataFolder, "korvanelle.log"));
        log.AddSink(file.Write);
        log.AddSink((level, line) =>
        {
            // Only the console leaves out Info lines unless --verbose is given; the file sink
            // above has no such filter.
            if (level != LogLevel.Info || options.Verbose)
                Console.Error.WriteLine(line);
        });
        // The catch blocks below see only this thread; an exception that ends the process from
        // another thread is logged here.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => log.Error("unhandled exception: " + e.ExceptionObject);
        if (!GameLaunch.LoadAutomation(options, log, out var automation))
            return 1;
        try
        {
            using var host = new DesktopHost(AssetLocator.Find(), platform, log, world => GameLaunch.Build(world, options));
            host.Automation = automation;
            // Must come before Run, since it hangs the first-frame callbacks and frame counters on
            // the host that Run and Report then use.
            GameLaunch.Prepare(host, options);
            StartupPhases.Mark("prepare");
            host.Run();
            GameLaunch.Report(host, options);
            return 0;
        }
        catch (WindowUnavailableException e)
        {
            // the console sink prints it: one line, no stack trace
            log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            log.Error("the game stopped on an error: " + e);
            Console.Error.WriteLine("Korvanelle stopped on an error; see " + file.Path);
            return 1;
        }
    }
}
