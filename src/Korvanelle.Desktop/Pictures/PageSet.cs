using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// One scene's pictures at one raster step: where each sits on square pages of one side. The places
/// are laid out at once; a page texture is taken from the pool only when its first picture goes up,
/// and pixels follow picture by picture. A picture larger than a page gets a texture of its own, made
/// when it goes up; so does a large one laid later that finds no room on the pages there are. Such a
/// texture can be taken back while its picture is not drawn: the slot is then empty again.
/// </summary>
internal sealed class PageSet
{
    public sealed class Slot
    {
        /// <summary>Its page, or -1 for a picture on a texture of its own.</summary>
        public required int Page;
        public required int X, Y, W, H;
        public SpriteTexture Texture;

        /// <summary>The texture of its own (Page -1), once made.</summary>
        public uint Own;

        /// <summary>Handed to the worker to read first (main thread only); cleared once it is up.</summary>
        public bool Hurried;

        /// <summary>The frame it was last drawn in, or went up in (main thread only).</summary>
        public long DrawnFrame;

        /// <summary>Its texture of its own was freed for want of drawing and it was not asked for since: it goes up as if drawn the first time.</summary>
        public bool Freed;

        private volatile bool _filled;

        /// <summary>Whether its pixels are up (the filling worker reads it to skip what is done).</summary>
        public bool Filled
        {
            get => _filled;
            set => _filled = value;
        }

        public (int W, int H) Size => (W, H);

        /// <summary>The size of the texture it is put into.</summary>
        public (int W, int H) TextureSize(int side) => Page < 0 ? (W + 2, H + 2) : (side, side);
    }

    private readonly AtlasLayout _layout;
    private readonly ITextureUpload _upload;
    private readonly List<uint> _pages = new();
    private readonly Dictionary<Sprite, Slot> _slots = new();
    private readonly List<Slot> _alone = new();

    public PageSet(float scale, int side, ITextureUpload upload)
    {
        _upload = upload;
        Scale = scale;
        Side = side;
        _layout = AtlasLayout.Square(side);
        _largeLater = LargeLater;
    }

    public float Scale { get; }
    public int Side { get; }

    // a large picture laid after the rest (a sheet's panel, a warning frame) that finds no room on the pages
    // gets a texture of its own rather than a whole new page
    private bool LargeLater(int w, int h) => (long)w * h * 32 >= (long)Side * Side;

    private readonly Func<int, int, bool> _largeLater;

    /// <summary>Textures of pictures of their own alive.</summary>
    public int AloneCount => _alone.Count;

    public long AloneBytes
    {
        get
        {
            long n = 0;
            foreach (var s in _alone)
                n += (long)(s.W + 2) * (s.H + 2) * 4;
            return n;
        }
    }

    /// <summary>Lays these pictures out on empty places (more can be laid later); the places come back in the order given, for the fill.</summary>
    public List<(Sprite Sprite, Slot Slot)> Lay(IReadOnlyList<Sprite> sprites, ArtCache art)
    {
        var sizes = new List<(int W, int H)>(sprites.Count);
        var index = new List<int>(sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.SourcePath == null || art.HasFailed(s) || _slots.ContainsKey(s))
                continue;
            sizes.Add(ArtCache.PixelSize(s, Scale));
            index.Add(i);
        }
        bool later = _slots.Count > 0;
        var places = _layout.Pack(sizes, later ? _largeLater : null);
        while (_pages.Count < _layout.Pages.Count)
            _pages.Add(0);
        var order = new List<(Sprite, Slot)>(places.Length);
        for (int k = 0; k < places.Length; k++)
        {
            var (w, h) = sizes[k];
            // larger than a page, or large, later and finding no room: a texture of its own
            var slot = places[k] is { } at
                ? new Slot { Page = at.Page, X = at.X, Y = at.Y, W = w, H = h }
                : new Slot { Page = -1, X = 1, Y = 1, W = w, H = h };
            _slots[sprites[index[k]]] = slot;
            order.Add((sprites[index[k]], slot));
        }
        return order;
    }

    public bool TryGetSlot(Sprite sprite, out Slot slot) => _slots.TryGetValue(sprite, out slot!);

    public void Remove(Sprite sprite) => _slots.Remove(sprite);

    /// <summary>Whether the texture the slot goes into is there.</summary>
    public bool HasTexture(Slot slot) => slot.Page < 0 ? slot.Own != 0 : _pages[slot.Page] != 0;

    /// <summary>Gives the slot's page (or the slot alone) its empty texture.</summary>
    public void SetTexture(Slot slot, uint id)
    {
        if (slot.Page >= 0)
            _pages[slot.Page] = id;
        else
        {
            slot.Own = id;
            _alone.Add(slot);
        }
    }

    /// <summary>Uploads a picture with its edge ring into its place; its texture is there.</summary>
    public void Put(Slot slot, PixelBuffer padded)
    {
        uint id = slot.Page < 0 ? slot.Own : _pages[slot.Page];
        var (tw, th) = slot.TextureSize(Side);
        _upload.Put(id, tw, th, slot.X - 1, slot.Y - 1, padded);
        float fw = tw, fh = th;
        slot.Texture = new SpriteTexture(id, slot.X / fw, slot.Y / fh, (slot.X + slot.W) / fw, (slot.Y + slot.H) / fh);
        slot.Hurried = false;
        slot.Freed = false;
        slot.Filled = true;
    }

    /// <summary>
    /// Takes back the texture of the first picture of its own not drawn since <paramref name="before"/>,
    /// leaving its slot empty as if never filled; 0 when there is none. Only while no worker reads for
    /// this set: one could fill the slot again behind the main thread's back.
    /// </summary>
    public uint TakeIdleAlone(long before)
    {
        for (int i = 0; i < _alone.Count; i++)
        {
            var s = _alone[i];
            if (!s.Filled || s.Hurried || s.DrawnFrame >= before)
                continue;
            _alone.RemoveAt(i);
            uint id = s.Own;
            s.Own = 0;
            s.Texture = default;
            s.Filled = false;
            s.Freed = true;
            return id;
        }
        return 0;
    }

    /// <summary>Gives every page back to the pool and frees the textures of their own; the set is empty after.</summary>
    public void Release(AtlasPagePool pool, int keepSide, Action<uint> freeAlone)
    {
        foreach (var id in _pages)
            pool.Return(id, Side, keepSide);
        _pages.Clear();
        foreach (var s in _alone)
            freeAlone(s.Own);
        _alone.Clear();
        _slots.Clear();
    }
}
