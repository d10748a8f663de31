/*
 * Runs the bake tool from the command line: parse the options, find the assets folder, then have
 * the baker either compare or write the baked pictures. Problems go to standard error and the
 * summary to standard output. The exit code is 2 when the options or folder can't be settled, 1
 * when the baker reports problems, and 0 otherwise.
 */
namespace Korvanelle.ArtBake;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = BakeOptions.Parse(args, Console.Error);
        if (options is null)
        {
            return 2;
        }

        var assets = options.FindAssets(Directory.GetCurrentDirectory());
        if (assets is null)
        {
            Console.Error.WriteLine("no assets/art folder above the working directory; pass --assets <dir>");
            return 2;
        }

        var baker = new ArtBaker(assets);
        var result = options.Check ? baker.Check() : baker.Write();
        foreach (var problem in result.Problems)
        {
            Console.Error.WriteLine(problem);
        }

        Console.WriteLine(options.Check
            ? $"{result.Pictures} baked pictures in {baker.BakedRoot} checked against a fresh raster (each channel within {ArtBaker.Tolerance}): {result.Problems.Count} problems"
            : $"{result.Pictures} pictures in {baker.BakedRoot}: {result.Written} written, {result.Removed} removed, {result.Pictures - result.Written} kept; {result.Bytes / 1024} KiB in all");
        return result.Problems.Count == 0 ? 0 : 1;
    }
}
