using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Korvanelle;

/// <summary>All saved entries, in memory, and the one encrypted file they live in.</summary>
public sealed class SaveDataBase
{
    private static readonly UTF8Encoding Utf8Bom = new(true);

    private string path;
    private string fileName;
    private OrderedDictionary<string, string> saveDictionary;

    public SaveDataBase(string path, string fileName)
    {
        this.path = path;
        this.fileName = fileName;
        saveDictionary = new OrderedDictionary<string, string>();
        Load();
    }

    public string Path { get => path; set => path = value; }
    public string FileName { get => fileName; set => fileName = value; }
    public string FullPath => path + fileName;

    /// <summary>The entries in file order (read only; write through SetInt or SetString).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Entries => saveDictionary.ToList();

    /// <summary>Called once the new file is on disk and before it replaces the old one; tests put a crash here.</summary>
    public Action? BeforeReplace { get; set; }

    /// <summary>Set when a save file is there but could not be opened (locked by another copy, no permission):
    /// this run never writes over it.</summary>
    public bool SavesRefused { get; private set; }

    private readonly Queue<string> _notices = new();
    private bool _lastSaveFailed;

    /// <summary>The next notice for the player (<see cref="SaveNotice"/>), or null; each is handed out once.</summary>
    public string? TakeNotice() => _notices.Count > 0 ? _notices.Dequeue() : null;

    public int GetInt(string key, int defaultValue)
    {
        CheckKey(key);
        if (!saveDictionary.TryGetValue(key, out var text))
            return defaultValue;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;
    }

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        saveDictionary[key] = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stored text of the key as it is, or the default when the key is absent.</summary>
    public string GetString(string key, string defaultValue)
    {
        CheckKey(key);
        return saveDictionary.TryGetValue(key, out var text) ? text : defaultValue;
    }

    public void SetString(string key, string value)
    {
        CheckKey(key);
        saveDictionary[key] = value;
    }

    public void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key))
            throw new ArgumentException("invalid key!!");
    }

    public void Load()
    {
        saveDictionary = new OrderedDictionary<string, string>();
        var full = FullPath;
        if (!File.Exists(full))
            return;
        if (!SaveCipher.IsReady)
        {
            // without the director's key the file is unreadable but not damaged: leave it alone
            SaveStore.Log("save file not read: the save cipher is not set up (" + full + ")");
            return;
        }
        string stored;
        try
        {
            stored = File.ReadAllText(full, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not read is not damaged: the file stays as it is, and nothing of this run may replace it
            SavesRefused = true;
            SaveStore.Log($"save file {full} cannot be opened ({e.Message}); it is left as it is: this run starts from the defaults and will not save");
            _notices.Enqueue(SaveNotice.ReadFailed);
            return;
        }
        try
        {
            var plain = SaveCipher.Decrypt(stored);
            var data = JsonSerializer.Deserialize(plain.TrimEnd('\0'), SaveJsonContext.Save.SerializationStringString);
            if (data?.keys == null || data.values == null)
                throw new JsonException("\"keys\" or \"values\" is missing");
            data.RebuildAfterRead();
            saveDictionary = data.target;
        }
        catch (Exception e) when (e is FormatException
            or System.Security.Cryptography.CryptographicException or DecoderFallbackException or JsonException or ArgumentException)
        {
            SetAside(full, e);
            _notices.Enqueue(SaveNotice.ReadFailed);
        }
    }

    /// <summary>
    /// Runs the serializer and the cipher once on throwaway data, so the first real save (often the
    /// first tap on a sheet) does not pay their start-up inside a frame. Safe on any thread.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            var data = new Serialization<string, string>(new OrderedDictionary<string, string> { ["warm"] = "0" });
            data.PrepareForWrite();
            var json = JsonSerializer.Serialize(data, SaveJsonContext.Save.SerializationStringString);
            // a key of its own: the game's key is never touched off the main thread
            using var aes = System.Security.Cryptography.Aes.Create();
            var filled = new byte[(Encoding.UTF8.GetByteCount(json) + 15) / 16 * 16];
            Encoding.UTF8.GetBytes(json, filled);
            aes.EncryptCbc(filled, new byte[16], System.Security.Cryptography.PaddingMode.None);
            Convert.ToBase64String(filled);
        }
        catch (Exception e) when (e is System.Security.Cryptography.CryptographicException or PlatformNotSupportedException)
        {
            // the real save reports its own failure; a warm-up has nothing to say
        }
    }

    public void Save()
    {
        var full = FullPath;
        if (SavesRefused)
        {
            if (!_lastSaveFailed)
            {
                SaveStore.Log($"save refused: {full} could not be opened at start-up, and this run does not write over it");
                _notices.Enqueue(SaveNotice.SaveFailed);
            }
            _lastSaveFailed = true;
            return;
        }
        string temp = full + ".tmp", folder = path;
        try
        {
            // a save that is a link (kept in a synced folder, say) is written where it points, and stays a link
            if (new FileInfo(full).LinkTarget != null && new FileInfo(full).ResolveLinkTarget(true) is { } target)
            {
                full = target.FullName;
                temp = full + ".tmp";
                folder = System.IO.Path.GetDirectoryName(full) ?? path;
            }
            var data = new Serialization<string, string>(saveDictionary);
            data.PrepareForWrite();
            var line = SaveCipher.Encrypt(JsonSerializer.Serialize(data, SaveJsonContext.Save.SerializationStringString));
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new StreamWriter(stream, Utf8Bom);
                writer.Write(line);
                writer.Write(Environment.NewLine);
                writer.Flush();
                stream.Flush(true);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, full, true);
            FolderFlush.Flush(folder);
            _lastSaveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException
            or System.Security.Cryptography.CryptographicException or InvalidOperationException)
        {
            SaveStore.Log("save failed, " + (File.Exists(full) ? "the previous file is kept" : "there is no save file yet") + ": " + e.Message);
            TryDelete(temp);
            // said once until a save goes through again; every later save tries anew
            if (!_lastSaveFailed)
                _notices.Enqueue(SaveNotice.SaveFailed);
            _lastSaveFailed = true;
        }
    }

    // a damaged file is kept for inspection, never deleted; the next save writes a fresh one
    private static void SetAside(string full, Exception reason)
    {
        var aside = full + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 2; File.Exists(aside); n++)
            aside = full + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n;
        string where;
        try
        {
            File.Move(full, aside);
            where = "moved to " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            where = "could not be moved aside (" + e.Message + ")";
        }
        SaveStore.Log($"save file damaged ({reason.GetType().Name}: {reason.Message}); {where}; starting from the defaults");
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a stale temporary file is harmless: the next save overwrites it
        }
    }
}
