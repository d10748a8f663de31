/*
 * Turns the SVG tree into a list of pictures to bake, one job per SVG and raster step plus one for
 * the icon, and brings the baked folder in line with it. Run serves both modes: it rasterises each
 * job afresh in parallel, asks Difference whether the file on disk can stay, and then rewrites it
 * or reports it. Only after that does it sweep the folder for files that no job claims. Problems
 * from all stages meet in one concurrent bag and are sorted at the end, so the report does not
 * depend on thread timing.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Xml;
using Korvanelle.Desktop;
using Korvanelle.Engine;

namespace Korvanelle.ArtBake;

/// <summary>
/// Rasterises every SVG under assets/art at each shipped raster step (and the window icon) into assets/baked, or checks
/// the baked files against a fresh raster. The rasteriser may round a least bit differently on another
/// processor, so a baked picture within <see cref="Tolerance"/> of a fresh one is kept as it is.
/// </summary>
public sealed class ArtBaker
{
    /// <summary>The largest difference of one channel of one pixel still taken as the same picture.</summary>
    public const int Tolerance = 2;

    private readonly string _artRoot;

    public ArtBaker(string assets)
    {
        _artRoot = Path.Combine(assets, "art");
        BakedRoot = Path.Combine(assets, "baked");
    }

    public string BakedRoot { get; }

    public sealed record Result(int Pictures, int Written, int Removed, long Bytes, List<string> Problems);

    /// <summary>
    /// One baked file to be. Premultiplied tells whether its colours stay multiplied by alpha; only
    /// the icon's job sets it to false.
    /// </summary>
    private sealed record Job(string Sprite, string SvgPath, string Variant, int Width, int Height, bool Premultiplied)
    {
        public string File(string root) => Path.Combine(root, ShippedArt.FileName(Sprite, Variant));
    }

    public Result Check() => Run(write: false);

    public Result Write() => Run(write: true);

    /// <summary>
    /// When writing, a stale or missing file is repaired and counted, so the problems left are SVGs
    /// that could not be used. When checking, nothing on disk changes, and Written and Removed stay
    /// 0.
    /// </summary>
    private Result Run(bool write)
    {
        var problems = new ConcurrentBag<string>();
        var jobs = Jobs(problems);
        int written = 0;
        long bytes = 0;
        Parallel.ForEach(jobs, job =>
        {
            var svg = System.IO.File.ReadAllBytes(job.SvgPath);
            // The hash of the source goes into the baked header, so an edited SVG is noticed even
            // when its raster stays within the tolerance.
            ulong hash = ShippedArt.Hash(svg);
            using var fresh = SvgRaster.Rasterize(job.SvgPath, job.Width, job.Height, out var error);
            if (fresh == null)
            {
                problems.Add($"{Rel(job.SvgPath)}: cannot be rasterised: {error}");
                return;
            }
            // This must come before the comparison and the write, since both use the converted
            // pixels.
            if (!job.Premultiplied)
                ArtCache.Unpremultiply(fresh);
            var file = job.File(BakedRoot);
            var why = Difference(file, job, hash, fresh.Span);
            if (why != null && write)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                using (var s = System.IO.File.Create(file))
                    ShippedArt.Write(s, job.Width, job.Height, hash, fresh.Span);
                Interlocked.Increment(ref written);
            }
            else if (why != null)
            {
                problems.Add($"{Rel(file)}: {why}");
            }
            // Measured after any write, so the total is what now lies on disk. In a check,
            // outdated files count too and missing ones add nothing.
            if (System.IO.File.Exists(file))
                Interlocked.Add(ref bytes, new FileInfo(file).Length);
        });

        int removed = 0;
        // Built from the jobs, not from what was rasterised: the old picture of an SVG whose
        // raster failed is still wanted and is not removed.
        var wanted = jobs.Select(j => Path.GetFullPath(j.File(BakedRoot))).ToHashSet();
        if (Directory.Exists(BakedRoot))
        {
            // Sorting reads the whole listing before the first file is handled, so the deletions
            // cannot disturb the enumeration.
            foreach (var file in Directory.EnumerateFiles(BakedRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (wanted.Contains(Path.GetFullPath(file)))
                    continue;
                if (write)
                {
                    System.IO.File.Delete(file);
                    removed++;
                }
                else
                {
                    problems.Add($"{Rel(file)}: no SVG or variant it belongs to");
                }
            }
        }
        return new Result(jobs.Count, written, removed, bytes, problems.Order(StringComparer.Ordinal).ToList());
    }

    // what a baked file lacks against a fresh raster; null when it can stay
    private static string? Difference(string file, Job job, ulong hash, ReadOnlySpan<byte> fresh)
    {
        if (!System.IO.File.Exists(file))
            return "missing";
        byte[] baked;
        int w, h;
        ulong madeFrom;
        try
        {
            using var s = System.IO.File.OpenRead(file);
            // The header is judged before the pixels, so a file of the wrong format, size or
            // source is turned down without being decompressed.
            if (!ShippedArt.TryReadHeader(s, out w, out h, out madeFrom))
                return "not a baked picture of this version";
            if (w != job.Width || h != job.Height)
                return $"baked at {w}x{h}, the SVG asks for {job.Width}x{job.Height}";
            if (madeFrom != hash)
                return "baked from another version of the SVG";
            baked = new byte[fresh.Length];
            using var z = new ZLibStream(s, CompressionMode.Decompress);
            // Data that ends too early throws an EndOfStreamException, which is an IOException,
            // and is therefore reported as damaged.
            z.ReadExactly(baked);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return "damaged: " + e.Message;
        }
        for (int i = 0; i < fresh.Length; i++)
        {
            // Bytes are subtracted as ints, so 3 against 5 gives 2 and not a wrapped value; 2 is
            // still accepted, 3 is not.
            int d = Math.Abs(fresh[i] - baked[i]);
            if (d > Tolerance)
                return $"differs from a fresh raster by {d} at pixel ({i / 4 % w}, {i / 4 / w})";
        }
        return null;
    }

    private List<Job> Jobs(ConcurrentBag<string> problems)
    {
        var jobs = new List<Job>();
        foreach (var path in Directory.EnumerateFiles(_artRoot, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // The sprite name is the path below art without its extension and with forward slashes
            // on each platform: art/ui/start.svg becomes "ui/start".
            var name = Path.ChangeExtension(Path.GetRelativePath(_artRoot, path), null).Replace('\\', '/');
            System.Numerics.Vector2? size;
            try
            {
                // An SVG can fail in two ways here: an exception means it is not valid, a null
                // result that it states no size. Either way it is reported and gets no job, and
                // the others go on.
                size = ResourceStore.ReadSvgSize(path);
                // the game reads only the root element; the whole file must be well-formed for the rasteriser
                using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
                while (reader.Read())
                {
                }
            }
            catch (Exception e) when (e is XmlException or InvalidDataException)
            {
                problems.Add($"{Rel(path)}: not valid SVG: {e.Message}");
                continue;
            }
            if (size is not { } wh)
            {
                problems.Add($"{Rel(path)}: has no size");
                continue;
            }
            var sprite = new Sprite(name, wh.X, wh.Y, path);
            foreach (var step in ShippedArt.Steps)
            {
                var (w, h) = ArtCache.PixelSize(sprite, step);
                jobs.Add(new Job(name, path, ArtCache.ScaleVariant(step), w, h, Premultiplied: true));
            }
            // The icon gets this square picture on top of its scaled ones.
            if (name == DesktopHost.IconSprite)
                jobs.Add(new Job(name, path, ArtCache.IconVariant(DesktopHost.IconSize), DesktopHost.IconSize, DesktopHost.IconSize, Premultiplied: false));
        }
        return jobs;
    }

    /// <summary>
    /// Paths are shown relative to the folder that holds art, so sources and baked files both read
    /// briefly, as "art/..." and "baked/...".
    /// </summary>
    private string Rel(string path) => Path.GetRelativePath(Path.GetDirectoryName(_artRoot)!, path);
}
