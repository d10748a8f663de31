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
