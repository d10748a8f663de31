namespace Korvanelle;

/// <summary>Reads and adds to the album entries of the save store. Nothing here writes the file.</summary>
public static class AlbumRecord
{
    /// <summary>The keys found so far for one request, in the order they were found.</summary>
    public static List<string> Found(int stage, int request)
        => AlbumKeys.Split(SaveStore.GetString(AlbumKeys.For(stage, request), ""));

    /// <summary>The found keys of a request that have been looked at once in the album.</summary>
    public static List<string> Looked(int stage, int request)
        => AlbumKeys.Split(SaveStore.GetString(AlbumKeys.LookedFor(stage, request), ""));

    /// <summary>Notes that a found word was looked at; true when it was new until now.</summary>
    public static bool MarkLooked(int stage, int request, string key)
    {
        if (key.Length == 0 || key.Contains(AlbumKeys.Separator) || stage < 0 || request < 0)
            return false;
        var looked = Looked(stage, request);
        if (looked.Contains(key))
            return false;
        looked.Add(key);
        SaveStore.SetString(AlbumKeys.LookedFor(stage, request), AlbumKeys.Join(looked));
        return true;
    }

    /// <summary>
    /// Adds a key found for a request; true when it is new. Keys already stored stay as they are,
    /// even those no row of today's content knows.
    /// </summary>
    public static bool Add(int stage, int request, string key)
    {
        if (key.Length == 0 || key.Contains(AlbumKeys.Separator) || stage < 0 || request < 0)
            return false;
        var found = Found(stage, request);
        if (found.Contains(key))
            return false;
        found.Add(key);
        SaveStore.SetString(AlbumKeys.For(stage, request), AlbumKeys.Join(found));
        return true;
    }
}
