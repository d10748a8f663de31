namespace Korvanelle;

/// <summary>
/// Brings a save written by an older build up to the current format, in place, once, as the store is
/// opened. A save without a version is version 1. A save from a newer build is read as it is and keeps
/// its number, so going back to an older build never marks it older than it is.
/// </summary>
public static class SaveUpgrade
{
    /// <summary>The version the store was at before the upgrade (1 for a file without the key).</summary>
    public static int Run(SaveDataBase store)
    {
        bool fresh = store.Entries.Count == 0;
        int version = store.GetInt(SaveKeys.SaveVersion, 1);
        if (version > SaveKeys.SaveVersionCurrent)
        {
            SaveStore.Log($"the save is of version {version}, newer than this build's {SaveKeys.SaveVersionCurrent}: read as it is");
            return version;
        }
        if (version == SaveKeys.SaveVersionCurrent)
            return version;
        if (version < 1)
            SaveStore.Log($"the save names version {version}; read as version 1");
        // 1 → 2: the assist, text, calm, voice and hint settings are new; a missing key reads as its default
        store.SetInt(SaveKeys.SaveVersion, SaveKeys.SaveVersionCurrent);
        // a new player's store gets its number with the first save; an old file is rewritten now
        if (!fresh)
            store.Save();
        return version;
    }
}
