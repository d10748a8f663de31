using Korvanelle.Engine;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;

namespace Korvanelle.Desktop;

/// <summary>
/// Textures of the game's pictures: SVG rasterised with Svg.Skia at the window's scale (premultiplied
/// RGBA), PNG loaded and premultiplied. Re-rasterised when the window's scale bucket changes.
/// </summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public float Scale;
        public bool Failed;
    }

    private readonly Logger _log;
    private readonly NativeLeakTracker _leaks;
    private readonly Dictionary<Sprite, Entry> _entries = new();

    public SpriteTextures(Logger log, NativeLeakTracker leaks)
    {
        _log = log;
        _leaks = leaks;
    }

    /// <summary>Raster scale in half steps, at least 1.</summary>
    public float Scale { get; set; } = 1f;

    public static float Bucket(float windowScale) => MathF.Max(1f, MathF.Ceiling(windowScale * 2f) / 2f);

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        texture = default;
        if (!_entries.TryGetValue(sprite, out var e))
        {
            e = new Entry();
            _entries[sprite] = e;
        }
        if (e.Failed)
            return false;
        if (e.Texture.Id == 0 || (e.Scale != Scale && sprite.SourcePath?.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) == true))
        {
            Replace(e, Load(sprite), Scale, sprite.Name);
        }
        texture = e.Texture;
        return !e.Failed;
    }

    /// <summary>
    /// Rasterises every picture not yet drawn at the current scale, on all cores, then uploads them here
    /// on the main thread, so neither the first frame nor a scene change waits on one picture after another.
    /// </summary>
    public void Preload(IEnumerable<Sprite> sprites)
    {
        var todo = new List<Sprite>();
        foreach (var s in sprites)
        {
            bool svg = s.SourcePath?.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) == true;
            if (!svg || (_entries.TryGetValue(s, out var e) && (e.Failed || (e.Texture.Id != 0 && e.Scale == Scale))))
                continue;
            todo.Add(s);
        }
        if (todo.Count == 0)
            return;
        var bitmaps = new SKBitmap?[todo.Count];
        float scale = Scale;
        Parallel.For(0, todo.Count, i =>
        {
            try
            {
                bitmaps[i] = Rasterize(todo[i], todo[i].SourcePath!, scale);
            }
            catch (Exception ex)
            {
                // reported again, on the main thread, when the picture is first drawn
                _ = ex;
            }
        });
        for (int i = 0; i < todo.Count; i++)
        {
            using var bmp = bitmaps[i];
            if (bmp == null)
                continue;
            if (!_entries.TryGetValue(todo[i], out var e))
            {
                e = new Entry();
                _entries[todo[i]] = e;
            }
            Replace(e, Upload(bmp), scale, todo[i].Name);
        }
    }

    private void Replace(Entry e, Texture2D texture, float scale, string name)
    {
        if (e.Texture.Id != 0)
        {
            Raylib.UnloadTexture(e.Texture);
            _leaks.Released(e);
        }
        e.Texture = texture;
        e.Scale = scale;
        e.Failed = texture.Id == 0;
        if (!e.Failed)
            _leaks.Allocated(e, "texture " + name);
    }

    private Texture2D Load(Sprite sprite)
    {
        var path = sprite.SourcePath;
        if (path == null)
            return default;
        try
        {
            return path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? LoadSvg(sprite, path) : LoadPng(path);
        }
        catch (Exception e)
        {
            _log.Error($"picture {sprite.Name} cannot be drawn: {e.Message}");
            return default;
        }
    }

    /// <summary>A picture as a straight-alpha image of the given size (the window icon); the caller unloads it.</summary>
    public Raylib_cs.Image? RasterizeIcon(Sprite sprite, int size)
    {
        if (sprite.SourcePath?.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) != true)
            return null;
        using var svg = new SKSvg();
        var picture = svg.Load(sprite.SourcePath);
        if (picture == null)
            return null;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            canvas.Scale(size / cull.Width, size / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        var data = (byte*)Raylib.MemAlloc((uint)(size * size * 4));
        Buffer.MemoryCopy((void*)bitmap.GetPixels(), data, size * size * 4, size * size * 4);
        return new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private Texture2D LoadSvg(Sprite sprite, string path)
    {
        using var bitmap = Rasterize(sprite, path, Scale);
        if (bitmap == null)
        {
            _log.Error($"picture {sprite.Name}: SVG did not parse");
            return default;
        }
        return Upload(bitmap);
    }

    /// <summary>Premultiplied RGBA pixels of an SVG at a scale; safe to call from several threads at once.</summary>
    private static SKBitmap? Rasterize(Sprite sprite, string path, float scale)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(path);
        if (picture == null)
            return null;
        int w = Math.Max(1, (int)MathF.Ceiling(sprite.Width * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(sprite.Height * scale));
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            float sx = cull.Width > 0 ? w / cull.Width : scale, sy = cull.Height > 0 ? h / cull.Height : scale;
            canvas.Scale(sx, sy);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        return bitmap;
    }

    private static Texture2D Upload(SKBitmap bitmap)
    {
        var image = new Raylib_cs.Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = Raylib.LoadTextureFromImage(image);
        Finish(ref tex);
        return tex;
    }

    private static Texture2D LoadPng(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Data == null)
            return default;
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref img);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Finish(ref tex);
        return tex;
    }

    private static void Finish(ref Texture2D tex)
    {
        if (tex.Id == 0)
            return;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Texture.Id != 0)
            {
                Raylib.UnloadTexture(e.Texture);
                _leaks.Released(e);
            }
        _entries.Clear();
    }
}
