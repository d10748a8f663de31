using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>
/// The few window-system calls raylib links in but does not pass on: the mouse-button callback (raylib
/// keeps only each frame's last button state, so a click whose press and release arrive between two
/// frames leaves nothing), the monitor's work area and the window's frame. Its GLFW is built in and not
/// exported, but the Linux library keeps its symbol table: the functions are found there and checked
/// against an exported one before any is called. Where that fails (another platform, a stripped build)
/// every member says so and the callers keep raylib's own view.
/// </summary>
internal static unsafe class HiddenGlfw
{
    private static delegate* unmanaged<nint> _currentContext;
    private static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint> _setMouseButtonCallback;
    private static delegate* unmanaged<int*, nint*> _getMonitors;
    private static delegate* unmanaged<nint, int*, int*, int*, int*, void> _getMonitorWorkarea;
    private static delegate* unmanaged<nint, int*, int*, int*, int*, void> _getWindowFrameSize;

    /// <summary>Why the functions could not be found; null once they were.</summary>
    public static string? Problem { get; private set; } = "not looked up yet";

    /// <summary>The symbols this class calls, by name, as the library's symbol table lists them.</summary>
    public static readonly string[] Names =
    {
        "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwGetMonitors",
        "glfwGetMonitorWorkarea", "glfwGetWindowFrameSize",
    };

    /// <summary>Finds the functions once; false (with <see cref="Problem"/>) when they cannot be used here.</summary>
    public static bool Find()
    {
        if (Problem == null)
            return true;
        Problem = Look();
        return Problem == null;
    }

    private static string? Look()
    {
        if (!OperatingSystem.IsLinux())
            return "only the Linux build keeps the symbols";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, "InitWindow", out var initWindow))
            return "raylib is not loaded";
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdrPtr))
            return "no dladdr";
        DlInfo info;
        if (((delegate* unmanaged<nint, DlInfo*, int>)dladdrPtr)(initWindow, &info) == 0 || info.FileName == 0)
            return "the library's file is unknown";
        var path = Marshal.PtrToStringUTF8(info.FileName)!;
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Read(path, Names);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"{path}: {e.Message}";
        }
        foreach (var name in Names)
            if (!symbols.ContainsKey(name))
                return $"{path} has no symbol {name}";
        // the table must describe the very file that is loaded: an exported function lands where it says
        if (info.Base + (nint)symbols["InitWindow"] != initWindow)
            return "the symbol table does not match the loaded library";
        nint loadedAt = info.Base;
        nint At(string name) => loadedAt + (nint)symbols[name];
        _currentContext = (delegate* unmanaged<nint>)At("glfwGetCurrentContext");
        _setMouseButtonCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, nint>)At("glfwSetMouseButtonCallback");
        _getMonitors = (delegate* unmanaged<int*, nint*>)At("glfwGetMonitors");
        _getMonitorWorkarea = (delegate* unmanaged<nint, int*, int*, int*, int*, void>)At("glfwGetMonitorWorkarea");
        _getWindowFrameSize = (delegate* unmanaged<nint, int*, int*, int*, int*, void>)At("glfwGetWindowFrameSize");
        return null;
    }

    /// <summary>Puts a mouse-button callback in front of raylib's; returns raylib's, which the new one must call on.</summary>
    public static nint ChainMouseButtons(delegate* unmanaged<nint, int, int, int, void> callback)
    {
        if (Problem != null)
            return 0;
        nint window = _currentContext();
        return window == 0 ? 0 : _setMouseButtonCallback(window, callback);
    }

    /// <summary>The work area (the monitor less its panels) of a monitor in raylib's numbering, in pixels; null when unknown.</summary>
    public static (int X, int Y, int Width, int Height)? WorkArea(int monitor)
    {
        if (Problem != null)
            return null;
        int count;
        nint* monitors = _getMonitors(&count);
        if (monitors == null || monitor < 0 || monitor >= count)
            return null;
        int x, y, w, h;
        _getMonitorWorkarea(monitors[monitor], &x, &y, &w, &h);
        return w > 0 && h > 0 ? (x, y, w, h) : null;
    }

    /// <summary>The window's frame (title bar and borders) in pixels: left, top, right, bottom; zeros when unknown.</summary>
    public static (int Left, int Top, int Right, int Bottom) Frame()
    {
        if (Problem != null)
            return default;
        nint window = _currentContext();
        if (window == 0)
            return default;
        int l, t, r, b;
        _getWindowFrameSize(window, &l, &t, &r, &b);
        return (l, t, r, b);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
