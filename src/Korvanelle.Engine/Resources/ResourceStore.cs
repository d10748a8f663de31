using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Korvanelle.Engine;

/// <summary>
/// Reads assets by resource path: "data/X" is the text file assets/data/X.txt, "velka/body" the picture
/// assets/art/velka/body.svg (or .png). Paths are kept inside the asset folder.
/// </summary>
public sealed class ResourceStore
{
    private readonly Logger _log;
    private readonly Dictionary<string, Sprite?> _sprites = new();

    public ResourceStore(string root, Logger log)
    {
        Root = Path.GetFullPath(root);
        _log = log;
    }

    public string Root { get; }

    /// <summary>Resolves a resource path under the root; null when it would leave the root.</summary>
    public string? Resolve(string relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0'))
            return null;
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    public string? TextPath(string path) => Resolve(path + ".txt");

    public bool TextExists(string path) => TextPath(path) is { } p && File.Exists(p);

    /// <summary>The whole text of "path".txt as UTF-8, or null when there is no such resource or it cannot be read.</summary>
    public string? LoadText(string path)
    {
        var bytes = LoadTextBytes(path, out var problem);
        if (problem != null)
            _log.Error($"cannot read {path}: {problem}");
        if (bytes == null)
            return null;
        // a byte-order mark is not part of the text
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>
    /// The bytes of "path".txt. Null with no problem when there is no such resource; null with the reason
    /// when something is there but cannot be read (a folder in its place, no permission, a device).
    /// </summary>
    public byte[]? LoadTextBytes(string path, out string? problem)
    {
        problem = null;
        var p = TextPath(path);
        if (p == null)
            return null;
        if (Directory.Exists(p))
        {
            problem = "it is a folder, not a file";
            return null;
        }
        if (!File.Exists(p))
            return null;
        try
        {
            return File.ReadAllBytes(p);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Counts scene builds; each picture remembers the build that last asked for it, so the backend can
    /// keep the textures of the scenes still loaded and release the rest.
    /// </summary>
    public int SceneEpoch { get; internal set; }

    /// <summary>Loads a picture by name (cached); logs and returns null when it is missing.</summary>
    public Sprite? LoadSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var cached))
        {
            cached?.LastSceneEpoch = SceneEpoch;
            return cached;
        }
        Sprite? sprite = null;
        var svg = Resolve(Path.Combine("art", name + ".svg"));
        var png = Resolve(Path.Combine("art", name + ".png"));
        if (svg != null && File.Exists(svg))
            sprite = ReadSvg(name, svg);
        else if (png != null && File.Exists(png))
            sprite = ReadPng(name, png);
        if (sprite == null)
            _log.Warn($"picture \"{name}\" not found");
        else
        {
            ReadShape(sprite, Resolve(Path.Combine("art", name + ".shape.json")));
            sprite.LastSceneEpoch = SceneEpoch;
        }
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>How many pictures have been asked for so far (the backend rasterises new ones in a batch).</summary>
    public int SpriteCount => _sprites.Count;

    public Sprite RequireSprite(string name) => LoadSprite(name) ?? Sprite.Solid(name, 32, 32);

    public IEnumerable<Sprite> LoadedSprites
    {
        get
        {
            foreach (var s in _sprites.Values)
                if (s != null)
                    yield return s;
        }
    }

    /// <summary>Every file of an asset folder with the given extension, sorted by name.</summary>
    public string[] ListFiles(string folder, string extension)
    {
        var dir = Resolve(folder);
        if (dir == null || !Directory.Exists(dir))
            return Array.Empty<string>();
        var files = Directory.GetFiles(dir, "*" + extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private Sprite? ReadSvg(string name, string path)
    {
        try
        {
            if (ReadSvgSize(path) is { } size)
                return new Sprite(name, size.X, size.Y, path);
            _log.Warn($"picture \"{name}\" has no size");
        }
        catch (InvalidDataException e)
        {
            _log.Warn($"picture \"{name}\" is not valid SVG: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"picture \"{name}\" cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>The width and height of an SVG from its root element (or its view box); null when it has none.</summary>
    /// <exception cref="InvalidDataException">The file has no readable root element.</exception>
    public static Vector2? ReadSvgSize(string path)
    {
        var root = SvgRootReader.Attributes(File.ReadAllText(path));
        float w = ParseLength(root.GetValueOrDefault("width"));
        float h = ParseLength(root.GetValueOrDefault("height"));
        if ((w <= 0 || h <= 0) && root.TryGetValue("viewBox", out var vb))
        {
            var parts = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4)
            {
                w = ParseLength(parts[2]);
                h = ParseLength(parts[3]);
            }
        }
        return w > 0 && h > 0 ? new Vector2(w, h) : null;
    }

    private static float ParseLength(string? s)
    {
        if (string.IsNullOrEmpty(s))
            return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
            s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private Sprite? ReadPng(string name, string path)
    {
        // width and height sit at bytes 16..23 of the IHDR chunk
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) < 24)
                return null;
            int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
            int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
            return w > 0 && h > 0 ? new Sprite(name, w, h, path) : null;
        }
        catch (IOException e)
        {
            _log.Warn($"picture \"{name}\" cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Outline polygons stored beside the art, in picture pixels (origin top-left, y down).</summary>
    private void ReadShape(Sprite sprite, string? path)
    {
        if (path == null || !File.Exists(path))
            return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var poly in doc.RootElement.GetProperty("polygons").EnumerateArray())
            {
                var pts = new List<Vector2>();
                foreach (var pt in poly.EnumerateArray())
                {
                    float x = pt[0].GetSingle(), y = pt[1].GetSingle();
                    pts.Add(new Vector2((x - sprite.Width * 0.5f) / sprite.PixelsPerUnit, (sprite.Height * 0.5f - y) / sprite.PixelsPerUnit));
                }
                if (pts.Count >= 3)
                    sprite.PhysicsShape.Add(pts.ToArray());
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            _log.Warn($"outline of \"{sprite.Name}\" is unreadable: {e.Message}");
        }
    }
}
