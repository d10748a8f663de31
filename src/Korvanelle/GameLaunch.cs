using Korvanelle.Desktop;

namespace Korvanelle;

/// <summary>What the launch options ask of a window before it runs, and what they ask to print after.</summary>
public static class GameLaunch
{
    public static void Prepare(DesktopHost host, LaunchOptions options)
    {
        var world = host.World;
        if (options.AutomationPath != null)
            host.Automation = AutomationScript.Load(options.AutomationPath, world.Log);
        GameScenes.Register(world);
        if (options.Stage is { } stage)
            DevLaunch.Start(world, stage, options.Extra, options.Endless);
        else
            world.Scenes.Switch(options.FirstScene != null && world.Scenes.Exists(options.FirstScene) ? options.FirstScene : GameScenes.FirstScene);
        if (options.AutoplayPlan != null)
            AutoPlayer.Attach(world, options.AutoplayPlan, options.ShotsDir);
        if (options.ReportStartup)
            host.FirstFrameDrawn = () => Console.WriteLine($"FIRST_FRAME_MS {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F1}");
        if (options.ReportFrames)
        {
            // GL draws are counted on the typing screen, the one the player looks at longest
            var times = new FrameTimes();
            times.CountDrawsIn = () => world.Scenes.FindFirst<MainSceneManager>()?.state == MainState.INPUT;
            host.Times = times;
        }
    }

    /// <summary>The benchmark figures, printed after the window has closed.</summary>
    public static void Report(DesktopHost host, LaunchOptions options)
    {
        foreach (var line in host.Times?.Report() ?? [])
            Console.WriteLine(line);
        if (options.ReportMemory)
            Console.WriteLine($"PEAK_RSS_KB {PeakMemory.ResidentKilobytes()}");
    }
}
