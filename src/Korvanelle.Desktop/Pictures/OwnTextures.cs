using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// Textures of a picture alone, wrapping at their edges, for pictures drawn tiled and masks (they need
/// texture coordinates of their own). A picture is loaded when first drawn; after a new window scale
/// the old texture is drawn until the frame has room to load the new one. Only baked pictures are
/// loaded on the main thread: one still to rasterise is baked on a worker and loaded a frame later.
/// </summary>
internal sealed class OwnTextures : IDisposable
{
    private sealed class Own
    {
        public (uint Id, int Width, int Height) Texture;
        public float Scale;
    }

    private readonly ArtCache _art;
    private readonly NativeLeakTracker _leaks;
    private readonly ITextureUpload _upload;
    private readonly Dictionary<Sprite, Own> _own = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(Sprite, float), bool> _baking = new();

    public OwnTextures(ArtCache art, NativeLeakTracker leaks, ITextureUpload upload)
    {
        _art = art;
        _leaks = leaks;
        _upload = upload;
    }

    public int Count => _own.Count;

    public long Bytes
    {
        get
        {
            long n = 0;
            foreach (var o in _own.Values)
                n += (long)o.Texture.Width * o.Texture.Height * 4;
            return n;
        }
    }

    /// <summary>The picture's texture at this scale; with <paramref name="mayReload"/> false an older scale's texture is kept for now.</summary>
    public bool TryGet(Sprite sprite, float scale, bool mayReload, out (uint Id, int Width, int Height) texture, out bool loaded)
    {
        texture = default;
        loaded = false;
        if (_own.TryGetValue(sprite, out var own) && (own.Scale == scale || (!mayReload && own.Texture.Id != 0)))
        {
            texture = own.Texture;
            return texture.Id != 0;
        }
        if (sprite.SourcePath == null || _art.HasFailed(sprite))
            return false;
        using var px = _art.TryCached(sprite, scale) ?? (sprite.SourcePath.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? null : _art.Get(sprite, scale));
        if (px == null)
        {
            Bake(sprite, scale);
            texture = own?.Texture ?? default;
            return texture.Id != 0;
        }
        loaded = true;
        if (own == null)
        {
            own = new Own();
            _own[sprite] = own;
        }
        Release(own);
        own.Scale = scale;
        uint id = _upload.LoadRepeating(px);
        if (id == 0)
            return false;
        own.Texture = (id, px.Width, px.Height);
        _leaks.Allocated(own, "texture " + sprite.Name);
        texture = own.Texture;
        return true;
    }

    private void Bake(Sprite sprite, float scale)
    {
        if (!_baking.TryAdd((sprite, scale), true))
            return;
        _ = Task.Run(() =>
        {
            _art.Get(sprite, scale)?.Dispose();
            _baking.TryRemove((sprite, scale), out _);
        });
    }

    /// <summary>Frees the textures of pictures not among these (a new scene's).</summary>
    public void KeepOnly(IReadOnlyList<Sprite> sprites)
    {
        var keep = new HashSet<Sprite>(sprites);
        foreach (var s in _own.Keys.ToArray())
            if (!keep.Contains(s))
            {
                Release(_own[s]);
                _own.Remove(s);
            }
    }

    private void Release(Own o)
    {
        if (o.Texture.Id == 0)
            return;
        _upload.Free(o.Texture.Id);
        _leaks.Released(o);
        o.Texture = default;
    }

    public void Dispose()
    {
        foreach (var o in _own.Values)
            Release(o);
        _own.Clear();
    }
}
