/*
 * Runs the game to its end on fresh data folders and judges its picture cache by what it prints,
 * which files it leaves and what its screenshots show. The data folder handed to a run decides
 * where the cache lies, so two runs given the same one make a cold and a warm start. Two of the
 * tests also put something at the cache's path before the first start. The tests that open a stage
 * share AssertStagePictures, so a good log line cannot hide a missing picture.
 */
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Window;

/// <summary>The baked pictures and glyph atlas in the per-user cache folder, across real starts.</summary>
[Trait(WindowFactAttribute.Category, WindowFactAttribute.Window)]
public class PictureCacheWindowTests
{
    private static readonly (int R, int G, int B) Coral = (0xFF, 0x7A, 0x8A);

    /// <summary>
    /// Has to match the path the game itself builds under its data folder, because the tests plant
    /// files here and look here for what a run left.
    /// </summary>
    private static string CacheDir(string dataDir) => Path.Combine(dataDir, "Korvanelle Works", "Korvanelle", "cache");

    private static void AssertStagePictures(string png, string what)
    {
        var shot = ScreenImage.Load(png);
        Assert.True(shot.DistinctColours() > 200, what + ": a real picture");
        // Fractions let one region serve shots of different sizes: x 576 to 912 at a width of 960,
        // x 768 to 1216 at 1280.
        Assert.True(shot.Count(0.6, 0.05, 0.95, 0.6, Coral, 50) > 2000, what + ": the partner's picture");
    }

    [WindowFact]
    public void A_second_start_rasterises_nothing_reads_the_cached_glyph_atlas_and_old_atlases_are_gone()
    {
        var data = TestPaths.NewTempDir("cache-warm");
        var cache = CacheDir(data);
        Directory.CreateDirectory(cache);
        // This name fits the font-*.atlas pattern used below, so Assert.Single fails if the file
        // outlives the runs beside a new atlas, and Assert.NotEqual fails if it is the only one
        // left.
        File.WriteAllText(Path.Combine(cache, "font-0123456789abcdef.atlas"), "an atlas of an older build");
        var shots = TestPaths.NewTempDir("cache-warm-shots");

        // long enough for the background bake of every picture
        var cold = GameProcess.Run($"120 shot {shots}/cold.png\n900 quit\n", dataDir: data, extraArgs: ["--stage", "0"]);
        Assert.True(cold.ExitCode == 0, cold.Output);
        // The same data folder as the cold run makes this the second start, and the shot is taken
        // at the same frame 120.
        var warm = GameProcess.Run($"120 shot {shots}/warm.png\n130 quit\n", dataDir: data, extraArgs: ["--stage", "0"]);
        Assert.True(warm.ExitCode == 0, warm.Output);

        Assert.Contains("art: 0 pictures rasterised this run", warm.Output);
        Assert.Matches(@"font atlas: \d+ glyphs, \d+x\d+, \d+ ms \(cached\)", warm.Output);
        var atlas = Assert.Single(Directory.GetFiles(cache, "font-*.atlas"));
        Assert.NotEqual("font-0123456789abcdef.atlas", Path.GetFileName(atlas));
        Assert.Empty(Directory.GetFiles(cache, "*.tmp", SearchOption.AllDirectories));
        AssertStagePictures(Path.Combine(shots, "cold.png"), "first start");
        AssertStagePictures(Path.Combine(shots, "warm.png"), "second start");
    }

    [WindowFact]
    public void A_first_start_ever_draws_the_title_from_the_pictures_shipped_with_the_game_and_rasterises_none()
    {
        var data = TestPaths.NewTempDir("cache-first");
        var shots = TestPaths.NewTempDir("cache-first-shots");

        // long enough for the background bake to have gone through every picture
        var run = GameProcess.Run($"120 shot {shots}/title.png\n600 quit\n", dataDir: data);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("art: 0 pictures rasterised this run", run.Output);
        var art = Path.Combine(CacheDir(data), "art");
        // The folder may not exist at all, and enumerating a missing one throws, so Exists has to
        // be asked first.
        Assert.False(Directory.Exists(art) && Directory.EnumerateFiles(art).Any(), "nothing rasterised into the cache at the scale 1");
        var shot = ScreenImage.Load(Path.Combine(shots, "title.png"));
        Assert.True(shot.DistinctColours() > 200, "the title's pictures");
    }

    [WindowFact]
    public void A_cache_folder_that_cannot_be_written_costs_one_log_line_and_nothing_else()
    {
        var data = TestPaths.NewTempDir("cache-blocked");
        var cache = CacheDir(data);
        Directory.CreateDirectory(Path.GetDirectoryName(cache)!);
        // A plain file under the folder's name makes creating the folder fail for whichever user
        // runs the tests; permission bits would not stop root. Its parent has to exist before the
        // file can be written.
        File.WriteAllText(cache, "a file where the cache folder should be");
        var shots = TestPaths.NewTempDir("cache-blocked-shots");

        // 1280 × 720 is 4/3 of the starting size, so the shot shows the stage redrawn at another
        // scale with no folder to keep pictures in.
        var run = GameProcess.Run($"150 resize 1280 720\n300 shot {shots}/input.png\n310 quit\n", dataDir: data, extraArgs: ["--stage", "0"]);

        Assert.True(run.ExitCode == 0, run.Output);
        // Assert.Single fails on no line as well as on two, so the failure must be reported, but
        // not once per picture.
        Assert.Single(run.Output.Split('\n'), l => l.Contains("cache not written", StringComparison.Ordinal));
        Assert.DoesNotContain("cannot be drawn", run.Output);
        AssertStagePictures(Path.Combine(shots, "input.png"), "without a cache");
    }
}
