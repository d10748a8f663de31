using System.Runtime.InteropServices;

namespace Korvanelle.Desktop;

/// <summary>
/// Pixels in native memory (premultiplied RGBA unless said otherwise), so a picture goes from the disk or
/// the rasteriser to the GPU without a managed copy on the way.
/// </summary>
internal sealed unsafe class PixelBuffer : IDisposable
{
    public PixelBuffer(int width, int height, int bytesPerPixel = 4)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "a picture has at least one pixel");
        Width = width;
        Height = height;
        BytesPerPixel = bytesPerPixel;
        Data = (byte*)NativeMemory.AllocZeroed((nuint)Length);
    }

    public int Width { get; }
    public int Height { get; }
    public int BytesPerPixel { get; }
    public byte* Data { get; private set; }
    public long Length => (long)Width * Height * BytesPerPixel;
    public Span<byte> Span => new(Data, checked((int)Length));

    /// <summary>Copies this buffer into a larger one at (x, y); both have the same pixel size.</summary>
    public void CopyTo(PixelBuffer target, int x, int y)
    {
        int row = Width * BytesPerPixel;
        for (int r = 0; r < Height; r++)
            Buffer.MemoryCopy(Data + (long)r * row, target.Data + ((long)(y + r) * target.Width + x) * BytesPerPixel, row, row);
    }

    public void Dispose()
    {
        if (Data != null)
            NativeMemory.Free(Data);
        Data = null;
    }
}
