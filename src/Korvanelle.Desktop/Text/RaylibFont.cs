using System.Runtime.InteropServices;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The bundled font as a glyph atlas. Every codepoint the game will draw is baked up front; a string that
/// brings a new one queues it, and the atlas is rebuilt before the next frame is drawn. The atlas is one
/// channel of coverage with its mipmaps built on the CPU, kept whole in a cache file, so the next start
/// reads it straight into native memory and uploads it; only the newest atlas file is kept. Made with
/// <c>uploadLater</c>, the atlas is read or baked without a window (on another thread while the window
/// opens) and goes to the GPU at <see cref="Upload"/>.
/// </summary>
internal sealed unsafe class RaylibFont : IFontMetrics, IDisposable
{
    public const int BakeSize = 64;
    public const int Padding = 4;
    private const int CacheVersion = 2;

    private readonly record struct Entry(float Advance, float OffsetX, float OffsetY, Rectangle Rec);

    private readonly string _path;
    private readonly CacheFolder? _cache;
    private bool _singleChannel;
    private bool _uploadLater;
    private MipChain? _staged;
    private readonly Logger _log;
    private readonly HashSet<int> _codepoints = new();
    private readonly HashSet<int> _pending = new();
    private readonly Dictionary<int, Entry> _glyphs = new();
    private Texture2D _atlas;
    private int _baseSize = BakeSize;
    private int _padding;

    /// <param name="singleChannel">False when the frame shader is missing: the atlas is uploaded as grey and alpha for the default one.</param>
    /// <param name="initial">The codepoints to bake, asked for only when there is no cached atlas for <paramref name="sources"/>.</param>
    /// <param name="sources">The files the initial set is drawn from: a cached atlas is used while none of them has changed.</param>
    /// <param name="uploadLater">Keeps the atlas in memory until <see cref="Upload"/>: nothing here needs a window then.</param>
    public RaylibFont(string path, Logger log, Func<IEnumerable<int>> initial, IEnumerable<string>? sources = null, CacheFolder? cache = null, bool singleChannel = true,
        bool uploadLater = false)
    {
        _path = path;
        _log = log;
        _cache = cache;
        _singleChannel = singleChannel;
        _uploadLater = uploadLater;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        _sourceKey = SourceKey(sources ?? []);
        var cacheName = CacheName();
        FromCache = cacheName != null && _cache?.PathOf(cacheName) is { } file && TryLoadCache(file);
        if (FromCache)
        {
            foreach (var cp in _glyphs.Keys)
                _codepoints.Add(cp);
            Version++;
            _log.Info($"font atlas: {_glyphs.Count} glyphs, {AtlasSize}, {sw.ElapsedMilliseconds} ms (cached)");
            return;
        }
        for (int c = 32; c < 127; c++)
            _codepoints.Add(c);
        foreach (var c in initial())
            if (c >= 32)
                _codepoints.Add(c);
        Rebuild();
    }

    private readonly ulong _sourceKey;

    public int Version { get; private set; }
    public Texture2D Texture => _atlas;
    public int GlyphCount => _glyphs.Count;
    public bool Loaded => (_atlas.Id != 0 || _staged != null) && _glyphs.Count > 0;

    private string AtlasSize => _staged is { } s ? $"{s.Width}x{s.Height}" : $"{_atlas.Width}x{_atlas.Height}";

    /// <summary>Sends an atlas made with <c>uploadLater</c> to the GPU; from now on every rebuild is uploaded at once.</summary>
    /// <param name="singleChannel">False when the frame shader is missing: the atlas goes up as grey and alpha for the default one.</param>
    public void Upload(bool singleChannel)
    {
        _singleChannel = singleChannel;
        _uploadLater = false;
        if (_staged is { } atlas)
        {
            _staged = null;
            UploadAtlas(atlas);
            atlas.Dispose();
        }
    }

