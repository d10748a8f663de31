using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// The per-user cache folder of baked pictures and glyphs. Writes go through a temporary file; a write
/// that fails (a full disk, no permission) leaves no file behind, is logged once, and stops further
/// writes this session: the game goes on without the cache.
/// </summary>
internal sealed class CacheFolder
{
    private readonly Logger _log;
    private readonly object _gate = new();

    public CacheFolder(string? directory, Logger log)
    {
        Directory = directory;
        _log = log;
        Writable = directory != null;
    }

    public string? Directory { get; }
    public bool Writable { get; private set; }

    public string? PathOf(string name) => Directory == null ? null : Path.Combine(Directory, name);

    /// <summary>Writes a cache file whole or not at all; false when nothing was written.</summary>
    public bool Write(string name, Action<Stream> write)
    {
        if (!Writable || PathOf(name) is not { } file)
            return false;
        var temp = file + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
                write(stream);
            File.Move(temp, file, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            lock (_gate)
            {
                if (Writable)
                    _log.Warn($"cache not written ({e.Message}); going on without it");
                Writable = false;
            }
            return false;
        }
    }

    /// <summary>Deletes the files matching a pattern except the one to keep (older bakes of the same thing).</summary>
    public void Prune(string pattern, string keep)
    {
        if (Directory == null || !System.IO.Directory.Exists(Directory))
            return;
        try
        {
            foreach (var f in System.IO.Directory.EnumerateFiles(Directory, pattern))
                if (!string.Equals(Path.GetFileName(f), keep, StringComparison.Ordinal))
                    TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an old bake left behind only costs disk space
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing more can be done for it
        }
    }
}
