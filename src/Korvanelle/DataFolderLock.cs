namespace Korvanelle;

/// <summary>
/// One copy of the game owns a data folder at a time: two copies would each write back the whole save
/// they read at start, and the later one's start would empty the other's log. The owner holds a lock
/// on a file in the folder for as long as it runs; the system lets go of it when the process ends,
/// however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "korvanelle.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder; null with <paramref name="heldElsewhere"/> set when another copy has it. A folder
    /// where no lock can be made (read-only, say) is not locked and not refused: the game runs as before.
    /// </summary>
    public static DataFolderLock? Take(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be made holds no save for two copies to fight over
        }
        // an exclusive open is an exclusive lock on the file (flock on Linux and macOS, a share mode on Windows)
        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                return new DataFolderLock(new FileStream(path, mode, access, FileShare.None));
            }
            catch (IOException e) when (IsHeldByAnother(e))
            {
                heldElsewhere = true;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // no lock file can be made here: try to lock one that is there, else go on unlocked
            }
        }
        return null;
    }

    // the system's "in use by another process": a sharing or lock violation on Windows, the lock call's
    // "would block" (EWOULDBLOCK, which the runtime hands on as the error number) elsewhere
    private static bool IsHeldByAnother(IOException e)
    {
        if (OperatingSystem.IsWindows())
            return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    /// <summary>The line a second copy says before it quits.</summary>
    public static string SecondCopyLine(string folder)
        => $"Korvanelle is already running with the data folder {folder}; this copy quits and leaves the save and the log alone";

    public void Dispose() => _file.Dispose();
}
