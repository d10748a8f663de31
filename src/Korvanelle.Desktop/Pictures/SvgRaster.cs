using SkiaSharp;
using Svg.Skia;

namespace Korvanelle.Desktop;

/// <summary>
/// The only user of SkiaSharp and Svg.Skia: an SVG file rasterised to a given pixel size. Kept apart so
/// a start with every picture already baked never loads either library. Safe on several threads at once.
/// </summary>
internal static unsafe class SvgRaster
{
    /// <summary>
    /// The deepest nesting of elements drawn. The game's art nests a handful of levels; the SVG library
    /// walks a deep file in time that grows far faster than its depth (100,000 levels never finish).
    /// </summary>
    public const int MaxDepth = 64;

    /// <summary>The picture's premultiplied pixels, or null with the reason when the file cannot be drawn (missing, damaged).</summary>
    public static PixelBuffer? Rasterize(string path, int width, int height, out string? error)
    {
        error = null;
        try
        {
            if (TooDeep(path) is { } depth)
            {
                error = $"its elements nest {depth} levels deep or more (at most {MaxDepth} are drawn)";
                return null;
            }
            using var svg = new SKSvg();
            var picture = svg.Load(path);
            if (picture == null)
            {
                error = "SVG did not parse";
                return null;
            }
            var pixels = new PixelBuffer(width, height);
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var surface = SKSurface.Create(info, (IntPtr)pixels.Data, width * 4))
            {
                if (surface == null)
                {
                    pixels.Dispose();
                    error = "no drawing surface";
                    return null;
                }
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                var cull = picture.CullRect;
                float sx = cull.Width > 0 ? width / cull.Width : 1, sy = cull.Height > 0 ? height / cull.Height : 1;
                canvas.Scale(sx, sy);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            return pixels;
        }
        catch (Exception e)
        {
            // a damaged file throws from deep inside the parser; whatever it is, this picture is not drawn
            error = e.Message;
            return null;
        }
    }

    // one pass of the XML reader, which keeps no tree: cheap beside the drawing it guards
    private static int? TooDeep(string path)
    {
        using var reader = System.Xml.XmlReader.Create(path, new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore, XmlResolver = null });
        while (reader.Read())
            if (reader.NodeType == System.Xml.XmlNodeType.Element && reader.Depth >= MaxDepth)
                return reader.Depth + 1;
        return null;
    }
}
