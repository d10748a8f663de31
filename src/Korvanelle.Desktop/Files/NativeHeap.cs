using System.Runtime.InteropServices;

namespace Korvanelle.Desktop;

/// <summary>
/// The C allocator's hold on freed memory. glibc slides its mmap threshold up to the largest block
/// freed so far, so after one atlas page or picture buffer is freed the next ones come from its heaps,
/// and what is freed there stays in the process: a few scene changes kept 60–80 MB that nothing used.
/// On glibc the threshold is fixed (big blocks are mapped and go back to the system when freed) and the
/// heaps are trimmed off the main thread once a scene's pictures are up. Elsewhere nothing changes.
/// </summary>
internal static unsafe class NativeHeap
{
    /// <summary>Blocks this large or larger are mapped on their own (glibc's starting threshold).</summary>
    public const int MmapThreshold = 128 * 1024;

    private const int M_MMAP_THRESHOLD = -3;

    private static readonly object Gate = new();
    private static bool _configured;
    private static delegate* unmanaged<nuint, int> _mallocTrim;
    private static int _trimQueued;

    /// <summary>Whether the allocator could be tuned (glibc on Linux).</summary>
    public static bool Tuned => _mallocTrim != null;

    /// <summary>Fixes the mmap threshold; true on glibc. Safe to call more than once.</summary>
    public static bool Configure()
    {
        lock (Gate)
        {
            if (_configured)
                return Tuned;
            _configured = true;
            // musl and the other platforms' C libraries have neither call; they are left as they are
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
                return false;
            if (!NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt) || !NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
                return false;
            if (((delegate* unmanaged<int, int, int>)mallopt)(M_MMAP_THRESHOLD, MmapThreshold) == 0)
                return false;
            _mallocTrim = (delegate* unmanaged<nuint, int>)trim;
            return true;
        }
    }

    /// <summary>Gives the free pages of every heap back to the system now (blocking; a few ms).</summary>
    public static void Trim()
    {
        if (_mallocTrim != null)
            _mallocTrim(0);
    }

    /// <summary>Trims on a pool thread, so no frame waits; a request while one is queued is dropped.</summary>
    public static void TrimInBackground()
    {
        if (_mallocTrim == null || Interlocked.Exchange(ref _trimQueued, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Volatile.Write(ref _trimQueued, 0);
            Trim();
        }, null);
    }
}
