/*
 * Holds the parsed command line; Parse walks the arguments once and returns null, after printing
 * usage, when it meets one it cannot accept.
 */
namespace Korvanelle.SoundSynth;

/// <summary>Command line: "--out DIR" picks the Audio folder, "--check" verifies instead of writing.</summary>
public sealed record SynthOptions(string? OutDirectory, bool Check)
{
    public static SynthOptions? Parse(IReadOnlyList<string> args, TextWriter error)
    {
        string? outDir = null;
        var check = false;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // Needs a following argument, so a trailing "--out" falls to default. Whatever
                // follows is taken as the directory, even "--check", and a repeated "--out"
                // overrides the earlier one.
                case "--out" when i + 1 < args.Count:
                    outDir = args[++i];
                    break;
                case "--check":
                    check = true;
                    break;
                default:
                    error.WriteLine($"unknown or incomplete argument '{args[i]}'");
                    error.WriteLine("usage: Korvanelle.SoundSynth [--out <audio dir>] [--check]");
                    return null;
            }
        }

        return new SynthOptions(outDir, check);
    }
}
