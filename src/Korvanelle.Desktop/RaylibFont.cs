/*
 * Turns a set of codepoints into one texture of glyphs and answers layout and drawing questions
 * from it. Glyph and Require put unknown codepoints in a queue; ApplyPending moves them into the
 * wanted set and calls Rebuild, which takes the atlas from a cache file or bakes it with raylib.
 * Both ways end in Install, which replaces the texture, the glyph table, the base size and the
 * padding together, so these always describe the same atlas. Loading and freeing textures needs
 * raylib's window to be open, on the thread that draws.
 */
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The bundled font as a glyph atlas. Every codepoint the game will draw is baked up front; a string that
/// brings a new one queues it, and the atlas is rebuilt before the next frame is drawn. A baked atlas is
/// kept in a cache file, so the next start skips the slow rasterisation.
/// </summary>
public sealed unsafe class RaylibFont : IFontMetrics, IDisposable
{
    public const int BakeSize = 64;
    /// <summary>
    /// Part of both the cache file's name and its header; raise it when the layout in WriteCache
    /// and TryLoadCache changes, or old files will be read wrongly.
    /// </summary>
    private const int CacheVersion = 1;

    /// <summary>
    /// Measured in pixels at the baked size; Rec is the glyph's place in the atlas without the
    /// padding around it.
    /// </summary>
    private readonly record struct Entry(float Advance, float OffsetX, float OffsetY, Rectangle Rec);

    private readonly string _path;
    private readonly string? _cacheDir;
    private readonly Logger _log;
    /// <summary>
    /// All codepoints asked of the font so far, including those it turned out to have no glyph for.
    /// </summary>
    private readonly HashSet<int> _codepoints = new();
    private readonly HashSet<int> _pending = new();
    private readonly Dictionary<int, Entry> _glyphs = new();
    private Texture2D _atlas;
    private int _baseSize = BakeSize;
    private int _padding;

    public RaylibFont(string path, Logger log, IEnumerable<int> initial, string? cacheDir = null)
    {
        _path = path;
        _log = log;
        _cacheDir = cacheDir;
        for (int c = 32; c < 127; c++)
            _codepoints.Add(c);
        foreach (var c in initial)
            if (c >= 32)
                _codepoints.Add(c);
        Rebuild();
    }

    /// <summary>
    /// Goes up when a rebuild ends with a usable atlas; rectangles taken under an earlier number
    /// may no longer fit the texture.
    /// </summary>
    public int Version { get; private set; }
    public Texture2D Texture => _atlas;
    public int GlyphCount => _glyphs.Count;
    public bool Loaded => _atlas.Id != 0 && _glyphs.Count > 0;

    public float LineHeight(float size) => size * 1.3f;

    public GlyphMetrics Glyph(int codepoint, float size)
    {
        if (!_glyphs.TryGetValue(codepoint, out var g))
        {
            // A codepoint already asked for but absent from the atlas is not queued again;
            // otherwise each use of it would force another rebuild.
            if (codepoint >= 32 && !_codepoints.Contains(codepoint))
                _pending.Add(codepoint);
            return new GlyphMetrics(codepoint < 0x2E80 ? size * 0.5f : size, 0, 0, 0, 0);
        }
        float k = size / _baseSize;
        float adv = g.Advance == 0 ? g.Rec.Width : g.Advance;
        // The box grows by the padding on each side and its offset moves back by as much, so the
        // ink stays put. At size 32 on a base of 64, k is 0.5: with padding 4, an offset of 6
        // becomes 1 and a width of 30 becomes 19.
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

    /// <summary>
    /// Queues a text's missing characters ahead of use. Going by runes makes a surrogate pair count
    /// as one codepoint.
    /// </summary>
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
        // Emptied whether or not the bake succeeds, so a failing font is not baked again each
        // frame.
        _pending.Clear();
        Rebuild();
    }

    private void Rebuild()
    {
        // Sorted, because the hash in CacheFile depends on order and a HashSet promises none; the
        // same characters then find the same file.
        var cps = _codepoints.Order().ToArray();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var cacheFile = CacheFile(cps);
        bool cached = cacheFile != null && TryLoadCache(cacheFile);
        if (!cached)
            Bake(cps, cacheFile);
        if (!Loaded)
        {
            _log.Error($"font {_path} could not be loaded");
            return;
        }
        Version++;
        _log.Info($"font atlas: {_glyphs.Count} glyphs, {_atlas.Width}x{_atlas.Height}, {sw.ElapsedMilliseconds} ms{(cached ? " (cached)" : "")}");
    }

    /// <summary>
    /// Names the cache file by a hash of the font file's length, the bake size, the cache version
    /// and the codepoints, so a change in these leads to another file. Null, with no cache
    /// directory or no font file, turns caching off for this rebuild.
    /// </summary>
    private string? CacheFile(int[] cps)
    {
        if (_cacheDir == null || !File.Exists(_path))
            return null;
        ulong h = 1469598103934665603UL;
        void Mix(long v)
        {
            h ^= (ulong)v;
            h *= 1099511628211UL;
        }
        Mix(new FileInfo(_path).Length);
        Mix(BakeSize);
        Mix(CacheVersion);
        foreach (var c in cps)
            Mix(c);
        return Path.Combine(_cacheDir, $"font-{h:x16}.atlas");
    }

