using Korvanelle.Engine;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The pictures of the loaded scenes on a few atlas pages at the window's raster step, so a frame binds
/// few textures. Pixels come from the <see cref="ArtCache"/> (read or rasterised on worker threads);
/// only the page uploads happen on the main thread. A scene change prepares the new scene's pages and
/// releases the old ones; a new window scale prepares pages in the background and swaps them in when
/// they are up, drawing the old pages (stretched) meanwhile. Tiled pictures and masks, which need
/// their own texture coordinates, get textures of their own.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private sealed class Slot
    {
        public int Page;
        public SpriteTexture Texture;
    }

    private sealed class Page
    {
        public Texture2D Texture;
    }

    private sealed class Own
    {
        public Texture2D Texture;
        public float Scale;
    }

    /// <summary>Pages laid out and filled on the CPU, not yet uploaded.</summary>
    private sealed class Batch : IDisposable
    {
        public required float Scale;
        public required AtlasLayout Layout;
        public required List<PixelBuffer> Pixels;
        public required Dictionary<Sprite, (int Page, int X, int Y, int W, int H)> Places;
        public Dictionary<Sprite, PixelBuffer> OwnPixels { get; } = new();

        public void Dispose()
        {
            foreach (var p in Pixels)
                p.Dispose();
            Pixels.Clear();
            foreach (var p in OwnPixels.Values)
                p.Dispose();
            OwnPixels.Clear();
        }
    }

    private readonly ArtCache _art;
    private readonly NativeLeakTracker _leaks;
    private List<Page> _pages = new();
    private Dictionary<Sprite, Slot> _slots = new();
    private AtlasLayout _layout = new();
    private readonly Dictionary<Sprite, Own> _own = new();
    private Task<Batch>? _background;
    private readonly List<Page> _incoming = new();
    private readonly Dictionary<Sprite, Own> _incomingOwn = new();

    public SpriteTextures(ArtCache art, NativeLeakTracker leaks)
    {
        _art = art;
        _leaks = leaks;
    }

    /// <summary>The raster step of the pages drawn now.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The raster step asked for last (the pages may still be on their way).</summary>
    public float WantedScale { get; private set; } = 1f;

    public int PageCount => _pages.Count;
    public int OwnTextureCount => _own.Count;
    public bool Busy => _background != null;
    public long TexelBytes
    {
        get
        {
            long n = 0;
            foreach (var p in _pages)
                n += (long)p.Texture.Width * p.Texture.Height * 4;
            foreach (var o in _own.Values)
                n += (long)o.Texture.Width * o.Texture.Height * 4;
            return n;
        }
    }

    /// <summary>Puts these pictures on new pages now, and releases every page and texture of pictures not among them.</summary>
    public void Prepare(IReadOnlyList<Sprite> sprites, float scale)
    {
        CancelBackground();
        WantedScale = scale;
        // the scene they were for is gone: free them before the new pages take their memory
        foreach (var p in _pages)
            Release(p);
        _pages.Clear();
        _slots.Clear();
        using var batch = Build(sprites, scale);
        var pages = new List<Page>(batch.Pixels.Count);
        foreach (var px in batch.Pixels)
        {
            pages.Add(Upload(px));
            px.Dispose();
        }
        Swap(batch, pages, sprites);
    }

    /// <summary>Starts preparing the same pictures at another scale off the main thread; <see cref="Poll"/> swaps them in.</summary>
    public void PrepareInBackground(IReadOnlyList<Sprite> sprites, float scale)
    {
        CancelBackground();
        WantedScale = scale;
        var list = sprites.ToArray();
        var own = _own.Keys.ToArray();
        _background = Task.Run(() =>
        {
            var batch = Build(list, scale);
            foreach (var s in own)
                if (_art.Get(s, scale) is { } px)
                    batch.OwnPixels[s] = px;
            return batch;
        });
    }

    /// <summary>Once a frame: uploads at most one page of a finished background batch; swaps when all are up.</summary>
    public void Poll()
    {
        if (_background is not { IsCompleted: true } task)
            return;
        if (!task.IsCompletedSuccessfully)
        {
            _background = null;
            return;
        }
        var batch = task.Result;
        if (_incoming.Count < batch.Pixels.Count)
        {
            _incoming.Add(Upload(batch.Pixels[_incoming.Count]));
            return;
        }
        if (_incomingOwn.Count < batch.OwnPixels.Count)
        {
            foreach (var (sprite, px) in batch.OwnPixels)
                if (!_incomingOwn.ContainsKey(sprite))
                {
                    var o = new Own { Texture = UploadTexture(px, TextureWrap.Repeat), Scale = batch.Scale };
                    if (o.Texture.Id != 0)
                        _leaks.Allocated(o, "texture " + sprite.Name);
                    _incomingOwn[sprite] = o;
                    return;
                }
        }
        _background = null;
        var pages = new List<Page>(_incoming);
        _incoming.Clear();
        Swap(batch, pages, null);
        foreach (var (sprite, o) in _incomingOwn)
        {
            if (_own.TryGetValue(sprite, out var old))
                Release(old);
            _own[sprite] = o;
        }
        _incomingOwn.Clear();
        batch.Dispose();
    }

    /// <summary>Where a picture sits on its page; loads it onto a page now when it was not prepared.</summary>
    public bool TryGet(Sprite sprite, out SpriteTexture texture)
    {
        if (_slots.TryGetValue(sprite, out var slot))
        {
            texture = slot.Texture;
            return true;
        }
        texture = default;
        if (sprite.SourcePath == null || _art.HasFailed(sprite) || !AddLate(sprite))
            return false;
        texture = _slots[sprite].Texture;
        return true;
    }

    /// <summary>A texture of the picture alone, wrapping at its edges (tiled pictures, masks).</summary>
    public bool TryGetOwn(Sprite sprite, out Texture2D texture)
    {
        texture = default;
        if (_own.TryGetValue(sprite, out var own) && (own.Scale == WantedScale || (Busy && own.Texture.Id != 0)))
        {
            texture = own.Texture;
            return texture.Id != 0;
        }
        if (sprite.SourcePath == null || _art.HasFailed(sprite))
            return false;
        using var px = _art.Get(sprite, WantedScale);
        if (own == null)
        {
            own = new Own();
            _own[sprite] = own;
        }
        Release(own);
        own.Scale = WantedScale;
        if (px == null)
            return false;
        own.Texture = UploadTexture(px, TextureWrap.Repeat);
        if (own.Texture.Id != 0)
            _leaks.Allocated(own, "texture " + sprite.Name);
        texture = own.Texture;
        return texture.Id != 0;
    }

    // baked pictures are read straight onto their page; only those still to rasterise take a buffer of their own
    private Batch Build(IReadOnlyList<Sprite> sprites, float scale)
    {
        var pixels = new PixelBuffer?[sprites.Count];
        var missing = new List<int>();
        for (int i = 0; i < sprites.Count; i++)
            if (!_art.IsCached(sprites[i], scale))
                missing.Add(i);
        Parallel.ForEach(missing, i => pixels[i] = _art.Get(sprites[i], scale));
        try
        {
            var sizes = new List<(int W, int H)>();
            var index = new List<int>();
            for (int i = 0; i < sprites.Count; i++)
            {
                if (pixels[i] is { } p)
                    sizes.Add((p.Width, p.Height));
                else if (!_art.HasFailed(sprites[i]) && sprites[i].SourcePath != null && !missing.Contains(i))
                    sizes.Add(ArtCache.PixelSize(sprites[i], scale));
                else
                    continue;
                index.Add(i);
            }
            var layout = new AtlasLayout();
            var places = layout.Pack(sizes);
            var pages = new List<PixelBuffer>();
            foreach (var (w, h) in layout.Pages)
                pages.Add(new PixelBuffer(w, h));
            // each picture and its edge ring own their rectangle of the page, so they are filled side by side
            var filled = new bool[places.Length];
            Parallel.For(0, places.Length, k =>
            {
                if (places[k] is not { } at)
                    return;
                var sprite = sprites[index[k]];
                var (w, h) = sizes[k];
                if (pixels[index[k]] is { } px)
                    Blit(px, pages[at.Page], at.X, at.Y);
                else if (_art.TryReadInto(sprite, scale, pages[at.Page], at.X, at.Y))
                    Extrude(pages[at.Page], at.X, at.Y, w, h);
                else
                {
                    // changed on disk since it was looked at: rasterise it after all
                    using var late = _art.Get(sprite, scale);
                    if (late == null || (late.Width, late.Height) != (w, h))
                        return;
                    Blit(late, pages[at.Page], at.X, at.Y);
                }
                filled[k] = true;
            });
            var where = new Dictionary<Sprite, (int, int, int, int, int)>();
            for (int k = 0; k < places.Length; k++)
                if (filled[k] && places[k] is { } at)
                    where[sprites[index[k]]] = (at.Page, at.X, at.Y, sizes[k].W, sizes[k].H);
            return new Batch { Scale = scale, Layout = layout, Pixels = pages, Places = where };
        }
        finally
        {
            foreach (var p in pixels)
                p?.Dispose();
        }
    }

    /// <summary>Copies a picture onto a page and repeats its edge pixels into the gutter, so filtering at the edge sees the picture.</summary>
    private static void Blit(PixelBuffer src, PixelBuffer page, int x, int y)
    {
        src.CopyTo(page, x, y);
        Extrude(page, x, y, src.Width, src.Height);
    }

    private static void Extrude(PixelBuffer page, int x, int y, int w, int h)
    {
        uint* p = (uint*)page.Data;
        int pw = page.Width;
        for (int r = 0; r < h; r++)
        {
            long row = (long)(y + r) * pw;
            if (x > 0)
                p[row + x - 1] = p[row + x];
            if (x + w < pw)
                p[row + x + w] = p[row + x + w - 1];
        }
        int left = Math.Max(0, x - 1), right = Math.Min(pw, x + w + 1);
        if (y > 0)
            Buffer.MemoryCopy(p + (long)y * pw + left, p + (long)(y - 1) * pw + left, (right - left) * 4, (right - left) * 4);
        if (y + h < page.Height)
            Buffer.MemoryCopy(p + (long)(y + h - 1) * pw + left, p + (long)(y + h) * pw + left, (right - left) * 4, (right - left) * 4);
    }

    private void Swap(Batch batch, List<Page> pages, IReadOnlyList<Sprite>? keepOwn)
    {
        foreach (var p in _pages)
            Release(p);
        _pages = pages;
        _layout = batch.Layout;
        _slots = new Dictionary<Sprite, Slot>(batch.Places.Count);
        foreach (var (sprite, at) in batch.Places)
            _slots[sprite] = MakeSlot(at.Page, at.X, at.Y, at.W, at.H);
        Scale = batch.Scale;
        if (keepOwn != null)
        {
            var keep = new HashSet<Sprite>(keepOwn);
            foreach (var s in _own.Keys.ToArray())
                if (!keep.Contains(s))
                {
                    Release(_own[s]);
                    _own.Remove(s);
                }
        }
    }

    private Slot MakeSlot(int page, int x, int y, int w, int h)
    {
        var t = _pages[page].Texture;
        float pw = t.Width, ph = t.Height;
        return new Slot { Page = page, Texture = new SpriteTexture(t.Id, x / pw, y / ph, (x + w) / pw, (y + h) / ph) };
    }

    // a picture nobody prepared (asked for after its scene was built): into the room left on a page, or a page of its own
    private bool AddLate(Sprite sprite)
    {
        using var px = _art.Get(sprite, Scale);
        if (px == null)
            return false;
        if (_layout.TryAddLater(px.Width, px.Height) is { } at && at.Page < _pages.Count)
        {
            using var padded = new PixelBuffer(px.Width + 2, px.Height + 2);
            Blit(px, padded, 1, 1);
            Raylib.UpdateTextureRec(_pages[at.Page].Texture, new Rectangle(at.X - 1, at.Y - 1, padded.Width, padded.Height), padded.Data);
            _slots[sprite] = MakeSlot(at.Page, at.X, at.Y, px.Width, px.Height);
            return true;
        }
        using (var alone = new PixelBuffer(px.Width + 2, px.Height + 2))
        {
            Blit(px, alone, 1, 1);
            _pages.Add(Upload(alone));
        }
        _slots[sprite] = MakeSlot(_pages.Count - 1, 1, 1, px.Width, px.Height);
        return true;
    }

    private Page Upload(PixelBuffer px)
    {
        var page = new Page { Texture = UploadTexture(px, TextureWrap.Clamp) };
        if (page.Texture.Id != 0)
            _leaks.Allocated(page, $"atlas page {px.Width}x{px.Height}");
        return page;
    }

    // no mipmaps: pictures are rasterised at the size they are drawn
    private static Texture2D UploadTexture(PixelBuffer px, TextureWrap wrap)
    {
        var image = new Raylib_cs.Image { Data = px.Data, Width = px.Width, Height = px.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        if (tex.Id == 0)
            return tex;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, wrap);
        return tex;
    }

    private void Release(Page p)
    {
        if (p.Texture.Id == 0)
            return;
        Raylib.UnloadTexture(p.Texture);
        _leaks.Released(p);
        p.Texture = default;
    }

    private void Release(Own o)
    {
        if (o.Texture.Id == 0)
            return;
        Raylib.UnloadTexture(o.Texture);
        _leaks.Released(o);
        o.Texture = default;
    }

    private void CancelBackground()
    {
        foreach (var p in _incoming)
            Release(p);
        _incoming.Clear();
        foreach (var o in _incomingOwn.Values)
            Release(o);
        _incomingOwn.Clear();
        if (_background is { } task)
        {
            // its pixels are freed when it ends; nothing of it is uploaded
            _ = task.ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully)
                    t.Result.Dispose();
            }, TaskScheduler.Default);
        }
        _background = null;
    }

    public void Dispose()
    {
        CancelBackground();
        foreach (var p in _pages)
            Release(p);
        _pages.Clear();
        _slots.Clear();
        foreach (var o in _own.Values)
            Release(o);
        _own.Clear();
    }
}
