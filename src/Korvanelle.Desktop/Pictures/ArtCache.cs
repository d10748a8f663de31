using System.Collections.Concurrent;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// Pictures baked once per raster scale: an SVG is rasterised the first time it is needed at a scale and
/// its premultiplied pixels are kept in the cache folder, so later starts and scene changes only read a
/// file. At the steps of the preset window sizes (and for the window icon) the pictures baked with the
/// game are read where the cache has none, so a play at those sizes need not rasterise. A cached file
/// carries a sum of its pixels: one damaged on disk is baked again. Damaged or missing pictures are
/// logged once and drawn as nothing. Safe on several threads.
/// </summary>
internal sealed unsafe class ArtCache
{
    private const int Magic = 0x5850564B; // "KVPX"
    // 2: the pixel rows zlib-compressed; 3: a sum of the pixels after the header's stamps
    private const int Version = 3;

    /// <summary>The variant name of the window icon at a size, in the cache and among the shipped pictures.</summary>
    public static string IconVariant(int size) => "icon" + size;

    private readonly CacheFolder _folder;
    private readonly Logger _log;
    private readonly ShippedArt? _shipped;
    private readonly ConcurrentDictionary<string, bool> _failed = new();

    /// <param name="shipped">The pictures baked with the game, used where the cache has none.</param>
    public ArtCache(CacheFolder folder, Logger log, ShippedArt? shipped = null)
    {
        _folder = folder;
        _log = log;
        _shipped = shipped;
    }

    /// <summary>The variant name of a raster scale ("100" for 1, "175" for 1.75).</summary>
    public static string ScaleVariant(float scale) => $"{scale * 100:F0}";

    /// <summary>How many pictures had to be rasterised (not found in the cache) so far.</summary>
    public int Rasterised => _rasterised;
    private int _rasterised;

    /// <summary>The raster step of a window scale: quarter steps, never below 1.</summary>
    public static float Step(float windowScale) => MathF.Max(1f, MathF.Ceiling(windowScale * 4f - 0.01f) / 4f);

    public static (int W, int H) PixelSize(Sprite sprite, float scale)
        => (Math.Max(1, (int)MathF.Ceiling(sprite.Width * scale)), Math.Max(1, (int)MathF.Ceiling(sprite.Height * scale)));

    public bool HasFailed(Sprite sprite) => _failed.ContainsKey(sprite.Name);

