namespace Korvanelle;

/// <summary>The few command-line options of the game.</summary>
public sealed class LaunchOptions
{
    public string? AutomationPath { get; private set; }
    public bool Verbose { get; private set; }

    /// <summary>Developer start straight into a stage (with <see cref="Extra"/> counted within the EXTRA set).</summary>
    public int? Stage { get; private set; }
    public bool Extra { get; private set; }
    public bool Endless { get; private set; }

    /// <summary>Prints the time from process start to the first drawn frame (benchmarks).</summary>
    public bool ReportStartup { get; private set; }

    /// <summary>Prints the peak resident memory when the game quits (benchmarks).</summary>
    public bool ReportMemory { get; private set; }

    /// <summary>Prints the step and draw times per frame when the game quits (benchmarks).</summary>
    public bool ReportFrames { get; private set; }

    /// <summary>A robot plan to play (window tests, benchmarks), such as "start,clear:0,fail:1".</summary>
    public string? AutoplayPlan { get; private set; }

    /// <summary>Where the robot saves its screenshots.</summary>
    public string? ShotsDir { get; private set; }

    /// <summary>A scene to open instead of the usual first one (used by window tests).</summary>
    public string? FirstScene { get; private set; }

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--automation" when i + 1 < args.Length:
                    o.AutomationPath = args[++i];
                    break;
                case "--first-scene" when i + 1 < args.Length:
                    o.FirstScene = args[++i];
                    break;
                case "--autoplay" when i + 1 < args.Length:
                    o.AutoplayPlan = args[++i];
                    break;
                case "--shots" when i + 1 < args.Length:
                    o.ShotsDir = args[++i];
                    break;
                case "--report-startup":
                    o.ReportStartup = true;
                    break;
                case "--report-frames":
                    o.ReportFrames = true;
                    break;
                case "--report-memory":
                    o.ReportMemory = true;
                    break;
                case "--stage" when i + 1 < args.Length:
                    if (int.TryParse(args[++i], out var stage))
                        o.Stage = stage;
                    else
                        Console.Error.WriteLine($"--stage takes a stage number, not \"{args[i]}\"");
                    break;
                case "--extra":
                    o.Extra = true;
                    break;
                case "--endless":
                    o.Endless = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
            }
        }
        return o;
    }
}
