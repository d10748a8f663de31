using System.Diagnostics;

namespace Korvanelle.Tests.Support;

/// <summary>
/// What a test needs from the machine: a display, a sound server, outside tools on the PATH. Missing on a
/// developer's machine, the test is skipped with the reason; under CI=true it runs and fails with the reason,
/// so a check that did not run can never count as passed there.
/// </summary>
public static class ToolCheck
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The skip reason for a test with these needs: null when all are there, and always null under CI.</summary>
    public static string? SkipReason(bool display, bool sound, IEnumerable<string> tools)
    {
        if (InCi)
            return null;
        var missing = Missing(display, sound, tools);
        return missing == null ? null : missing + "; .ci/run installs and starts what these tests need";
    }

    /// <summary>The first missing need, said for a person; null when everything is there.</summary>
    public static string? Missing(bool display, bool sound, IEnumerable<string> tools)
    {
        if (display && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "no display (DISPLAY is not set)";
        foreach (var tool in tools)
            if (!OnPath(tool))
                return tool + " is not on the PATH";
        if (sound && !SoundServerAnswers())
            return "no sound server answers (pactl info failed)";
        return null;
    }

    /// <summary>Throws with the reason when a tool is missing: where a test reaches for it under CI.</summary>
    public static void Require(string tool)
    {
        if (!OnPath(tool))
            throw new InvalidOperationException(tool + " is not on the PATH: install it (.ci/run does) or run without CI=true to skip");
    }

    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no display (DISPLAY is not set): .ci/run starts Xvfb; run without CI=true to skip");
    }

    public static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0))
                return true;
        }
        return false;
    }

    private static bool SoundServerAnswers()
    {
        if (!OnPath("pactl"))
            return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("pactl", "info") { RedirectStandardOutput = true, RedirectStandardError = true })!;
            p.StandardOutput.ReadToEnd();
            return p.WaitForExit(5000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