    private void Bake(int[] cps, string? cacheFile)
    {
        var font = Raylib.LoadFontEx(_path, BakeSize, cps, cps.Length);
        // Nothing has been installed yet, so an earlier atlas stays in use.
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
            return;
        var glyphs = new List<(int Cp, Entry E)>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            glyphs.Add((g.Value, new Entry(g.AdvanceX, g.OffsetX, g.OffsetY, font.Recs[i])));
        }
        // The texture is read back from the graphics card to get at its pixels; everything needed
        // is copied into managed memory before UnloadFont frees the glyphs and the texture.
        var img = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        int w = img.Width, h = img.Height;
        var alpha = new byte[w * h];
        var px = (byte*)img.Data;
        for (int i = 0; i < alpha.Length; i++)
            alpha[i] = px[i * 2 + 1];
        Raylib.UnloadImage(img);
        int baseSize = font.BaseSize, padding = font.GlyphPadding;
        Raylib.UnloadFont(font);
        Install(glyphs, baseSize, padding, w, h, alpha);
        if (cacheFile != null)
            WriteCache(cacheFile, glyphs, baseSize, padding, w, h, alpha);
    }

    // sprites are drawn premultiplied, so the atlas is premultiplied white: grey = alpha
    private void Install(List<(int Cp, Entry E)> glyphs, int baseSize, int padding, int w, int h, byte[] alpha)
    {
        if (_atlas.Id != 0)
            Raylib.UnloadTexture(_atlas);
        _glyphs.Clear();
        foreach (var (cp, e) in glyphs)
            _glyphs[cp] = e;
        _baseSize = baseSize;
        _padding = padding;
        var pixels = new byte[w * h * 2];
        for (int i = 0; i < alpha.Length; i++)
        {
            pixels[i * 2] = alpha[i];
            pixels[i * 2 + 1] = alpha[i];
        }
        // Pinned only for the upload, which copies the pixels. The memory belongs to the managed
        // array, so this image must not go to UnloadImage.
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            _atlas = Raylib.LoadTextureFromImage(image);
        }
        // Trilinear filtering blends between mipmap levels, so they have to exist first; they keep
        // text drawn well below the baked size smooth.
        Raylib.GenTextureMipmaps(ref _atlas);
        Raylib.SetTextureFilter(_atlas, TextureFilter.Trilinear);
    }

    private void WriteCache(string file, List<(int Cp, Entry E)> glyphs, int baseSize, int padding, int w, int h, byte[] alpha)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Written under another name and moved when complete and closed, so an interrupted
            // write leaves no half file under the name TryLoadCache opens.
            var temp = file + ".tmp";
            using (var bw = new BinaryWriter(File.Create(temp)))
            {
                bw.Write(CacheVersion);
                bw.Write(baseSize);
                bw.Write(padding);
                bw.Write(w);
                bw.Write(h);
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
                // No length is stored: the reader expects exactly w * h bytes here.
                bw.Write(alpha);
            }
            File.Move(temp, file, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info("font cache not written: " + e.Message);
        }
    }

    /// <summary>
    /// False sends Rebuild on to Bake, which writes the file anew. The fields are read in the order
    /// WriteCache puts them, and Install runs only once all have been read, so a bad file leaves
    /// the current atlas alone.
    /// </summary>
    private bool TryLoadCache(string file)
    {
        if (!File.Exists(file))
            return false;
        try
        {
            using var br = new BinaryReader(File.OpenRead(file));
            if (br.ReadInt32() != CacheVersion)
                return false;
            int baseSize = br.ReadInt32(), padding = br.ReadInt32(), w = br.ReadInt32(), h = br.ReadInt32(), n = br.ReadInt32();
            // Checked before anything is allocated from these numbers. At the limit, 16384 * 16384
            // is 268,435,456, which still fits an int, as does its double in Install.
            if (w <= 0 || h <= 0 || w > 16384 || h > 16384 || n <= 0 || n > 100_000)
                return false;
            var glyphs = new List<(int, Entry)>(n);
            for (int i = 0; i < n; i++)
            {
                int cp = br.ReadInt32();
                // C# evaluates arguments from left to right, so these reads follow the file's
                // order.
                glyphs.Add((cp, new Entry(br.ReadSingle(), br.ReadSingle(), br.ReadSingle(),
                    new Rectangle(br.ReadSingle(), br.ReadSingle(), br.ReadSingle(), br.ReadSingle()))));
            }
            var alpha = br.ReadBytes(w * h);
            // ReadBytes returns a shorter array at the end of the file instead of throwing, so a
            // cut-off file is caught here.
            if (alpha.Length != w * h)
                return false;
            Install(glyphs, baseSize, padding, w, h, alpha);
            return true;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or UnauthorizedAccessException)
        {
            _log.Info("font cache unreadable, baking again: " + e.Message);
            return false;
        }
    }

    public void Dispose()
    {
        if (_atlas.Id != 0)
            Raylib.UnloadTexture(_atlas);
        // Clearing the id makes a second Dispose harmless and turns Loaded false.
        _atlas = default;
        _glyphs.Clear();
    }
}