    /// <summary>Whether the last rebuild came from the cache file.</summary>
    public bool FromCache { get; private set; }

    public float LineHeight(float size) => size * 1.3f;

    public GlyphMetrics Glyph(int codepoint, float size)
    {
        if (!_glyphs.TryGetValue(codepoint, out var g))
        {
            if (codepoint >= 32 && !_codepoints.Contains(codepoint))
                _pending.Add(codepoint);
            return new GlyphMetrics(codepoint < 0x2E80 ? size * 0.5f : size, 0, 0, 0, 0);
        }
        float k = size / _baseSize;
        float adv = g.Advance == 0 ? g.Rec.Width : g.Advance;
        return new GlyphMetrics(adv * k, (g.OffsetX - _padding) * k, (g.OffsetY - _padding) * k, (g.Rec.Width + 2 * _padding) * k, (g.Rec.Height + 2 * _padding) * k);
    }

    /// <summary>Atlas rectangle of a glyph including its padding, in texels; false when it is not baked.</summary>
    public bool TryGetAtlasRect(int codepoint, out Rectangle rect)
    {
        rect = default;
        if (!_glyphs.TryGetValue(codepoint, out var g))
            return false;
        rect = new Rectangle(g.Rec.X - _padding, g.Rec.Y - _padding, g.Rec.Width + 2 * _padding, g.Rec.Height + 2 * _padding);
        return true;
    }

    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !_codepoints.Contains(rune.Value))
                _pending.Add(rune.Value);
    }

    /// <summary>Bakes the queued codepoints; called between frames.</summary>
    public void ApplyPending()
    {
        if (_pending.Count == 0)
            return;
        foreach (var c in _pending)
            _codepoints.Add(c);
        _pending.Clear();
        Rebuild();
    }

    private void Rebuild()
    {
        var cps = _codepoints.Order().ToArray();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        FromCache = false;
        Bake(cps, CacheName());
        if (!Loaded)
        {
            _log.Error($"font {_path} could not be loaded");
            return;
        }
        Version++;
        _log.Info($"font atlas: {_glyphs.Count} glyphs, {AtlasSize}, {sw.ElapsedMilliseconds} ms{(FromCache ? " (cached)" : "")}");
    }

    // the atlas file belongs to this font, this bake and these source files as they are now; a codepoint
    // met later grows the atlas and replaces the file under the same name
    private string? CacheName()
    {
        if (_cache?.Directory == null || !File.Exists(_path))
            return null;
        var info = new FileInfo(_path);
        ulong h = _sourceKey;
        Mix(ref h, info.Length);
        Mix(ref h, info.LastWriteTimeUtc.Ticks);
        Mix(ref h, BakeSize);
        Mix(ref h, CacheVersion);
        return $"font-{h:x16}.atlas";
    }

    private static ulong SourceKey(IEnumerable<string> files)
    {
        ulong h = 1469598103934665603UL;
        foreach (var f in files.Order(StringComparer.Ordinal))
        {
            foreach (var c in f)
                Mix(ref h, c);
            try
            {
                var info = new FileInfo(f);
                if (info.Exists)
                {
                    Mix(ref h, info.Length);
                    Mix(ref h, info.LastWriteTimeUtc.Ticks);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Mix(ref h, -1);
            }
        }
        return h;
    }

    private static void Mix(ref ulong h, long v)
    {
        h ^= (ulong)v;
        h *= 1099511628211UL;
    }

    /// <summary>Coverage of every glyph, packed on one page, then its mipmaps; installed and written to the cache.</summary>
    private void Bake(int[] cps, string? cacheName)
    {
        if (!File.Exists(_path))
            return;
        int fileSize = 0;
        byte* file = Raylib.LoadFileData(_path, ref fileSize);
        if (file == null || fileSize <= 0)
            return;
        var parts = RenderGlyphs(file, fileSize, cps);
        Raylib.UnloadFileData(file);
        if (parts == null)
            return;
        var infos = new GlyphInfo[cps.Length];
        for (int p = 0, at = 0; p < parts.Length; at += parts[p].Count, p++)
            new ReadOnlySpan<GlyphInfo>((GlyphInfo*)parts[p].Infos, parts[p].Count).CopyTo(infos.AsSpan(at));
        try
        {
            var sizes = new List<(int W, int H)>(cps.Length);
            for (int i = 0; i < cps.Length; i++)
                sizes.Add((Math.Max(0, infos[i].Image.Width) + 2 * Padding, Math.Max(0, infos[i].Image.Height) + 2 * Padding));
            var layout = new AtlasLayout(8192, leaveRoom: false);
            var places = layout.Pack(sizes);
            if (layout.Pages.Count == 0)
                return;
            var (w, h) = layout.Pages[0];
            w = (w + 3) / 4 * 4;
            var atlas = new MipChain(w, h);
            var glyphs = new List<(int Cp, Entry E)>(cps.Length);
            for (int i = 0; i < cps.Length; i++)
            {
                if (places[i] is not { Page: 0 } at)
                    continue;
                var info = infos[i];
                int gx = at.X + Padding, gy = at.Y + Padding, gw = Math.Max(0, info.Image.Width), gh = Math.Max(0, info.Image.Height);
                // the glyph images are one byte of coverage per pixel
                var src = (byte*)info.Image.Data;
                if (src != null && info.Image.Format == PixelFormat.UncompressedGrayscale)
                    for (int r = 0; r < gh; r++)
                        Buffer.MemoryCopy(src + r * gw, atlas.Data + (long)(gy + r) * w + gx, gw, gw);
                glyphs.Add((info.Value, new Entry(info.AdvanceX, info.OffsetX, info.OffsetY, new Rectangle(gx, gy, gw, gh))));
            }
            atlas.BuildLevels();
            if (cacheName != null && _cache != null)
            {
                if (_cache.Write(cacheName, s => WriteCache(s, glyphs, atlas)))
                    _cache.Prune("font-*.atlas", cacheName);
            }
            Install(glyphs, BakeSize, Padding, atlas);
        }
        finally
        {
            foreach (var part in parts)
                if (part.Infos != IntPtr.Zero)
                    Raylib.UnloadFontData((GlyphInfo*)part.Infos, part.Count);
        }
    }

    // the glyph images of a large set take a while: drawn in a few parts on several cores
    private static (IntPtr Infos, int Count)[]? RenderGlyphs(byte* file, int fileSize, int[] cps)
    {
        int n = Math.Clamp(Math.Min(Environment.ProcessorCount, cps.Length / 128), 1, 8);
        var parts = new (IntPtr Infos, int Count)[n];
        Parallel.For(0, n, p =>
        {
            int from = cps.Length * p / n, to = cps.Length * (p + 1) / n;
            if (to > from)
                fixed (int* c = &cps[from])
                    parts[p] = ((IntPtr)Raylib.LoadFontData(file, fileSize, BakeSize, c, to - from, FontType.Default), to - from);
        });
        if (!parts.Any(p => p.Infos == IntPtr.Zero && p.Count > 0))
            return parts;
        foreach (var p in parts)
            if (p.Infos != IntPtr.Zero)
                Raylib.UnloadFontData((GlyphInfo*)p.Infos, p.Count);
        return null;
    }

    // takes the atlas: uploaded (and freed) now, or kept for Upload
    private void Install(List<(int Cp, Entry E)> glyphs, int baseSize, int padding, MipChain atlas)
    {
        if (_atlas.Id != 0)
            Raylib.UnloadTexture(_atlas);
        _atlas = default;
        _staged?.Dispose();
        _staged = null;
        _glyphs.Clear();
        foreach (var (cp, e) in glyphs)
            _glyphs[cp] = e;
        _baseSize = baseSize;
        _padding = padding;
        if (_uploadLater)
            _staged = atlas;
        else
        {
            UploadAtlas(atlas);
            atlas.Dispose();
        }
    }

    private void UploadAtlas(MipChain atlas)
    {
        if (_singleChannel)
            _atlas = Upload(atlas.Data, atlas.Width, atlas.Height, atlas.Levels, PixelFormat.UncompressedGrayscale);
        else
        {
            // without the frame shader, grey and alpha for the default one: premultiplied white, grey = alpha
            long n = atlas.Length;
            var ga = (byte*)NativeMemory.Alloc((nuint)(n * 2));
            for (long i = 0; i < n; i++)
                ga[i * 2] = ga[i * 2 + 1] = atlas.Data[i];
            _atlas = Upload(ga, atlas.Width, atlas.Height, atlas.Levels, PixelFormat.UncompressedGrayAlpha);
            NativeMemory.Free(ga);
        }
    }

    private static Texture2D Upload(byte* data, int w, int h, int levels, PixelFormat format)
    {
        var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = levels, Format = format };
        var tex = Raylib.LoadTextureFromImage(image);
        if (tex.Id != 0)
            Raylib.SetTextureFilter(tex, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return tex;
    }

    private static void WriteCache(Stream stream, List<(int Cp, Entry E)> glyphs, MipChain atlas)
    {
        using (var bw = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            bw.Write(CacheVersion);
            bw.Write(BakeSize);
            bw.Write(Padding);
            bw.Write(atlas.Width);
            bw.Write(atlas.Height);
            bw.Write(atlas.Levels);
            bw.Write(glyphs.Count);
            foreach (var (cp, e) in glyphs)
            {
                bw.Write(cp);
                bw.Write(e.Advance);
                bw.Write(e.OffsetX);
                bw.Write(e.OffsetY);
                bw.Write(e.Rec.X);
                bw.Write(e.Rec.Y);
                bw.Write(e.Rec.Width);
                bw.Write(e.Rec.Height);
            }
        }
        stream.Write(new ReadOnlySpan<byte>(atlas.Data, checked((int)atlas.Length)));
    }

    private bool TryLoadCache(string file)
    {
        if (!File.Exists(file))
            return false;
        MipChain? atlas = null;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var br = new BinaryReader(stream);
            if (br.ReadInt32() != CacheVersion)
                return false;
            int baseSize = br.ReadInt32(), padding = br.ReadInt32(), w = br.ReadInt32(), h = br.ReadInt32(), levels = br.ReadInt32(), n = br.ReadInt32();
            if (w <= 0 || h <= 0 || w > 16384 || h > 16384 || n <= 0 || n > 100_000 || levels != MipChain.LevelCount(w, h))
                return false;
            var glyphs = new List<(int, Entry)>(n);
            for (int i = 0; i < n; i++)
            {
                int cp = br.ReadInt32();
                glyphs.Add((cp, new Entry(br.ReadSingle(), br.ReadSingle(), br.ReadSingle(),
                    new Rectangle(br.ReadSingle(), br.ReadSingle(), br.ReadSingle(), br.ReadSingle()))));
            }
            atlas = new MipChain(w, h);
            if (stream.Length - stream.Position != atlas.Length)
                return false;
            stream.ReadExactly(new Span<byte>(atlas.Data, checked((int)atlas.Length)));
            var read = atlas;
            atlas = null;
            Install(glyphs, baseSize, padding, read);
            return Loaded;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or UnauthorizedAccessException)
        {
            _log.Info("font cache unreadable, baking again: " + e.Message);
            return false;
        }
        finally
        {
            atlas?.Dispose();
        }
    }

    public void Dispose()
    {
        _staged?.Dispose();
        _staged = null;
        if (_atlas.Id != 0)
            Raylib.UnloadTexture(_atlas);
        _atlas = default;
        _glyphs.Clear();
    }
}
