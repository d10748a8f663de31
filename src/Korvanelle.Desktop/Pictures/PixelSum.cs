namespace Korvanelle.Desktop;

/// <summary>
/// A cheap position-sensitive sum of a picture's pixels (Fletcher's two running sums over 32-bit
/// pixels), fed row by row: a cached picture whose bytes were damaged on disk is baked again instead
/// of drawn as noise.
/// </summary>
internal struct PixelSum
{
    private ulong _a, _b;

    /// <summary>Adds whole pixels (the length is a multiple of 4).</summary>
    public void Add(ReadOnlySpan<byte> pixels)
    {
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels);
        ulong a = _a, b = _b;
        foreach (var w in words)
        {
            a += w;
            b += a;
        }
        (_a, _b) = (a, b);
    }

    public readonly ulong Value => _a ^ (_b * 0x9E3779B97F4A7C15UL);

    public static ulong Of(ReadOnlySpan<byte> pixels)
    {
        var sum = new PixelSum();
        sum.Add(pixels);
        return sum.Value;
    }
}
