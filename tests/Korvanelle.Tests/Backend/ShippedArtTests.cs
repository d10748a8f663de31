/*
 * Checks that pictures shipped already baked are used in place of rasterising the SVG, and only
 * while they match it. Fixture builds a small art folder with one SVG, a baked file full of marker
 * bytes and an empty cache, so the bytes and the Rasterised count tell where a picture came from.
 * The last two tests leave the fixture and look at the game's own assets: every SVG must have a
 * matching baked file at each shipped step, and every window size offered must draw at one of
 * those steps.
 */
using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Player;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class ShippedArtTests
{
    private const string Square = """
        <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10" viewBox="0 0 20 10">
          <rect x="0" y="0" width="20" height="10" fill="#ff0000"/>
        </svg>
        """;

    // a shipped picture no rasteriser would draw, so a test can tell where the pixels came from
    private const byte Marker = 7;

    /// <summary>
    /// The baked file goes where ShippedArt looks for that name and step, and carries the hash of
    /// the SVG as written here. A test that changes the SVG afterwards makes the two disagree. The
    /// cache folder is new, so nothing read before the first rasterising can come from it.
    /// </summary>
    private static (ArtCache Art, Sprite Sprite, string BakedFile) Fixture(string tag, float step = 1f)
    {
        var dir = TestPaths.NewTempDir(tag);
        var svg = Path.Combine(dir, "art", "ui", "square.svg");
        Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
        File.WriteAllText(svg, Square);
        var sprite = new Sprite("ui/square", 20, 10, svg);
        var (w, h) = ArtCache.PixelSize(sprite, step);
        var baked = Path.Combine(dir, "baked", ShippedArt.FileName("ui/square", ArtCache.ScaleVariant(step)));
        Directory.CreateDirectory(Path.GetDirectoryName(baked)!);
        var pixels = Enumerable.Repeat(Marker, w * h * 4).ToArray();
        using (var f = File.Create(baked))
            ShippedArt.Write(f, w, h, ShippedArt.Hash(File.ReadAllBytes(svg)), pixels);
        var log = new Logger();
        var art = new ArtCache(new CacheFolder(Path.Combine(dir, "cache"), log), log, new ShippedArt(Path.Combine(dir, "baked")));
        return (art, sprite, baked);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.75f)]
    public void A_shipped_picture_is_used_at_its_step_without_rasterising_and_only_there(float step)
    {
        var (art, sprite, _) = Fixture("shipped", step);
        var (w, h) = ArtCache.PixelSize(sprite, step);

        Assert.True(art.IsCached(sprite, step));
        using (var px = Assert.IsType<PixelBuffer>(art.Get(sprite, step)))
            Assert.All(px.Span.ToArray(), b => Assert.Equal(Marker, b));
        // own textures (tiles, masks) read through this one
        using (var px = Assert.IsType<PixelBuffer>(art.TryCached(sprite, step)))
            Assert.Equal((w, h, Marker), (px.Width, px.Height, px.Span[^1]));
        // The page is larger than the picture and starts out zero, so bytes next to the picture
        // show whether the copy kept to its place. At step 1 the page is 30 wide: the picture's
        // first byte is (3 * 30 + 5) * 4 = 380 and its last is 1539. The checks take the pixel
        // left of the first, the first, the last byte and the row below.
        using (var page = new PixelBuffer(w + 10, h + 10))
        {
            Assert.True(art.TryReadInto(sprite, step, page, 5, 3));
            Assert.Equal(0, page.Span[((3 * page.Width) + 4) * 4]);
            Assert.Equal(Marker, page.Span[((3 * page.Width) + 5) * 4]);
            Assert.Equal(Marker, page.Span[((((3 + h - 1) * page.Width) + 5 + w - 1) * 4) + 3]);
            Assert.Equal(0, page.Span[(((3 + h) * page.Width) + 5) * 4]);
        }
        // Covers all the reads above: a single fallback to the SVG would have raised the count.
        Assert.Equal(0, art.Rasterised);

        // a step with no shipped file is rasterised (red, not the marker)
        Assert.False(art.IsCached(sprite, 2f));
        Assert.Null(art.TryCached(sprite, 2f));
        using (var px = art.Get(sprite, 2f)!)
            Assert.Equal([255, 0, 0, 255], px.Span[..4].ToArray());
        Assert.Equal(1, art.Rasterised);
    }

    /// <summary>
    /// The texts serve as test names and as the switch's keys below, so they must stay the same in
    /// both places; the last one is handled by the default branch.
    /// </summary>
    public static TheoryData<string> Spoiled => new() { "SVG edited, same length and date", "baked file cut short", "baked at another size", "not a baked file" };

    [Theory]
    [MemberData(nameof(Spoiled))]
    public void A_shipped_picture_that_does_not_match_its_SVG_is_never_drawn(string what)
    {
        var (art, sprite, baked) = Fixture("spoiled");
        var svg = sprite.SourcePath!;
        switch (what)
        {
            case "SVG edited, same length and date":
                var stamp = File.GetLastWriteTimeUtc(svg);
                File.WriteAllText(svg, Square.Replace("#ff0000", "#00ff00"));
                // Both colours have seven characters and the old date is put back, so neither
                // length nor date gives the edit away; only the content does.
                File.SetLastWriteTimeUtc(svg, stamp);
                break;
            case "baked file cut short":
                using (var f = File.OpenWrite(baked))
                    f.SetLength(ShippedArt.HeaderBytes + 10);
                break;
            case "baked at another size":
                // The hash is right here, so the size in the header, 10 by 10 for a picture of 20
                // by 10, is the only mismatch.
                using (var f = File.Create(baked))
                    ShippedArt.Write(f, 10, 10, ShippedArt.Hash(File.ReadAllBytes(svg)), new byte[10 * 10 * 4]);
                break;
            default:
                File.WriteAllText(baked, "PNG? no.");
                break;
        }

        bool edited = what.StartsWith("SVG", StringComparison.Ordinal);
        // a file cut short passes the header check; it is found out when read
        Assert.Equal(what == "baked file cut short", art.IsCached(sprite, 1f));
        // Get falls back to the SVG as it is now: green where it was edited, red where only the
        // baked file was spoiled. Marker bytes here would mean the spoiled file was drawn.
        using (var px = Assert.IsType<PixelBuffer>(art.Get(sprite, 1f)))
            Assert.Equal(edited ? [0, 255, 0, 255] : [255, 0, 0, 255], px.Span[..4].ToArray());
        Assert.Equal(1, art.Rasterised);
    }

    [Fact]
    public void The_background_bake_at_a_shipped_step_rasterises_only_what_is_not_shipped()
    {
        var (art, sprite, _) = Fixture("bake-all", 1.75f);
        // Two folders up from art/ui/square.svg, so that the bake finds names such as ui/square
        // under the root.
        var artRoot = Path.GetDirectoryName(Path.GetDirectoryName(sprite.SourcePath))!;
        // baked after the shipped one (the bake goes in name order): once it is there, both were seen
        var later = Path.Combine(artRoot, "ui", "zz.svg");
        File.WriteAllText(later, Square);
        var laterSprite = new Sprite("ui/zz", 20, 10, later);

        art.BakeAllInBackground(artRoot, 1.75f);
        // The bake runs in the background, so its result is polled for; on a timeout the loop just
        // ends and the assert after it fails.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!art.IsCached(laterSprite, 1.75f) && DateTime.UtcNow < until)
            Thread.Sleep(10);
        art.StopBackgroundBake();

        Assert.True(art.IsCached(laterSprite, 1.75f));
        // The one picture rasterised is zz. The shipped one was passed over, and its pixels below
        // are still the marker.
        Assert.Equal(1, art.Rasterised);
        using var px = art.Get(sprite, 1.75f)!;
        Assert.Equal(Marker, px.Span[0]);
    }

    [Fact]
    public void Every_picture_of_the_game_is_shipped_baked_from_its_SVG_as_it_is_now_at_every_shipped_step()
    {
        var artRoot = Path.Combine(TestPaths.Assets, "art");
        var shipped = new ShippedArt(Path.Combine(TestPaths.Assets, "baked"));
        // Gathers every miss before asserting, so that one failed run lists all the pictures to
        // bake again.
        var stale = new List<string>();
        foreach (var svg in Directory.EnumerateFiles(artRoot, "*.svg", SearchOption.AllDirectories))
        {
            // Sprite names are paths below the art root with no extension and forward slashes,
            // such as ui/square, on Windows too. A name built otherwise would not find its baked
            // file.
            var name = Path.ChangeExtension(Path.GetRelativePath(artRoot, svg), null).Replace('\\', '/');
            var size = ResourceStore.ReadSvgSize(svg)!.Value;
            var sprite = new Sprite(name, size.X, size.Y, svg);
            foreach (var step in ShippedArt.Steps)
            {
                var (w, h) = ArtCache.PixelSize(sprite, step);
                // Has is given the SVG's path and the expected pixel size along with the name, so
                // a file baked from an older drawing or at another size counts as stale.
                if (!shipped.Has(name, ArtCache.ScaleVariant(step), svg, w, h))
                    stale.Add($"{name} at {step}");
            }
            // The window icon is looked up under a variant of its own, at a fixed square size
            // instead of a step, so the loop above does not cover it.
            if (name == DesktopHost.IconSprite && !shipped.Has(name, ArtCache.IconVariant(DesktopHost.IconSize), svg, DesktopHost.IconSize, DesktopHost.IconSize))
                stale.Add(name + " (window icon)");
        }
        // run tools/Korvanelle.ArtBake after changing a picture
        Assert.Empty(stale);
    }

    [Fact]
    public void Every_window_size_the_options_offer_draws_at_a_shipped_step()
    {
        var (host, _) = SaveKit.Start();
        var player = SaveKit.AddPlayerData(host);
        // Without this an empty list would let the loop below pass with nothing checked.
        Assert.NotEmpty(player.ScRes);
        foreach (var size in player.ScRes)
        {
            host.World.Screen.SetResolution(size.a, size.b, false);
            // as the desktop host picks the raster step of a window
            float step = ArtCache.Step(host.World.Screen.DesignViewport.Width / ScreenInfo.DesignWidth);
            // The step is compared as an exact float, so it has to be one of the shipped values
            // and not merely close to one.
            Assert.True(ShippedArt.Steps.Contains(step), $"{size.a}x{size.b} draws at {step}, which is not shipped baked");
        }
    }
}
