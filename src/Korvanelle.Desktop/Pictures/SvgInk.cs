using System.Drawing;
using SkiaSharp;
using Svg.Skia;

namespace Korvanelle.Desktop;

/// <summary>Where an SVG picture really puts paint, next to the canvas it declares; for checks of the art.</summary>
internal static class SvgInk
{
    /// <summary>
    /// The canvas (viewBox) and the box of everything drawn with visible alpha, both in the picture's
    /// own units, drawn at scale 1 with room around the canvas; null when the file does not parse.
    /// </summary>
    public static (RectangleF Canvas, RectangleF Drawn)? Measure(string path, int margin = 200)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(path);
        if (picture == null)
            return null;
        var cull = picture.CullRect;
        int w = (int)MathF.Ceiling(cull.Width) + 2 * margin, h = (int)MathF.Ceiling(cull.Height) + 2 * margin;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(margin - cull.Left, margin - cull.Top);
            canvas.DrawPicture(picture);
        }
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha <= 8)
                    continue;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        var declared = new RectangleF(cull.Left, cull.Top, cull.Width, cull.Height);
        if (maxX < 0)
            return (declared, RectangleF.Empty);
        return (declared, new RectangleF(minX - margin + cull.Left, minY - margin + cull.Top, maxX - minX + 1, maxY - minY + 1));
    }
}
