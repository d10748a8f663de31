/*
 * Turns a text script into commands that drive the running game. Load parses each line once into
 * one of two lists, by frame number or by game seconds, and sorts both by when they are due. The
 * host's loop calls Run once per frame, after polling input and before stepping the world; two
 * cursors move forward through the lists, so each command runs once. Do shields the loop from a
 * malformed command, and Execute maps its first word to a call on the host or its world.
 */
using System.Globalization;
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// Frame-numbered commands for window tests and benchmarks: "120 shot /tmp/a.png", "130 tap 0 -40"
/// (design coordinates, injected at the input layer), "140 resize 1600 900", "150 key Z",
/// "200 quit". A line may name game seconds instead of a frame ("@130 shot /tmp/b.png"), for what must
/// happen at a time of play however fast the frames come. Lines starting with # are comments.
/// </summary>
public sealed class AutomationScript
{
    private readonly List<(long Frame, string[] Words)> _steps = new();
    private readonly List<(double Seconds, string[] Words)> _timed = new();
    private int _next;
    private int _nextTimed;

    /// <summary>The script of a file; null (with one log line) when the file is missing or cannot be read.</summary>
    public static AutomationScript? Load(string path, Logger log)
    {
        string[] lines;
        try
        {
            // A folder is turned into an IOException here so that the catch below reports it in
            // plain words, like a file that cannot be read.
            lines = Directory.Exists(path) ? throw new IOException("it is a folder, not a file") : File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"--automation {path}: cannot read the script: {e.Message}");
            return null;
        }
        var script = new AutomationScript();
        int n = 0;
        foreach (var raw in lines)
        {
            // Counted before blank and comment lines are skipped, so the number in the warning
            // matches the line in the file.
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // An @ line whose number does not parse, or that has no command, falls through to the
            // frame check, which fails too and logs it.
            if (words.Length >= 2 && words[0].StartsWith('@')
                && double.TryParse(words[0].AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                script._timed.Add((seconds, words[1..]));
                continue;
            }
            if (words.Length < 2 || !long.TryParse(words[0], out var frame))
            {
                log.Warn($"automation {path}:{n}: cannot read \"{line}\"");
                continue;
            }
            script._steps.Add((frame, words[1..]));
        }
        script._steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        script._timed.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
        return script;
    }

    /// <summary>Runs every command due at this frame or by this time of play.</summary>
    public void Run(long frame, DesktopHost host)
    {
        // The cursor moves before the command runs, so one that fails is not tried again. Timed
        // commands go ahead of frame-numbered ones due in the same call.
        while (_nextTimed < _timed.Count && _timed[_nextTimed].Seconds <= host.World.Time.Now)
            Do(_timed[_nextTimed++].Words, host);
        // With steps at 120 and 130, a call for frame 125 runs the first if it is still waiting
        // and leaves the second.
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
            Do(_steps[_next++].Words, host);
    }

    private static void Do(string[] w, DesktopHost host)
    {
        try
        {
            Execute(w, host);
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            host.World.Log.Warn($"automation: bad command \"{string.Join(' ', w)}\": {e.Message}");
        }
    }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static void Execute(string[] w, DesktopHost host)
    {
        switch (w[0])
        {
            case "shot":
                host.RequestScreenshot(w[1]);
                break;
            case "tap":
                // The host keeps a single tap and hands it to the input on its next pass, so a
                // second tap in the same frame replaces the first.
                host.InjectTap(new Vector2(F(w[1]), F(w[2])));
                break;
            case "tapnode":
                host.InjectTapOnNode(w[1]);
                break;
            case "resize":
                int width = int.Parse(w[1], CultureInfo.InvariantCulture), height = int.Parse(w[2], CultureInfo.InvariantCulture);
                if (host.ResizeProblem(width, height) is { } problem)
                    host.World.Log.Warn($"automation: resize {width} {height} refused: {problem}");
                else
                    host.World.Screen.SetResolution(width, height, false);
                break;
            case "fullscreen":
                host.World.Screen.SetResolution(host.World.Screen.WindowedWidth, host.World.Screen.WindowedHeight, !host.World.Screen.IsFullScreen);
                break;
            case "key":
                if (Enum.TryParse<Key>(w[1], true, out var key))
                    host.World.Input.PressKey(key);
                break;
            case "type":
                // The line was split on spaces, so a run of several is typed as one.
                foreach (var c in string.Join(' ', w[1..]))
                    host.World.Input.Type(c);
                break;
            case "log":
                host.World.Log.Info("automation: " + string.Join(' ', w[1..]));
                break;
            case "quit":
                host.World.Platform.Quit();
                break;
            default:
                host.World.Log.Warn($"automation: unknown command {w[0]}");
                break;
        }
    }
}
