using Korvanelle.Desktop;
using Korvanelle.Engine;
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

    private static (ArtCache Art, Sprite Sprite, string BakedFile) Fixture(string tag)
    {
        var dir = TestPaths.NewTempDir(tag);
        var svg = Path.Combine(dir, "art", "ui", "square.svg");
        Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
        File.WriteAllText(svg, Square);
        var baked = Path.Combine(dir, "baked", ShippedArt.FileName("ui/square", ArtCache.ScaleVariant(1f)));
        Directory.CreateDirectory(Path.GetDirectoryName(baked)!);
        var pixels = Enumerable.Repeat(Marker, 20 * 10 * 4).ToArray();
        using (var f = File.Create(baked))
            ShippedArt.Write(f, 20, 10, ShippedArt.Hash(File.ReadAllBytes(svg)), pixels);
        var log = new Logger();
        var art = new ArtCache(new CacheFolder(Path.Combine(dir, "cache"), log), log, new ShippedArt(Path.Combine(dir, "baked")));
        return (art, new Sprite("ui/square", 20, 10, svg), baked);
    }

    [Fact]
    public void A_shipped_picture_is_used_at_the_scale_one_without_rasterising_and_only_there()
    {
        var (art, sprite, _) = Fixture("shipped");

        Assert.True(art.IsCached(sprite, 1f));
        using (var px = Assert.IsType<PixelBuffer>(art.Get(sprite, 1f)))
            Assert.All(px.Span.ToArray(), b => Assert.Equal(Marker, b));
        using (var page = new PixelBuffer(30, 20))
        {
            Assert.True(art.TryReadInto(sprite, 1f, page, 5, 3));
            Assert.Equal(0, page.Span[((3 * 30) + 4) * 4]);
            Assert.Equal(Marker, page.Span[((3 * 30) + 5) * 4]);
            Assert.Equal(Marker, page.Span[(((12 * 30) + 24) * 4) + 3]);
            Assert.Equal(0, page.Span[((13 * 30) + 5) * 4]);
        }
        Assert.Equal(0, art.Rasterised);

        // another scale is rasterised (red, not the marker)
        Assert.False(art.IsCached(sprite, 2f));
        using (var px = art.Get(sprite, 2f)!)
            Assert.Equal([255, 0, 0, 255], px.Span[..4].ToArray());
        Assert.Equal(1, art.Rasterised);
    }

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
                File.SetLastWriteTimeUtc(svg, stamp);
                break;
            case "baked file cut short":
                using (var f = File.OpenWrite(baked))
                    f.SetLength(ShippedArt.HeaderBytes + 10);
                break;
            case "baked at another size":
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
        using (var px = Assert.IsType<PixelBuffer>(art.Get(sprite, 1f)))
            Assert.Equal(edited ? [0, 255, 0, 255] : [255, 0, 0, 255], px.Span[..4].ToArray());
        Assert.Equal(1, art.Rasterised);
    }

    [Fact]
    public void Every_picture_of_the_game_is_shipped_baked_from_its_SVG_as_it_is_now()
    {
        var artRoot = Path.Combine(TestPaths.Assets, "art");
        var shipped = new ShippedArt(Path.Combine(TestPaths.Assets, "baked"));
        var stale = new List<string>();
        foreach (var svg in Directory.EnumerateFiles(artRoot, "*.svg", SearchOption.AllDirectories))
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(artRoot, svg), null).Replace('\\', '/');
            var size = ResourceStore.ReadSvgSize(svg)!.Value;
            var (w, h) = ArtCache.PixelSize(new Sprite(name, size.X, size.Y, svg), 1f);
            if (!shipped.Has(name, ArtCache.ScaleVariant(1f), svg, w, h))
                stale.Add(name);
            if (name == DesktopHost.IconSprite && !shipped.Has(name, ArtCache.IconVariant(DesktopHost.IconSize), svg, DesktopHost.IconSize, DesktopHost.IconSize))
                stale.Add(name + " (window icon)");
        }
        // run tools/Korvanelle.ArtBake after changing a picture
        Assert.Empty(stale);
    }
}
