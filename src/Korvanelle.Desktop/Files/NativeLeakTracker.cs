using System.Diagnostics;
using Korvanelle.Engine;

namespace Korvanelle.Desktop;

/// <summary>
/// Tracks native resources (textures, sounds, streams) while leak detection is on, and reports those
/// still alive at shutdown with the stack that allocated them.
/// </summary>
internal sealed class NativeLeakTracker
{
    private readonly PlatformInfo _platform;
    private readonly Dictionary<object, (string What, string? Stack)> _live = new(ReferenceEqualityComparer.Instance);

    public NativeLeakTracker(PlatformInfo platform) => _platform = platform;

    public int LiveCount => _live.Count;

    public void Allocated(object handle, string what)
    {
        if (!_platform.NativeLeakDetection)
            return;
        _live[handle] = (what, _platform.NativeLeakStackTraces ? new StackTrace(1, false).ToString() : null);
    }

    public void Released(object handle) => _live.Remove(handle);

    public void Report(Logger log)
    {
        if (!_platform.NativeLeakDetection)
            return;
        foreach (var (what, stack) in _live.Values)
            log.Warn($"native leak: {what} was never released{(stack != null ? "\n" + stack : "")}");
    }
}
