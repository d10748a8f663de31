using System.Runtime.InteropServices;

namespace Korvanelle.Desktop;

/// <summary>
/// The Windows build has no console of its own; started from a terminal it writes to that terminal
/// (the content check's report, errors), started from the desktop it writes only its log file.
/// </summary>
public static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Call before anything writes to the console, so its streams open on the parent's.</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
            AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
