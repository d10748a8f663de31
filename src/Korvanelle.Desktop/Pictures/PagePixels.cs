using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// A picture made ready for its place on an atlas page: its pixels with a one-pixel ring around them
/// that repeats its edge, so bilinear filtering at the edge never sees a neighbour or an old picture.
/// </summary>
internal static unsafe class PagePixels
{
    /// <summary>The picture with its edge ring, to go onto its page at (x - 1, y - 1); null when it cannot be read at that size.</summary>
    public static PixelBuffer? ReadPadded(ArtCache art, Sprite sprite, (int W, int H) size, float scale)
    {
        var padded = new PixelBuffer(size.W + 2, size.H + 2);
        if (art.TryReadInto(sprite, scale, padded, 1, 1))
        {
            Extrude(padded, 1, 1, size.W, size.H);
            return padded;
        }
        using var px = art.Get(sprite, scale);
        if (px == null || (px.Width, px.Height) != size)
        {
            padded.Dispose();
            return null;
        }
        Blit(px, padded, 1, 1);
        return padded;
    }

    /// <summary>The picture with its edge ring when it is baked at this scale already (nothing is rasterised); null otherwise.</summary>
    public static PixelBuffer? ReadCached(ArtCache art, Sprite sprite, (int W, int H) size, float scale)
    {
        var padded = new PixelBuffer(size.W + 2, size.H + 2);
        if (art.TryReadInto(sprite, scale, padded, 1, 1))
        {
            Extrude(padded, 1, 1, size.W, size.H);
            return padded;
        }
        padded.Dispose();
        return null;
    }

    /// <summary>Copies a picture into a larger buffer and repeats its edge pixels into the ring around it.</summary>
    public static void Blit(PixelBuffer src, PixelBuffer page, int x, int y)
    {
        src.CopyTo(page, x, y);
        Extrude(page, x, y, src.Width, src.Height);
    }

    public static void Extrude(PixelBuffer page, int x, int y, int w, int h)
    {
        uint* p = (uint*)page.Data;
        int pw = page.Width;
        for (int r = 0; r < h; r++)
        {
            long row = (long)(y + r) * pw;
            if (x > 0)
                p[row + x - 1] = p[row + x];
            if (x + w < pw)
                p[row + x + w] = p[row + x + w - 1];
        }
        int left = Math.Max(0, x - 1), right = Math.Min(pw, x + w + 1);
        if (y > 0)
            Buffer.MemoryCopy(p + (long)y * pw + left, p + (long)(y - 1) * pw + left, (right - left) * 4, (right - left) * 4);
        if (y + h < page.Height)
            Buffer.MemoryCopy(p + (long)(y + h - 1) * pw + left, p + (long)(y + h) * pw + left, (right - left) * 4, (right - left) * 4);
    }
}
