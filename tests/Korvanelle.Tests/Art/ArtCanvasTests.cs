using Korvanelle.Tests.Support;
using SkiaSharp;
using Svg.Skia;

namespace Korvanelle.Tests.Art;

/// <summary>Pictures draw inside their own canvas: whatever pokes past it would be cut off by a straight edge on screen.</summary>
public class ArtCanvasTests
{
    private const int Margin = 200;

    public static TheoryData<string> CharacterArt()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "velka", "quenby", "dorrit" })
            foreach (var file in Directory.GetFiles(Path.Combine(TestPaths.Assets, "art", folder), "*.svg").Order())
            {
                // the main scene's bodies end below the counter that stands in front of them
                if (Path.GetFileName(file) != "body.svg")
                    data.Add(folder + "/" + Path.GetFileName(file));
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(CharacterArt))]
    public void Nothing_is_drawn_past_the_canvas(string name)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(Path.Combine(TestPaths.Assets, "art", name));
        Assert.NotNull(picture);
        var cull = picture!.CullRect;
        int w = (int)MathF.Ceiling(cull.Width) + 2 * Margin, h = (int)MathF.Ceiling(cull.Height) + 2 * Margin;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(Margin - cull.Left, Margin - cull.Top);
            canvas.DrawPicture(picture);
        }
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (bitmap.GetPixel(x, y).Alpha > 8)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
        Assert.True(maxX >= 0, name + " draws nothing");
        // in the picture's own units
        var drawn = (Left: minX - Margin + cull.Left, Top: minY - Margin + cull.Top, Right: maxX + 1 - Margin + cull.Left, Bottom: maxY + 1 - Margin + cull.Top);
        Assert.True(drawn.Left >= cull.Left && drawn.Top >= cull.Top && drawn.Right <= cull.Right && drawn.Bottom <= cull.Bottom,
            $"{name}: drawn over {drawn}, its canvas is {cull}");
    }
}