    /// <summary>The picture's premultiplied pixels at a scale (the caller disposes them), or null when it cannot be drawn.</summary>
    public PixelBuffer? Get(Sprite sprite, float scale)
    {
        var path = sprite.SourcePath;
        if (path == null || _failed.ContainsKey(sprite.Name))
            return null;
        if (!path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            return LoadOther(sprite, path);
        var (w, h) = PixelSize(sprite, scale);
        return Baked(sprite, path, w, h, ScaleVariant(scale), premultiplied: true);
    }

    /// <summary>The picture's pixels when they are baked at this scale already; null otherwise (nothing is rasterised).</summary>
    public PixelBuffer? TryCached(Sprite sprite, float scale)
    {
        var path = sprite.SourcePath;
        if (path == null || _failed.ContainsKey(sprite.Name) || !path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            return null;
        var (w, h) = PixelSize(sprite, scale);
        var variant = ScaleVariant(scale);
        if (Stamp(path, out long length, out long stamp) && _folder.PathOf(CacheName(sprite.Name, variant)) is { } file && TryRead(file, w, h, length, stamp) is { } cached)
            return cached;
        return _shipped?.TryRead(sprite.Name, variant, path, w, h);
    }

    /// <summary>Whether the picture is baked at this scale (only the file's header is read).</summary>
    public bool IsCached(Sprite sprite, float scale)
    {
        var (w, h) = PixelSize(sprite, scale);
        var variant = ScaleVariant(scale);
        if (sprite.SourcePath is not { } path || !path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            return false;
        return (Stamp(path, out long length, out long stamp) && _folder.PathOf(CacheName(sprite.Name, variant)) is { } file && HeaderMatches(file, w, h, length, stamp))
            || _shipped?.Has(sprite.Name, variant, path, w, h) == true;
    }

    /// <summary>Reads a baked picture row by row into a larger buffer at (x, y); false when it is not baked as it is now.</summary>
    public bool TryReadInto(Sprite sprite, float scale, PixelBuffer target, int x, int y)
    {
        var (w, h) = PixelSize(sprite, scale);
        var variant = ScaleVariant(scale);
        if (sprite.SourcePath is not { } path || !Stamp(path, out long length, out long stamp) || x + w > target.Width || y + h > target.Height)
            return false;
        if (_folder.PathOf(CacheName(sprite.Name, variant)) is not { } file || !HeaderMatches(file, w, h, length, stamp))
            return _shipped?.TryReadInto(sprite.Name, variant, path, w, h, target.Data + ((long)y * target.Width + x) * 4, target.Width * 4L) == true;
        try
        {
            using var z = OpenPixels(file, w, h, length, stamp, out ulong stored);
            if (z == null)
                return false;
            int row = w * 4;
            var sum = new PixelSum();
            for (int r = 0; r < h; r++)
            {
                var dest = new Span<byte>(target.Data + ((long)(y + r) * target.Width + x) * 4, row);
                z.ReadExactly(dest);
                sum.Add(dest);
            }
            return sum.Value == stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // a file cut short or damaged reads as not baked: the picture is made again
            return false;
        }
    }

    private static bool Stamp(string path, out long length, out long stamp)
    {
        try
        {
            var info = new FileInfo(path);
            length = info.Length;
            stamp = info.LastWriteTimeUtc.Ticks;
            return info.Exists;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            length = stamp = 0;
            return false;
        }
    }

    /// <summary>The window icon: straight alpha, square, through the same cache and the same guard.</summary>
    public PixelBuffer? Icon(Sprite sprite, int size)
    {
        if (sprite.SourcePath is not { } path || !path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || _failed.ContainsKey(sprite.Name))
            return null;
        return Baked(sprite, path, size, size, IconVariant(size), premultiplied: false);
    }

    private CancellationTokenSource? _bakeAll;
    private Thread? _bakeThread;
    private int _soonTurn;

    /// <summary>
    /// Bakes every SVG under the art folder at this scale on a thread of its own, so the scenes still to
    /// come find their pictures in the cache; a new call (another window scale) stops the previous one.
    /// </summary>
    public void BakeAllInBackground(string artRoot, float scale)
    {
        StopBackgroundBake();
        if (!_folder.Writable || !System.IO.Directory.Exists(artRoot))
            return;
        var stop = new CancellationTokenSource();
        _bakeAll = stop;
        _bakeThread = new Thread(() => BakeAll(artRoot, scale, stop.Token)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "art bake" };
        _bakeThread.Start();
    }

    /// <summary>
    /// Bakes these pictures at this scale on a pool thread, one after another, where they are not baked
    /// yet, so the frame that first draws one reads it from the cache; a newer call drops what is left of
    /// an older one.
    /// </summary>
    public void BakeSoon(IReadOnlyList<Sprite> sprites, float scale)
    {
        int turn = Interlocked.Increment(ref _soonTurn);
        if (!_folder.Writable)
            return;
        var todo = new List<Sprite>();
        foreach (var s in sprites)
            if (s.SourcePath is { } path && path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) && !HasFailed(s))
                todo.Add(s);
        if (todo.Count == 0)
            return;
        _ = Task.Run(() =>
        {
            foreach (var s in todo)
            {
                if (Volatile.Read(ref _soonTurn) != turn)
                    return;
                if (!IsCached(s, scale))
                    Get(s, scale)?.Dispose();
            }
        });
    }

    /// <summary>How long stopping waits at most for the picture being baked.</summary>
    public static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Stops the background bake, waiting for the picture in hand at most <paramref name="waitMs"/> (the
    /// stop limit when not given): past that the thread ends on its own at the next picture (a background
    /// thread, so it holds no quit up; a cache file cut off then is only a temporary file, never a damaged picture).
    /// </summary>
    public void StopBackgroundBake(int waitMs = -1)
    {
        _bakeAll?.Cancel();
        var limit = waitMs >= 0 ? TimeSpan.FromMilliseconds(waitMs) : StopLimit;
        if (_bakeThread?.Join(limit) != false)
            _bakeAll?.Dispose();
        else if (waitMs < 0)
            _log.Warn($"art: the background bake did not stop within {StopLimit.TotalSeconds:0} s; left behind");
        _bakeAll = null;
        _bakeThread = null;
    }

    /// <summary>The most raster scales whose pictures the cache keeps: the one in use and the newest others.</summary>
    public const int MaxScales = 3;

    /// <summary>The most bytes of baked pictures kept for scales other than the one in use.</summary>
    public const long MaxBytes = 512L << 20;

    /// <summary>
    /// Deletes the baked pictures of all but the scale in use and the most recently baked others, at most
    /// <see cref="MaxScales"/> scales and <see cref="MaxBytes"/> bytes in all, so a storm of window sizes
    /// cannot fill the disk. The window icon's bakes are kept.
    /// </summary>
    public void PruneScales(float inUse)
    {
        if (_folder.PathOf("art") is not { } dir || !System.IO.Directory.Exists(dir))
            return;
        var current = ScaleVariant(inUse);
        var scales = new Dictionary<string, (List<FileInfo> Files, DateTime Newest, long Bytes)>();
        try
        {
            foreach (var file in new DirectoryInfo(dir).EnumerateFiles("*.px"))
            {
                int at = file.Name.LastIndexOf('@');
                var variant = at < 0 ? "" : file.Name[(at + 1)..^3];
                if (variant.StartsWith("icon", StringComparison.Ordinal))
                    continue;
                var (files, newest, bytes) = scales.TryGetValue(variant, out var known) ? known : (new List<FileInfo>(), DateTime.MinValue, 0L);
                files.Add(file);
                scales[variant] = (files, file.LastWriteTimeUtc > newest ? file.LastWriteTimeUtc : newest, bytes + file.Length);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // an old bake left behind only costs disk space
        }
        int kept = 0;
        long keptBytes = 0;
        foreach (var (variant, (files, _, bytes)) in scales.OrderByDescending(v => v.Key == current).ThenByDescending(v => v.Value.Newest))
        {
            if (variant == current || (kept < MaxScales && keptBytes + bytes <= MaxBytes))
            {
                kept++;
                keptBytes += variant == current ? 0 : bytes;
                continue;
            }
            foreach (var f in files)
            {
                try
                {
                    f.Delete();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // deleted next time
                }
            }
        }
    }

    private void BakeAll(string artRoot, float scale, CancellationToken stop)
    {
        PruneScales(scale);
        try
        {
            foreach (var path in System.IO.Directory.EnumerateFiles(artRoot, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (stop.IsCancellationRequested || !_folder.Writable)
                    return;
                var name = Path.ChangeExtension(Path.GetRelativePath(artRoot, path), null).Replace('\\', '/');
                if (_failed.ContainsKey(name))
                    continue;
                System.Numerics.Vector2? size;
                try
                {
                    size = ResourceStore.ReadSvgSize(path);
                }
                catch (InvalidDataException)
                {
                    continue; // reported when a scene asks for it
                }
                if (size is not { } wh)
                    continue;
                var sprite = new Sprite(name, wh.X, wh.Y, path);
                if (!IsCached(sprite, scale))
                    Get(sprite, scale)?.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the pictures are baked when a scene asks for them instead
        }
    }

    private static string CacheName(string sprite, string variant)
        => "art/" + sprite.Replace('/', '~').Replace('\\', '~') + "@" + variant + ".px";

    private PixelBuffer? Baked(Sprite sprite, string path, int w, int h, string variant, bool premultiplied)
    {
        var name = CacheName(sprite.Name, variant);
        long length, stamp;
        try
        {
            var info = new FileInfo(path);
            length = info.Length;
            stamp = info.LastWriteTimeUtc.Ticks;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(sprite, e.Message);
            return null;
        }
        if (_folder.PathOf(name) is { } file && TryRead(file, w, h, length, stamp) is { } cached)
            return cached;
        if (_shipped?.TryRead(sprite.Name, variant, path, w, h) is { } shipped)
            return shipped;
        var pixels = SvgRaster.Rasterize(path, w, h, out var error);
        if (pixels == null)
        {
            Fail(sprite, error ?? "unknown error");
            return null;
        }
        Interlocked.Increment(ref _rasterised);
        if (!premultiplied)
            Unpremultiply(pixels);
        // compressed as the shipped art is, at the fastest level: a full-screen picture is tens of MB raw
        _folder.Write(name, s =>
        {
            ulong sum = PixelSum.Of(pixels.Span);
            Span<int> head = [Magic, Version, w, h, (int)length, (int)(length >> 32), (int)stamp, (int)(stamp >> 32), (int)sum, (int)(sum >> 32)];
            s.Write(MemoryMarshal.AsBytes(head));
            using var z = new ZLibStream(s, CompressionLevel.Fastest, leaveOpen: true);
            z.Write(pixels.Span);
        });
        return pixels;
    }

    private static bool HeaderMatches(string file, int w, int h, long length, long stamp)
    {
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            return HeaderMatches(f, w, h, length, stamp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // the size, and the length and time of the SVG it was baked from
    private static bool HeaderMatches(Stream f, int w, int h, long length, long stamp)
    {
        Span<int> head = stackalloc int[8];
        return f.ReadAtLeast(MemoryMarshal.AsBytes(head), head.Length * sizeof(int), throwOnEndOfStream: false) == head.Length * sizeof(int)
            && head[0] == Magic && head[1] == Version && head[2] == w && head[3] == h
            && head[4] == (int)length && head[5] == (int)(length >> 32) && head[6] == (int)stamp && head[7] == (int)(stamp >> 32);
    }

    /// <summary>The file's pixel rows, decompressed as they are read, and the sum kept of them; null when its header does not match.</summary>
    private static ZLibStream? OpenPixels(string file, int w, int h, long length, long stamp, out ulong storedSum)
    {
        var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        storedSum = 0;
        Span<uint> sum = stackalloc uint[2];
        if (HeaderMatches(f, w, h, length, stamp) && f.ReadAtLeast(MemoryMarshal.AsBytes(sum), 8, throwOnEndOfStream: false) == 8)
        {
            storedSum = sum[0] | ((ulong)sum[1] << 32);
            return new ZLibStream(f, CompressionMode.Decompress);
        }
        f.Dispose();
        return null;
    }

    private static PixelBuffer? TryRead(string file, int w, int h, long length, long stamp)
    {
        PixelBuffer? pixels = null;
        try
        {
            using var z = OpenPixels(file, w, h, length, stamp, out ulong stored);
            if (z == null)
                return null;
            pixels = new PixelBuffer(w, h);
            z.ReadExactly(pixels.Span);
            if (PixelSum.Of(pixels.Span) == stored)
                return pixels;
            pixels.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            pixels?.Dispose();
            return null;
        }
    }

    private PixelBuffer? LoadOther(Sprite sprite, string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
        {
            Fail(sprite, "image did not load");
            return null;
        }
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref img);
        var pixels = new PixelBuffer(img.Width, img.Height);
        Buffer.MemoryCopy(img.Data, pixels.Data, pixels.Length, pixels.Length);
        Raylib.UnloadImage(img);
        return pixels;
    }

    /// <summary>Premultiplied pixels back to straight alpha, in place (the window icon).</summary>
    public static void Unpremultiply(PixelBuffer pixels)
    {
        var p = pixels.Span;
        for (int i = 0; i + 3 < p.Length; i += 4)
        {
            int a = p[i + 3];
            if (a is 0 or 255)
                continue;
            for (int c = 0; c < 3; c++)
                p[i + c] = (byte)Math.Min(255, (p[i + c] * 255 + a / 2) / a);
        }
    }

    private void Fail(Sprite sprite, string why)
    {
        if (_failed.TryAdd(sprite.Name, true))
            _log.Error($"picture {sprite.Name} cannot be drawn: {why}");
    }
}
