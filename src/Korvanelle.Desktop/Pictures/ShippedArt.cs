using System.Collections.Concurrent;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Korvanelle.Desktop;

/// <summary>
/// Pictures rasterised when the game was made (tools/Korvanelle.ArtBake) and shipped beside the SVGs, so
/// a play at a preset window size draws without loading the rasteriser. Each file holds one picture at
/// one variant, compressed, with a hash of the SVG bytes it was made from: a picture whose SVG has changed
/// since is not used (the SVG is rasterised instead). Safe on several threads.
/// </summary>
internal sealed unsafe class ShippedArt
{
    public const int Magic = 0x4B42564B; // "KVBK"
    public const int Version = 1;
    public const int HeaderBytes = 24;
    public const string Extension = ".pxz";

    /// <summary>
    /// The raster steps shipped baked: those of the window sizes the options offer (960, 1280 and 1600
    /// wide), so a play at any of them never loads the rasteriser. Full screen depends on the monitor and
    /// is baked into the cache on the player's machine instead.
    /// </summary>
    public static readonly float[] Steps = [1f, 1.5f, 1.75f];

    private readonly string _root;
    private readonly ConcurrentDictionary<string, (long Length, long Stamp, ulong Hash)> _hashes = new();

    /// <param name="root">The folder the baked files are in (the assets' "baked" folder).</param>
    public ShippedArt(string root) => _root = root;

    public string Root => _root;

    /// <summary>The file of a picture's variant ("100" for the scale 1, "175" for 1.75, "icon64" for the window icon), relative to the root.</summary>
    public static string FileName(string sprite, string variant) => sprite + "@" + variant + Extension;

    /// <summary>64-bit FNV-1a of the SVG's bytes: what a baked file was made from.</summary>
    public static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>Reads a baked file's header, leaving the stream at its pixels; false when it is not a baked picture of this version.</summary>
    public static bool TryReadHeader(Stream from, out int width, out int height, out ulong svgHash)
    {
        Span<int> head = stackalloc int[6];
        bool ok = from.ReadAtLeast(MemoryMarshal.AsBytes(head), HeaderBytes, throwOnEndOfStream: false) == HeaderBytes
            && head[0] == Magic && head[1] == Version;
        width = ok ? head[2] : 0;
        height = ok ? head[3] : 0;
        svgHash = ok ? (uint)head[4] | ((ulong)(uint)head[5] << 32) : 0;
        return ok;
    }

    /// <summary>Writes one baked picture: the header, then the pixel rows compressed.</summary>
    public static void Write(Stream to, int width, int height, ulong svgHash, ReadOnlySpan<byte> pixels)
    {
        Span<int> head = [Magic, Version, width, height, (int)svgHash, (int)(svgHash >> 32)];
        to.Write(MemoryMarshal.AsBytes(head));
        using var z = new ZLibStream(to, CompressionLevel.SmallestSize, leaveOpen: true);
        z.Write(pixels);
    }

    /// <summary>Whether the picture is shipped at this variant and size, made from the SVG as it is now (only the header is read).</summary>
    public bool Has(string sprite, string variant, string svgPath, int width, int height)
    {
        try
        {
            using var file = Open(sprite, variant, svgPath, width, height);
            return file != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads the picture into a buffer (rows <paramref name="stride"/> bytes apart); false when it is not shipped as the SVG is now, or is damaged.</summary>
    public bool TryReadInto(string sprite, string variant, string svgPath, int width, int height, byte* target, long stride)
    {
        try
        {
            using var file = Open(sprite, variant, svgPath, width, height);
            if (file == null)
                return false;
            using var z = new ZLibStream(file, CompressionMode.Decompress);
            int row = width * 4;
            for (int r = 0; r < height; r++)
            {
                var dest = new Span<byte>(target + r * stride, row);
                z.ReadExactly(dest);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>The picture's pixels, or null when it is not shipped as the SVG is now.</summary>
    public PixelBuffer? TryRead(string sprite, string variant, string svgPath, int width, int height)
    {
        var pixels = new PixelBuffer(width, height);
        if (TryReadInto(sprite, variant, svgPath, width, height, pixels.Data, width * 4L))
            return pixels;
        pixels.Dispose();
        return null;
    }

    // the file positioned after its header, when the header matches; null otherwise
    private FileStream? Open(string sprite, string variant, string svgPath, int width, int height)
    {
        var path = Path.Combine(_root, FileName(sprite, variant));
        if (!File.Exists(path) || SvgHash(svgPath) is not { } hash)
            return null;
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        if (TryReadHeader(file, out int w, out int h, out ulong madeFrom) && w == width && h == height && madeFrom == hash)
            return file;
        file.Dispose();
        return null;
    }

    // hashed once per run while the file's length and date stay the same
    private ulong? SvgHash(string svgPath)
    {
        var info = new FileInfo(svgPath);
        if (!info.Exists)
            return null;
        long length = info.Length, stamp = info.LastWriteTimeUtc.Ticks;
        if (_hashes.TryGetValue(svgPath, out var known) && known.Length == length && known.Stamp == stamp)
            return known.Hash;
        var hash = Hash(File.ReadAllBytes(svgPath));
        _hashes[svgPath] = (length, stamp, hash);
        return hash;
    }
}
