/*
 * Parses the options, finds the audio folder, renders the clips and then either writes them or
 * compares them with the folder. Exit code 2 means the run could not start, 1 that problems were
 * listed on stderr, and 0 that there were none.
 */
using Korvanelle.SoundSynth.Assets;

namespace Korvanelle.SoundSynth;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = SynthOptions.Parse(args, Console.Error);
        if (options is null)
        {
            return 2;
        }

        var root = options.OutDirectory ?? RepoLocator.FindAudioFolder(Directory.GetCurrentDirectory());
        if (root is null)
        {
            Console.Error.WriteLine("no assets/Audio folder above the working directory; pass --out <dir>");
            return 2;
        }

        var clips = ClipLibrary.RenderAll();
        ClipReport.Print(clips, Console.Out);
        var problems = ClipLimits.Problems(clips);
        var folder = new AudioFolder(Path.GetFullPath(root));
        // Checking adds mismatches to the limit problems and skips the write; without it, one
        // limit problem blocks the whole write.
        if (options.Check)
        {
            problems.AddRange(folder.Compare(clips));
        }
        else if (problems.Count == 0)
        {
            folder.Write(clips);
            Console.WriteLine($"wrote {clips.Count} clips to {folder.Root}");
        }

        foreach (var problem in problems)
        {
            Console.Error.WriteLine(problem);
        }

        if (options.Check && problems.Count == 0)
        {
            Console.WriteLine($"{clips.Count} clips in {folder.Root} match a fresh render and meet the limits");
        }

        return problems.Count == 0 ? 0 : 1;
    }
}
