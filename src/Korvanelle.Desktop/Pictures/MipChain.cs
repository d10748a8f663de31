using System.Runtime.InteropServices;

namespace Korvanelle.Desktop;

/// <summary>
/// One channel of pixels and every mipmap level below it, down to 1×1, in one native block as the GPU
/// takes it. Levels are 2×2 box averages of the level above (a side already one pixel long is used twice).
/// </summary>
internal sealed unsafe class MipChain : IDisposable
{
    public MipChain(int width, int height)
    {
        Width = width;
        Height = height;
        Levels = LevelCount(width, height);
        long n = 0;
        for (int i = 0; i < Levels; i++)
            n += (long)LevelWidth(i) * LevelHeight(i);
        Length = n;
        Data = (byte*)NativeMemory.AllocZeroed((nuint)n);
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    public long Length { get; }
    public byte* Data { get; private set; }

    public static int LevelCount(int w, int h)
    {
        int n = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            n++;
        }
        return n;
    }

    public int LevelWidth(int level) => Math.Max(1, Width >> level);
    public int LevelHeight(int level) => Math.Max(1, Height >> level);

    public long LevelOffset(int level)
    {
        long at = 0;
        for (int i = 0; i < level; i++)
            at += (long)LevelWidth(i) * LevelHeight(i);
        return at;
    }

    public Span<byte> Level(int level) => new(Data + LevelOffset(level), LevelWidth(level) * LevelHeight(level));

    /// <summary>Fills every level below the first from the one above it.</summary>
    public void BuildLevels()
    {
        for (int l = 1; l < Levels; l++)
        {
            byte* src = Data + LevelOffset(l - 1), dst = Data + LevelOffset(l);
            int sw = LevelWidth(l - 1), sh = LevelHeight(l - 1), dw = LevelWidth(l), dh = LevelHeight(l);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                    int sum = src[y0 * sw + x0] + src[y0 * sw + x1] + src[y1 * sw + x0] + src[y1 * sw + x1];
                    dst[y * dw + x] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }

    public void Dispose()
    {
        if (Data != null)
            NativeMemory.Free(Data);
        Data = null;
    }
}
