namespace Korvanelle.Tests.Support;

/// <summary>A screenshot written by the game (.rgba: width, height, then RGBA rows from the top).</summary>
public sealed class ScreenImage
{
    private readonly byte[] _px;

    private ScreenImage(int w, int h, byte[] px)
    {
        Width = w;
        Height = h;
        _px = px;
    }

    public int Width { get; }
    public int Height { get; }

    public static ScreenImage Load(string pngPath)
    {
        var raw = Path.ChangeExtension(pngPath, ".rgba");
        using var r = new BinaryReader(File.OpenRead(raw));
        int w = r.ReadInt32(), h = r.ReadInt32();
        return new ScreenImage(w, h, r.ReadBytes(w * h * 4));
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_px[i], _px[i + 1], _px[i + 2]);
    }

    /// <summary>Pixels within a distance of a colour, in a rectangle given as fractions of the image.</summary>
    public int Count(double fx0, double fy0, double fx1, double fy1, (int R, int G, int B) colour, int tolerance)
    {
        int n = 0;
        for (int y = (int)(fy0 * Height); y < (int)(fy1 * Height); y++)
            for (int x = (int)(fx0 * Width); x < (int)(fx1 * Width); x++)
            {
                var p = At(x, y);
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance)
                    n++;
            }
        return n;
    }

    private static double Lin(byte c)
    {
        double s = c / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    /// <summary>Relative luminance (0..1) of the pixel at index i of the RGBA rows.</summary>
    private double LuminanceAt(int i) => 0.2126 * Lin(_px[i]) + 0.7152 * Lin(_px[i + 1]) + 0.0722 * Lin(_px[i + 2]);

    /// <summary>The mean relative luminance (0..1), sampled over the whole image.</summary>
    public double MeanLuminance()
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < _px.Length; i += 4 * 7)
        {
            sum += LuminanceAt(i);
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>
    /// How much of the screen flashed in this frame: of the pixels inside a margin (a fraction of each side)
    /// that are the same in the frames before and after, the share whose relative luminance moved by a tenth
    /// or more in this one. What changes for good (a new line, a new face) is left out; an overlay that comes
    /// and goes is what is counted.
    /// </summary>
    public double FlashedArea(ScreenImage before, ScreenImage after, double margin = 0)
    {
        int flashed = 0, still = 0;
        int x0 = (int)(Width * margin), x1 = Width - x0, y0 = (int)(Height * margin), y1 = Height - y0;
        for (int y = y0; y < y1; y += 3)
            for (int x = x0; x < x1; x += 3)
            {
                int i = (y * Width + x) * 4;
                if (i + 2 >= before._px.Length || i + 2 >= after._px.Length)
                    continue;
                double was = before.LuminanceAt(i);
                if (Math.Abs(after.LuminanceAt(i) - was) >= 0.02)
                    continue;
                still++;
                if (Math.Abs(LuminanceAt(i) - was) >= 0.1)
                    flashed++;
            }
        return still == 0 ? 0 : (double)flashed / still;
    }

    /// <summary>The image as a player without colour sees it: each pixel's relative luminance, 0..1, in rows from the top.</summary>
    public double[] Greyscale()
    {
        var g = new double[Width * Height];
        for (int p = 0; p < g.Length; p++)
            g[p] = LuminanceAt(p * 4);
        return g;
    }

    /// <summary>Mean of R+G+B over 3, 0..255, sampled over the whole image.</summary>
    public double MeanBrightness()
    {
        long sum = 0, n = 0;
        for (int i = 0; i < _px.Length; i += 4 * 13)
        {
            sum += _px[i] + _px[i + 1] + _px[i + 2];
            n += 3;
        }
        return n == 0 ? 0 : (double)sum / n;
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < _px.Length; i += 4 * 7)
            set.Add(_px[i] << 16 | _px[i + 1] << 8 | _px[i + 2]);
        return set.Count;
    }

    /// <summary>True when every pixel of a full-width band of rows is black.</summary>
    public bool RowsBlack(int y0, int y1)
    {
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < Width; x += 3)
            {
                var p = At(x, y);
                if (p.R > 8 || p.G > 8 || p.B > 8)
                    return false;
            }
        return true;
    }
}
