namespace Korvanelle;

/// <summary>The few command-line options of the game.</summary>
public sealed class LaunchOptions
{
    /// <summary>Every option the game knows, for naming a misspelt one.</summary>
    public static readonly string[] Known =
    {
        "--automation", "--first-scene", "--autoplay", "--shots", "--report-startup", "--report-frames", "--report-memory",
        "--stage", "--extra", "--endless", "--verbose", "--check-content",
    };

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

    /// <summary>One line per thing on the command line that was not understood; the game starts all the same.</summary>
    public List<string> Problems { get; } = new();

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        var unknown = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string? Value() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (args[i])
            {
                case "--automation":
                    o.AutomationPath = Value() ?? o.Missing("--automation", "a script file");
                    break;
                case "--first-scene":
                    o.FirstScene = Value() ?? o.Missing("--first-scene", "a scene name");
                    break;
                case "--autoplay":
                    o.AutoplayPlan = Value() ?? o.Missing("--autoplay", "a plan such as start,clear:0");
                    break;
                case "--shots":
                    o.ShotsDir = Value() ?? o.Missing("--shots", "a folder");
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
                case "--stage":
                    // "-3" is a value here, refused like any other that is no stage number; "--extra" is the next option
                    var text = Value();
                    if (text == null)
                        o.Missing("--stage", "a stage number");
                    else if (int.TryParse(text, out var stage) && stage >= 0)
                        o.Stage = stage;
                    else
                        o.Problems.Add($"--stage takes a stage number (0 or more), not \"{text}\"");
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
                case "--check-content":
                    break;
                default:
                    unknown.Add(Describe(args[i]));
                    break;
            }
        }
        if (unknown.Count > 0)
            o.Problems.Add("unknown command-line option(s), ignored: " + string.Join(", ", unknown));
        return o;
    }

    private string? Missing(string option, string what)
    {
        Problems.Add($"{option} needs {what}; ignored");
        return null;
    }

    // a near miss of a known option is most likely a typing slip: say which one
    private static string Describe(string arg)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        var bare = arg.TrimStart('-');
        foreach (var k in Known)
        {
            int d = Distance(bare, k[2..]);
            if (d < bestDistance)
            {
                best = k;
                bestDistance = d;
            }
        }
        return best != null && bare.Length >= 3 && bestDistance <= Math.Max(2, bare.Length / 3)
            ? $"{arg} (did you mean {best}?)"
            : arg;
    }

    private static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
            prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
                cur[j] = Math.Min(Math.Min(cur[j - 1], prev[j]) + 1, prev[j - 1] + (char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1));
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }
}
