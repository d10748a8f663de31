using Korvanelle.Desktop;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Support;

/// <summary>Small SVG pictures in a folder of their own, an art cache over them, and textures without a window.</summary>
internal sealed class PictureFixture
{
    public readonly string Dir;
    public readonly Logger Log = new();
    public readonly ArtCache Art;
    public readonly RecordingTextureUpload Gpu = new();
    public readonly NativeLeakTracker Leaks = new(new PlatformInfo { NativeLeakDetection = true });

    public PictureFixture(string tag)
    {
        Dir = TestPaths.NewTempDir(tag);
        Art = new ArtCache(new CacheFolder(Path.Combine(Dir, "cache"), Log), Log);
    }

    /// <summary>Opaque premultiplied RGBA as the pixels hold it (red in the low byte).</summary>
    public static uint Pixel(uint rgb) => 0xFF000000u | ((rgb & 0xFF) << 16) | (rgb & 0xFF00) | ((rgb >> 16) & 0xFF);

    /// <summary>A picture of w × h units: its left half <paramref name="left"/>, its right half <paramref name="right"/>.</summary>
    public Sprite Picture(string name, int w, int h, uint left = 0xFF0000, uint right = 0x0000FF)
    {
        var path = Path.Combine(Dir, name + ".svg");
        File.WriteAllText(path, $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">
              <rect x="0" y="0" width="{w}" height="{h}" fill="#{left:X6}"/>
              <rect x="{w / 2}" y="0" width="{w - w / 2}" height="{h}" fill="#{right:X6}"/>
            </svg>
            """);
        return new Sprite(name, w, h, path);
    }

    public List<Sprite> Pictures(string prefix, int count, int w, int h)
        => Enumerable.Range(0, count).Select(i => Picture($"{prefix}{i}", w, h)).ToList();

    /// <summary>Rasterises them into the cache at this scale, as a start before this one would have.</summary>
    public void Bake(IEnumerable<Sprite> sprites, float scale)
    {
        foreach (var s in sprites)
            Art.Get(s, scale)!.Dispose();
    }

    public SpriteTextures Textures() => new(Art, Leaks, () => Gpu.Now, Gpu);
}
