using System.Globalization;

namespace Korvanelle;

/// <summary>
/// Where the album lives in the save: one entry per stage and request, holding the keys found there
/// in the order they were found, joined by commas (a key never holds one: the content files split
/// their columns at commas).
/// </summary>
public static class AlbumKeys
{
    public const string Prefix = "album_";
    public const char Separator = ',';

    public const string LookedPrefix = "album_seen_";

    /// <summary>The entry of the found keys that have been looked at in the album (their "new" mark is gone).</summary>
    public static string LookedFor(int stage, int request)
        => LookedPrefix + stage.ToString(CultureInfo.InvariantCulture) + "_" + request.ToString(CultureInfo.InvariantCulture);

    public static string For(int stage, int request)
        => Prefix + stage.ToString(CultureInfo.InvariantCulture) + "_" + request.ToString(CultureInfo.InvariantCulture);

    /// <summary>The keys of a stored entry; empty pieces (a hand-edited or damaged entry) are dropped.</summary>
    public static List<string> Split(string stored)
    {
        var keys = new List<string>();
        foreach (var piece in stored.Split(Separator))
            if (piece.Length > 0 && !keys.Contains(piece))
                keys.Add(piece);
        return keys;
    }

    public static string Join(IEnumerable<string> keys) => string.Join(Separator, keys);
}
