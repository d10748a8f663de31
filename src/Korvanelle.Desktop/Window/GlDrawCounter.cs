using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// Counts the GL draw calls raylib makes (benchmarks only): its GL loader keeps the entry points of
/// glDrawElements and glDrawArrays in exported pointers, which are swapped for counting ones. Where the
/// library does not export them, the count stays unavailable.
/// </summary>
internal static unsafe class GlDrawCounter
{
    private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
    private static delegate* unmanaged<uint, int, int, void> _drawArrays;
    private static long _draws;

    public static bool IsInstalled { get; private set; }

    /// <summary>GL draw calls since the counter was installed (read on the thread that draws).</summary>
    public static long Draws => _draws;

    /// <summary>Installs the counter once GL is loaded (after the window opened); false when it cannot.</summary>
    public static bool Install()
    {
        if (IsInstalled)
            return true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "glad_glDrawElements", out var elements)
            || !NativeLibrary.TryGetExport(lib, "glad_glDrawArrays", out var arrays))
            return false;
        void** e = (void**)elements, a = (void**)arrays;
        if (*e == null || *a == null)
            return false;
        _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*e;
        _drawArrays = (delegate* unmanaged<uint, int, int, void>)*a;
        *e = (delegate* unmanaged<uint, int, uint, void*, void>)&CountedElements;
        *a = (delegate* unmanaged<uint, int, int, void>)&CountedArrays;
        IsInstalled = true;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void CountedElements(uint mode, int count, uint type, void* indices)
    {
        _draws++;
        _drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void CountedArrays(uint mode, int first, int count)
    {
        _draws++;
        _drawArrays(mode, first, count);
    }
}
