/*
 * Checks how ArtCache turns SVG files into pixels and keeps the result on disk, using small
 * pictures written to a temporary folder. Each NewCache call over the same folder acts as a new
 * start of the program: what the second cache finds must have come from disk. The Rasterised count
 * of each cache tells a real drawing from a read of the stored file, and the log shows whether a
 * problem was reported or handled quietly.
 */
using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class ArtCacheTests
{
    /// <summary>
    /// The left half is opaque red and the right half is blue at half opacity, so one picture shows
    /// both channel order and how alpha is stored.
    /// </summary>
    private const string Square = """
        <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10" viewBox="0 0 20 10">
          <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
          <rect x="10" y="0" width="10" height="10" fill="#0000ff" fill-opacity="0.5"/>
        </svg>
        """;

    private static (ArtCache Art, Logger Log, string Cache) NewCache(string cacheDir)
    {
        var log = new Logger();
        return (new ArtCache(new CacheFolder(cacheDir, log), log), log, cacheDir);
    }

    /// <summary>
    /// Writes the SVG and returns a sprite of 20 by 10 units that points to it. The pixel size is
    /// this size times the scale asked for.
    /// </summary>
    private static Sprite Picture(string dir, string name, string svg)
    {
        var path = Path.Combine(dir, name + ".svg");
        File.WriteAllText(path, svg);
        return new Sprite(name, 20, 10, path);
    }

    [Fact]
    public void A_picture_is_rasterised_once_per_scale_and_read_back_unchanged_by_the_next_start()
    {
        var dir = TestPaths.NewTempDir("art");
        var cacheDir = Path.Combine(dir, "cache");
        var sprite = Picture(dir, "square", Square);
        var (first, _, _) = NewCache(cacheDir);
        byte[] baked;
        using (var px = Assert.IsType<PixelBuffer>(first.Get(sprite, 1.5f)))
        {
            // 20 × 1.5 = 30 and 10 × 1.5 = 15. The bytes are copied out because the buffer is
            // disposed at the end of the block and the next start is compared with them.
            Assert.Equal((30, 15), (px.Width, px.Height));
            baked = px.Span.ToArray();
        }
        Assert.Equal(1, first.Rasterised);
        // premultiplied: the half-transparent blue half is stored as half blue
        Assert.Equal([255, 0, 0, 255], baked[..4]);
        // Pixel 29 is the last of the first row, with four bytes to a pixel: offset 2 is blue and
        // offset 3 is alpha. Half of 255 is about 128, and the range leaves room for rounding.
        Assert.InRange(baked[(29 * 4) + 2], 120, 135);
        Assert.InRange(baked[(29 * 4) + 3], 120, 135);

        var (next, log, _) = NewCache(cacheDir);
        using (var again = Assert.IsType<PixelBuffer>(next.TryCached(sprite, 1.5f)))
            Assert.Equal(baked, again.Span.ToArray());
        // TryCached only looks: a scale that was not baked gives null, and the count on the next
        // line stays at zero.
        Assert.Null(next.TryCached(sprite, 2f));
        Assert.Equal(0, next.Rasterised);
        Assert.Empty(log.Lines);
        // A leftover .tmp file would mean that a write to the cache was not finished or not tidied
        // up.
        Assert.Empty(Directory.GetFiles(cacheDir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Pictures_asked_for_soon_are_baked_on_another_thread_and_those_baked_already_are_left_alone()
    {
        var dir = TestPaths.NewTempDir("art-soon");
        var (art, log, _) = NewCache(Path.Combine(dir, "cache"));
        var baked = Picture(dir, "baked", Square);
        var later = Picture(dir, "later", Square);
        art.Get(baked, 1.75f)?.Dispose();

        // a picture with no SVG behind it is skipped, not an error
        art.BakeSoon([baked, Sprite.Solid("plain", 4, 4), later], 1.75f);
        // Baking runs on another thread, so the test polls. The limit keeps a bake that never
        // comes from hanging the run, and the assert after the loop then fails.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!art.IsCached(later, 1.75f) && DateTime.UtcNow < until)
            Thread.Sleep(10);

        Assert.True(art.IsCached(later, 1.75f));
        Assert.False(art.IsCached(later, 2f));
        // One drawing for the direct Get and one for the later picture. A third would mean that
        // the picture already baked was drawn again.
        Assert.Equal(2, art.Rasterised);
        using (var px = Assert.IsType<PixelBuffer>(art.TryCached(later, 1.75f)))
            Assert.Equal((35, 18), (px.Width, px.Height));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_edited_picture_or_a_damaged_cache_file_is_baked_again()
    {
        var dir = TestPaths.NewTempDir("art-stale");
        var cacheDir = Path.Combine(dir, "cache");
        var sprite = Picture(dir, "square", Square);
        NewCache(cacheDir).Art.Get(sprite, 1f)!.Dispose();

        File.WriteAllText(sprite.SourcePath!, Square.Replace("#ff0000", "#00ff00"));
        // The new colour has as many characters as the old, so the file length does not change,
        // and two quick writes may get the same time stamp. Moving the time ahead makes the edit
        // certain to be noticed.
        File.SetLastWriteTimeUtc(sprite.SourcePath!, DateTime.UtcNow.AddMinutes(1));
        var (edited, _, _) = NewCache(cacheDir);
        Assert.Null(edited.TryCached(sprite, 1f));
        using (var px = edited.Get(sprite, 1f)!)
            Assert.Equal([0, 255, 0, 255], px.Span[..4].ToArray());

        // Single also checks that the bake of the edited picture left no second file beside it for
        // the old version.
        var file = Assert.Single(Directory.GetFiles(cacheDir, "*.px", SearchOption.AllDirectories));
        // cut short inside its compressed rows (the header is 32 bytes)
        using (var f = File.OpenWrite(file))
            f.SetLength(40);
        var (damaged, log, _) = NewCache(cacheDir);
        using (var px = damaged.Get(sprite, 1f)!)
            Assert.Equal([0, 255, 0, 255], px.Span[..4].ToArray());
        Assert.Equal(1, damaged.Rasterised);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The truncated case stops just as the first rect tag begins, so the svg element is never
    /// closed.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", Square[..90] },
        { "not XML", "PNG\0\0\u0001garbage" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_SVG_is_logged_once_and_drawn_as_nothing_the_window_icon_included(string what, string content)
    {
        var dir = TestPaths.NewTempDir("art-damaged");
        var sprite = Picture(dir, "velka/meter_0".Replace('/', '_'), content);
        var (art, log, cacheDir) = NewCache(Path.Combine(dir, "cache"));

        // Three requests at different sizes must give one log line: the failure is remembered for
        // the picture, not for each scale.
        Assert.Null(art.Icon(sprite, 64));
        Assert.Null(art.Get(sprite, 1f));
        Assert.Null(art.Get(sprite, 2f));

        Assert.True(art.HasFailed(sprite), what);
        Assert.Single(log.Lines, l => l.Contains("cannot be drawn", StringComparison.Ordinal));
        Assert.False(Directory.Exists(cacheDir) && Directory.EnumerateFiles(cacheDir, "*", SearchOption.AllDirectories).Any(), "nothing cached for a damaged picture");
    }

    [Fact]
    public void The_window_icon_is_straight_alpha_and_cached_like_any_picture()
    {
        var dir = TestPaths.NewTempDir("art-icon");
        var cacheDir = Path.Combine(dir, "cache");
        var sprite = Picture(dir, "face", Square);
        using (var icon = NewCache(cacheDir).Art.Icon(sprite, 8)!)
        {
            // The icon is square although the picture is 20 by 10. Pixel 7 is the last of its
            // first row and lies in the blue half; premultiplied, its blue would be near 128
            // instead of 255.
            Assert.Equal((8, 8), (icon.Width, icon.Height));
            // the half-transparent blue half keeps its full blue
            Assert.InRange(icon.Span[(7 * 4) + 2], 250, 255);
            Assert.InRange(icon.Span[(7 * 4) + 3], 120, 135);
        }
        var (again, _, _) = NewCache(cacheDir);
        again.Icon(sprite, 8)!.Dispose();
        Assert.Equal(0, again.Rasterised);
    }
}
