using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Korvanelle.Engine;

/// <summary>
/// Whether a path is a plain file that can be read to its end. A named pipe or a device put where a
/// game file should be would block a read for ever (opening a pipe waits for a writer), so files are
/// opened without waiting first and only a seekable one counts.
/// </summary>
public static class RegularFile
{
    /// <summary>Null when the path is a regular file (a link to one counts); else why it cannot be read as one.</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path))
            return "it is a folder, not a file";
        if (!File.Exists(path))
            return "it is missing";
        if (OperatingSystem.IsWindows())
            return null;
        int flags = OperatingSystem.IsLinux() ? LinuxNonBlock : MacNonBlock;
        int fd;
        try
        {
            fd = Open(path, flags);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no C library to ask: read it as before
        }
        if (fd < 0)
            return null; // the read that follows says why
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read, 1);
        return stream.CanSeek ? null : "it is not a regular file (a named pipe or a device)";
    }

    private const int LinuxNonBlock = 0x800; // O_RDONLY | O_NONBLOCK
    private const int MacNonBlock = 0x4;

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true, SetLastError = true)]
    private static extern int Open(string path, int flags);
}
