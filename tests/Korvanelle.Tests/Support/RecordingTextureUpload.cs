using System.Diagnostics;
using System.Runtime.InteropServices;
using Korvanelle.Desktop;

namespace Korvanelle.Tests.Support;

/// <summary>
/// Textures without a window: which are alive, what was put where, and a clock the calls move on by
/// what they would cost, so a test can drive the picture textures' frame budget.
/// </summary>
internal sealed class RecordingTextureUpload : ITextureUpload
{
    public sealed class Tex
    {
        public required int W, H;
        public required bool Repeating;

        /// <summary>Its pixels (kept only for textures no larger than <see cref="KeptPixels"/>).</summary>
        public uint[]? Pixels;
    }

    /// <summary>Textures up to this many texels keep their pixels (pages do not).</summary>
    public const int KeptPixels = 512 * 512;

    private uint _next = 1;

    public readonly Dictionary<uint, Tex> Alive = new();

    /// <summary>Stopwatch ticks of the test's clock.</summary>
    public long Now;

    public double PutMs, CreateMs;

    public int Made, Puts;

    /// <summary>When set, textures made fail (id 0).</summary>
    public bool Refuse;

    public static long Ticks(double ms) => (long)(ms * Stopwatch.Frequency / 1000);

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public uint CreateEmpty(int width, int height)
    {
        Now += Ticks(CreateMs);
        return Make(width, height, repeating: false);
    }

    public void Put(uint id, int textureWidth, int textureHeight, int x, int y, PixelBuffer pixels)
    {
        Now += Ticks(PutMs);
        Puts++;
        var tex = Assert.Contains(id, Alive);
        Assert.Equal((tex.W, tex.H), (textureWidth, textureHeight));
        Assert.True(x >= 0 && y >= 0 && x + pixels.Width <= tex.W && y + pixels.Height <= tex.H, $"{pixels.Width}x{pixels.Height} at ({x}, {y}) is outside texture {id} of {tex.W}x{tex.H}");
        if (tex.Pixels == null)
            return;
        var src = MemoryMarshal.Cast<byte, uint>(pixels.Span);
        for (int r = 0; r < pixels.Height; r++)
            for (int c = 0; c < pixels.Width; c++)
                tex.Pixels[(y + r) * tex.W + x + c] = src[r * pixels.Width + c];
    }

    public uint LoadRepeating(PixelBuffer pixels)
    {
        Now += Ticks(CreateMs);
        return Make(pixels.Width, pixels.Height, repeating: true);
    }

    public void Free(uint id) => Assert.True(Alive.Remove(id), $"texture {id} freed twice or never made");

    public int AliveOfSize(int w, int h) => Alive.Values.Count(t => t.W == w && t.H == h);

    private uint Make(int w, int h, bool repeating)
    {
        if (Refuse)
            return 0;
        Made++;
        Alive[_next] = new Tex { W = w, H = h, Repeating = repeating, Pixels = (long)w * h <= KeptPixels ? new uint[w * h] : null };
        return _next++;
    }
}
