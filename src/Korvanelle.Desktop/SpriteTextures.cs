using System.Collections.Concurrent;
using System.Diagnostics;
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
        public (int W, int H) Size;
        public int X, Y;
        private volatile bool _filled = true;

        /// <summary>Whether its pixels are on the page (the filling worker reads it to skip what is done).</summary>
        public bool Filled
        {
            get => _filled;
            set => _filled = value;
        }
    }

    /// <summary>A worker reading a scene's pictures, padded with their edge ring, for the main thread to upload.</summary>
    private sealed class Fill
    {
        public readonly ConcurrentQueue<(Slot Slot, PixelBuffer Pixels)> Ready = new();
        public volatile bool Cancelled;
        public Task? Work;

        public void Drain()
        {
            while (Ready.TryDequeue(out var item))
                item.Pixels.Dispose();
        }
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
    private Fill? _fill;
    private int _incomingRows;

    /// <summary>How long a frame may spend uploading pictures the worker has read.</summary>
    public const double FillBudgetMs = 4;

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

    /// <summary>Whether pictures of the current pages are still to be read and uploaded.</summary>
    public bool Filling => _fill != null;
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

    /// <summary>
    /// Lays these pictures out on new, empty pages now, and releases every page and texture of pictures
    /// not among them. Pixels follow: a worker reads them and <see cref="Poll"/> uploads a few each frame;
    /// a picture drawn before its turn is read and uploaded when it is asked for, so a scene's first frame
    /// pays only for what it shows.
    /// </summary>
    public void Prepare(IReadOnlyList<Sprite> sprites, float scale)
    {
        CancelBackground();
        CancelFill();
        WantedScale = scale;
        // the scene they were for is gone: free them before the new pages take their memory
        foreach (var p in _pages)
            Release(p);
        _pages.Clear();
        _slots.Clear();
        var sizes = new List<(int W, int H)>(sprites.Count);
        var index = new List<int>(sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.SourcePath == null || _art.HasFailed(s))
                continue;
            sizes.Add(ArtCache.PixelSize(s, scale));
            index.Add(i);
        }
        var layout = new AtlasLayout();
        var places = layout.Pack(sizes);
        var pages = new List<Page>(layout.Pages.Count);
        foreach (var (w, h) in layout.Pages)
            pages.Add(EmptyPage(w, h));
        var batch = new Batch { Scale = scale, Layout = layout, Pixels = new List<PixelBuffer>(), Places = new() };
        Swap(batch, pages, sprites);
        var order = new List<(Sprite, Slot)>(places.Length);
        for (int k = 0; k < places.Length; k++)
        {
            if (places[k] is not { } at || pages[at.Page].Texture.Id == 0)
                continue;
            var slot = MakeSlot(at.Page, at.X, at.Y, sizes[k].W, sizes[k].H);
            slot.Filled = false;
            slot.Size = sizes[k];
            _slots[sprites[index[k]]] = slot;
            order.Add((sprites[index[k]], slot));
        }
        if (order.Count > 0)
            StartFill(order, scale);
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
        UploadFilled();
        if (_background is not { IsCompleted: true } task)
            return;
        if (!task.IsCompletedSuccessfully)
        {
            _background = null;
            return;
        }
        var batch = task.Result;
        if (_incoming.Count < batch.Pixels.Count || _incomingRows > 0)
        {
            UploadRows(batch.Pixels);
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
            if (!slot.Filled && !FillNow(sprite, slot))
            {
                // it cannot be drawn: its empty rectangle is not shown either
                _slots.Remove(sprite);
                texture = default;
                return false;
            }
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
        CancelFill();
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
        return new Slot { Page = page, X = x, Y = y, Size = (w, h), Texture = new SpriteTexture(t.Id, x / pw, y / ph, (x + w) / pw, (y + h) / ph) };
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

    private void StartFill(List<(Sprite Sprite, Slot Slot)> order, float scale)
    {
        var fill = new Fill();
        _fill = fill;
        fill.Work = Task.Run(() =>
        {
            foreach (var (sprite, slot) in order)
            {
                if (fill.Cancelled)
                    break;
                if (slot.Filled)
                    continue;
                var px = Read(sprite, slot.Size, scale);
                if (px == null)
                    continue;
                fill.Ready.Enqueue((slot, px));
            }
        });
        // what is read after a cancel is freed once the worker ends
        _ = fill.Work.ContinueWith(_ =>
        {
            if (fill.Cancelled)
                fill.Drain();
        }, TaskScheduler.Default);
    }

    // a picture with its edge ring, ready to go onto its page at (x - 1, y - 1)
    private PixelBuffer? Read(Sprite sprite, (int W, int H) size, float scale)
    {
        var padded = new PixelBuffer(size.W + 2, size.H + 2);
        if (_art.TryReadInto(sprite, scale, padded, 1, 1))
        {
            Extrude(padded, 1, 1, size.W, size.H);
            return padded;
        }
        using var px = _art.Get(sprite, scale);
        if (px == null || (px.Width, px.Height) != size)
        {
            padded.Dispose();
            return null;
        }
        Blit(px, padded, 1, 1);
        return padded;
    }

    // uploads what the worker has read, within the frame's budget; nothing is waited for
    private void UploadFilled()
    {
        if (_fill is not { } fill)
            return;
        // looked at first: a worker that has ended has queued everything it read
        bool ended = fill.Work is { IsCompleted: true };
        long start = Stopwatch.GetTimestamp();
        while (fill.Ready.TryDequeue(out var item))
        {
            using (item.Pixels)
                if (!item.Slot.Filled)
                    Put(item.Slot, item.Pixels);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= FillBudgetMs)
                return;
        }
        // a picture the worker could not read is tried once more when it is drawn
        if (ended)
            _fill = null;
    }

    private bool FillNow(Sprite sprite, Slot slot)
    {
        slot.Filled = true;
        using var px = Read(sprite, slot.Size, Scale);
        if (px == null)
            return false;
        Put(slot, px);
        return true;
    }

    private void Put(Slot slot, PixelBuffer padded)
    {
        slot.Filled = true;
        Raylib.UpdateTextureRec(_pages[slot.Page].Texture, new Rectangle(slot.X - 1, slot.Y - 1, padded.Width, padded.Height), padded.Data);
    }

    // a page of a background batch goes up in bands of rows, as many as the frame's budget allows
    private void UploadRows(List<PixelBuffer> pixels)
    {
        long start = Stopwatch.GetTimestamp();
        do
        {
            if (_incomingRows == 0)
            {
                var next = pixels[_incoming.Count];
                _incoming.Add(EmptyPage(next.Width, next.Height));
            }
            var page = _incoming[^1];
            var px = pixels[_incoming.Count - 1];
            int rows = Math.Min(px.Height - _incomingRows, Math.Max(1, (1 << 20) / (px.Width * 4)));
            if (page.Texture.Id != 0)
                Raylib.UpdateTextureRec(page.Texture, new Rectangle(0, _incomingRows, px.Width, rows), px.Data + (long)_incomingRows * px.Width * 4);
            _incomingRows += rows;
            if (_incomingRows < px.Height)
                continue;
            _incomingRows = 0;
            if (_incoming.Count == pixels.Count)
                return;
        }
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < FillBudgetMs);
    }

    private void CancelFill()
    {
        if (_fill is not { } fill)
            return;
        _fill = null;
        fill.Cancelled = true;
        fill.Drain();
    }

    // a page of the right size with nothing on it yet; its pictures are uploaded into it one by one
    private Page EmptyPage(int w, int h)
    {
        uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        var page = new Page { Texture = new Texture2D { Id = id, Width = id == 0 ? 0 : w, Height = id == 0 ? 0 : h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } };
        if (id == 0)
            return page;
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        _leaks.Allocated(page, $"atlas page {w}x{h}");
        return page;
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
        _incomingRows = 0;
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
        CancelFill();
        foreach (var p in _pages)
            Release(p);
        _pages.Clear();
        _slots.Clear();
        foreach (var o in _own.Values)
            Release(o);
        _own.Clear();
    }
}
