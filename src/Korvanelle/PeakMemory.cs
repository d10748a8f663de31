/*
 * Takes the kernel's high-water mark of resident memory from /proc/self/status where that can be
 * read, and otherwise falls back on the runtime's own process figures.
 */
namespace Korvanelle;

/// <summary>The process's peak resident memory, for the benchmark.</summary>
public static class PeakMemory
{
    public static long ResidentKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        // Reached when the file is missing, unreadable or has no VmHWM line; bytes become whole
        // kilobytes, so 2048 gives 2.
        return System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / 1024;
    }
}
