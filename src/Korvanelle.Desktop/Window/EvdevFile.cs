using System.Runtime.InteropServices;

namespace Korvanelle.Desktop;

/// <summary>An input device file opened read-only and non-blocking, read with the C library's calls.</summary>
internal sealed unsafe class EvdevFile : IPadEventSource
{
    private const int OpenFlags = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int EAgain = 11, EIntr = 4;
    // the kernel's key-state and axis queries, for a 96-byte buffer and the hat axes
    private const uint KeyStateQuery = 0x80604518, AbsQuery = 0x80184540;
    private const int AbsHat0X = 0x10, AbsHat0Y = 0x11;

    private int _fd;

    private EvdevFile(int fd) => _fd = fd;

    /// <summary>The opened file, or null with why it could not be opened.</summary>
    public static EvdevFile? Open(string path, out string? problem)
    {
        problem = null;
        int fd;
        try
        {
            fd = OpenFile(path, OpenFlags);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
        if (fd >= 0)
            return new EvdevFile(fd);
        problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        return null;
    }

    public int Read(Span<byte> buffer, out string? problem)
    {
        problem = null;
        if (_fd < 0)
        {
            problem = "closed";
            return -1;
        }
        fixed (byte* p = buffer)
        {
            while (true)
            {
                nint n = ReadFile(_fd, p, (nuint)buffer.Length);
                if (n >= 0)
                    return (int)n;
                int errno = Marshal.GetLastPInvokeError();
                if (errno == EIntr)
                    continue;
                if (errno == EAgain)
                    return 0;
                problem = Marshal.GetPInvokeErrorMessage(errno);
                return -1;
            }
        }
    }

    public bool KeyState(Span<byte> keyBits, out int hatX, out int hatY)
    {
        hatX = hatY = 0;
        if (_fd < 0 || keyBits.Length < 96)
            return false;
        fixed (byte* p = keyBits)
            if (Ioctl(_fd, KeyStateQuery, p) < 0)
                return false;
        // absinfo: value, minimum, maximum, fuzz, flat, resolution
        int* abs = stackalloc int[6];
        if (Ioctl(_fd, AbsQuery + AbsHat0X, (byte*)abs) >= 0)
            hatX = abs[0];
        if (Ioctl(_fd, AbsQuery + AbsHat0Y, (byte*)abs) >= 0)
            hatY = abs[0];
        return true;
    }

    public void Dispose()
    {
        if (_fd >= 0)
            CloseFile(_fd);
        _fd = -1;
    }

    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true, SetLastError = true)]
    private static extern int OpenFile(string path, int flags);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint ReadFile(int fd, byte* buffer, nuint count);

    [DllImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static extern int Ioctl(int fd, nuint request, byte* argument);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int CloseFile(int fd);
}
