// launch code: the one place the game starts the back-end (BannedSymbols.Backend.txt bans it elsewhere)
#pragma warning disable RS0030

using Korvanelle.Desktop;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>What the launch options ask of a window before it runs, and what they ask to print after.</summary>
public static class GameLaunch
{
    /// <summary>Reads the --automation script before any window opens; false (one line logged) when it cannot be read.</summary>
    public static bool LoadAutomation(LaunchOptions options, Logger log, out AutomationScript? script)
    {
        script = options.AutomationPath == null ? null : AutomationScript.Load(options.AutomationPath, log);
        return options.AutomationPath == null || script != null;
    }

    /// <summary>The scenes, and the first one built: the host runs this while its window opens.</summary>
    public static void Build(World world, LaunchOptions options)
    {
        GameScenes.Register(world);
        if (options.Stage is { } stage)
            DevLaunch.Start(world, stage, options.Extra, options.Endless);
        else
            world.Scenes.Switch(FirstScene(world, options.FirstScene));
        ScreenLog.Attach(world);
        if (options.AutoplayPlan != null)
            AutoPlayer.Attach(world, options.AutoplayPlan, options.ShotsDir);
    }

    /// <summary>What the launch options ask of the host's frame loop: start-up and frame reports.</summary>
    public static void Prepare(DesktopHost host, LaunchOptions options)
    {
        var world = host.World;
        // the first save comes soon after the title; its serializer and cipher are readied meanwhile
        host.FirstFrameDrawn = () => Task.Run(SaveDataBase.WarmUp);
        host.FirstFrameDrawn += () => GameScenes.WarmUpInBackground(world);
        if (options.ReportStartup)
            host.FirstFrameDrawn += () =>
            {
                foreach (var line in StartupPhases.Report(host.FirstFrameShownAt))
                    Console.WriteLine(line);
            };
        if (options.ReportFrames)
        {
            // GL draws are counted on the typing screen, the one the player looks at longest
            var times = new FrameTimes();
            times.CountDrawsIn = () => world.Scenes.FindFirst<MainSceneManager>()?.state == MainState.INPUT;
            host.Times = times;
        }
    }

    /// <summary>The scene asked for with --first-scene when there is one of that name, else the usual first scene.</summary>
    public static string FirstScene(World world, string? asked)
    {
        if (asked == null || world.Scenes.Exists(asked))
            return asked ?? GameScenes.FirstScene;
        world.Log.Error($"--first-scene {asked}: there is no such scene; starting with {GameScenes.FirstScene}");
        return GameScenes.FirstScene;
    }

    /// <summary>The benchmark figures, printed after the window has closed.</summary>
    public static void Report(DesktopHost host, LaunchOptions options)
    {
        foreach (var line in host.Times?.Report() ?? [])
            Console.WriteLine(line);
        if (options.ReportMemory)
        {
            Console.WriteLine($"PEAK_RSS_KB {PeakMemory.ResidentKilobytes()}");
            // the window's size at the end, in pixels: a size the screen cannot hold was made smaller
            Console.WriteLine($"WINDOW_W {host.World.Screen.Width}");
            Console.WriteLine($"WINDOW_H {host.World.Screen.Height}");
        }
        // the benchmark times the quit from here to the process's end
        if (options.ReportStartup)
            Console.WriteLine($"LAST_FRAME_MS {StartupPhases.Since(host.LastFrameShownAt).ToString("F1", System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
