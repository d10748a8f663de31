using System.Numerics;
using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The bundled font as a glyph atlas. Every codepoint the game will draw is baked up front; a string that
/// brings a new one queues it, and the atlas is rebuilt before the next frame is drawn.
/// </summary>
public sealed unsafe class RaylibFont : IFontMetrics, IDisposable
{
    public const int BakeSize = 64;

    private readonly string _path;
    private readonly Logger _log;
    private readonly HashSet<int> _codepoints = new();
    private readonly HashSet<int> _pending = new();
    private readonly Dictionary<int, int> _index = new();
    private Font _font;
    private bool _loaded;

    public RaylibFont(string path, Logger log, IEnumerable<int> initial)
    {
        _path = path;
        _log = log;
        for (int c = 32; c < 127; c++)
            _codepoints.Add(c);
        foreach (var c in initial)
            if (c >= 32)
                _codepoints.Add(c);
        Rebuild();
    }

    public int Version { get; private set; }
    public Texture2D Texture => _font.Texture;
    public int GlyphCount => _font.GlyphCount;
    public bool Loaded => _loaded;

    public float LineHeight(float size) => size * 1.3f;

    public GlyphMetrics Glyph(int codepoint, float size)
    {
        if (!_loaded || !_index.TryGetValue(codepoint, out int i))
        {
            if (codepoint >= 32 && !_codepoints.Contains(codepoint))
                _pending.Add(codepoint);
            return new GlyphMetrics(codepoint < 0x2E80 ? size * 0.5f : size, 0, 0, 0, 0);
        }
        float k = size / _font.BaseSize;
        var g = _font.Glyphs[i];
        var r = _font.Recs[i];
        float pad = _font.GlyphPadding;
        float adv = g.AdvanceX == 0 ? r.Width : g.AdvanceX;
        return new GlyphMetrics(adv * k, (g.OffsetX - pad) * k, (g.OffsetY - pad) * k, (r.Width + 2 * pad) * k, (r.Height + 2 * pad) * k);
    }

    /// <summary>Atlas rectangle of a glyph including its padding, in texels; false when it is not baked.</summary>
    public bool TryGetAtlasRect(int codepoint, out Rectangle rect)
    {
        rect = default;
        if (!_loaded || !_index.TryGetValue(codepoint, out int i))
            return false;
        var r = _font.Recs[i];
        float pad = _font.GlyphPadding;
        rect = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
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
        if (_loaded)
            Raylib.UnloadFont(_font);
        var cps = _codepoints.Order().ToArray();
        var t0 = System.Diagnostics.Stopwatch.StartNew();
        _font = Raylib.LoadFontEx(_path, BakeSize, cps, cps.Length);
        _loaded = _font.GlyphCount > 0 && _font.Texture.Id != 0;
        _index.Clear();
        if (!_loaded)
        {
            _log.Error($"font {_path} could not be loaded");
            return;
        }
        for (int i = 0; i < _font.GlyphCount; i++)
            _index[_font.Glyphs[i].Value] = i;
        PremultiplyAtlas();
        Version++;
        _log.Info($"font atlas: {_font.GlyphCount} glyphs, {_font.Texture.Width}x{_font.Texture.Height}, {t0.ElapsedMilliseconds} ms");
    }

    // sprites are drawn premultiplied, so the atlas is too: one blend mode for the whole frame
    private void PremultiplyAtlas()
    {
        var img = Raylib.LoadImageFromTexture(_font.Texture);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)img.Data;
        int n = img.Width * img.Height;
        for (int i = 0; i < n; i++)
        {
            byte a = px[i * 4 + 3];
            px[i * 4] = a;
            px[i * 4 + 1] = a;
            px[i * 4 + 2] = a;
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.UnloadTexture(_font.Texture);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        _font.Texture = tex;
    }

    public void Dispose()
    {
        if (_loaded)
            Raylib.UnloadFont(_font);
        _loaded = false;
    }

    public static Vector2 Size(Rectangle r) => new(r.Width, r.Height);
}
