/*
 * Checks that a save file that can't be read, or a save that can't be finished, does not destroy
 * what is on disk. Damages lists ways to spoil a good file, and one theory runs them all through
 * the same path: set aside, log, start from defaults, save afresh. The other tests break off a
 * save, block its temporary file or take away the cipher texts. Results are read back through a
 * new SaveDataBase, since the store in use would answer from memory.
 */
using System.Text;

namespace Korvanelle.Tests.Player;

public class SaveDamageTests
{
    public static IEnumerable<object[]> Damages()
    {
        // name, how the file is spoilt from a good save file's text (BOM + Base64 + line break)
        yield return new object[] { "truncated", (Func<string, byte[]>)(good => Utf8(good[..(good.Length / 2)])) };
        // The first 16 bytes are one whole cipher block, encoded again as valid Base64, so the
        // damage shows only after decryption.
        yield return new object[] { "truncated at a block", (Func<string, byte[]>)(good => Utf8(Convert.ToBase64String(Convert.FromBase64String(good.Trim())[..16]))) };
        yield return new object[] { "not Base64", (Func<string, byte[]>)(_ => Utf8("これは暗号ではありません\n")) };
        yield return new object[] { "wrong key", (Func<string, byte[]>)(_ => Utf8(WithOtherKey("{\"keys\":[\"vol_se\"],\"values\":[\"1\"]}"))) };
        // Encrypted correctly, but the closing brackets are missing, so it is the JSON parser that
        // has to fail.
        yield return new object[] { "broken JSON", (Func<string, byte[]>)(_ => Utf8(SaveCipher.Encrypt("{\"keys\":[\"vol_se\"],\"values\":[\"1\""))) };
        // Valid JSON, but an array where the store expects an object with keys and values.
        yield return new object[] { "JSON of another shape", (Func<string, byte[]>)(_ => Utf8(SaveCipher.Encrypt("[\"vol_se\",\"1\"]"))) };
        yield return new object[] { "keys missing", (Func<string, byte[]>)(_ => Utf8(SaveCipher.Encrypt("{\"values\":[\"1\"]}"))) };
        yield return new object[] { "empty file", (Func<string, byte[]>)(_ => Array.Empty<byte>()) };
        // Not an empty file, yet the text read from it is empty.
        yield return new object[] { "byte-order mark only", (Func<string, byte[]>)(_ => new byte[] { 0xEF, 0xBB, 0xBF }) };
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Encrypts with another key and IV of the right length, 16 characters each. The cipher texts
    /// are static, so they are put back even if Encrypt throws; otherwise later tests would read
    /// and write with the wrong ones.
    /// </summary>
    private static string WithOtherKey(string json)
    {
        var (key, iv) = (SaveCipher.cipherKey, SaveCipher.cipherIV);
        try
        {
            (SaveCipher.cipherKey, SaveCipher.cipherIV) = ("0123456789abcdef", "fedcba9876543210");
            return SaveCipher.Encrypt(json);
        }
        finally
        {
            (SaveCipher.cipherKey, SaveCipher.cipherIV) = (key, iv);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_logged_once_and_the_game_starts_from_defaults(string name, Func<string, byte[]> spoil)
    {
        var (host, _) = SaveKit.Start();
        SaveKit.Seed(host, ("vol_se", 1));
        var path = SaveKit.SavePath(host);
        var damaged = spoil(File.ReadAllText(path, Encoding.UTF8));
        File.WriteAllBytes(path, damaged);

        // The fallback 3 differs from the seeded 1, so getting 3 shows that no old value was kept.
        Assert.Equal(3, SaveStore.GetInt("vol_se", 3));
        Assert.Empty(SaveStore.GetStore().Entries);
        var aside = Directory.GetFiles(SaveKit.SaveDir(host), "*.damaged-*");
        // Not Assert.Single, so that a failure prints the name of the damage.
        Assert.True(aside.Length == 1, name);
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        // The file was moved and not copied, which leaves its place free for the next save.
        Assert.False(File.Exists(path));
        var logged = host.Log.Lines.Where(l => l.Contains("save file damaged", StringComparison.Ordinal)).ToList();
        Assert.Single(logged);
        Assert.Contains(aside[0], logged[0]);

        // the next save writes a fresh file, and the one set aside stays
        SaveStore.SetInt("vol_se", 2);
        SaveStore.Save();
        Assert.Equal(2, new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host)).GetInt("vol_se", 0));
        Assert.True(File.Exists(aside[0]));
    }

    [Fact]
    public void A_second_damaged_file_gets_a_name_of_its_own()
    {
        var (host, _) = SaveKit.Start();
        var path = SaveKit.SavePath(host);
        File.WriteAllText(path, "garbage one");
        // Constructing the store is enough to read the file and set it aside; the object itself
        // isn't needed.
        new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        File.WriteAllText(path, "garbage two");
        new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        // Sorted, because the order in which a directory lists its files isn't fixed.
        var aside = Directory.GetFiles(SaveKit.SaveDir(host), "*.damaged-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "garbage one", "garbage two" }, aside);
    }

    [Fact]
    public void A_crash_between_writing_and_replacing_leaves_the_old_file_readable()
    {
        var (host, _) = SaveKit.Start();
        SaveKit.Seed(host, ("progressGame", 4));
        var store = SaveStore.GetStore();
        store.SetInt("progressGame", 5);
        // The hook runs once the temporary file is written and before it takes the place of the
        // real one. Its exception passes out of Save, unlike a failed write, which Save only logs.
        store.BeforeReplace = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(store.Save);

        var after = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        Assert.Equal(4, after.GetInt("progressGame", 0));
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));

        // the stale temporary file does not get in the way of the next save
        store.BeforeReplace = null;
        // The store still holds 5 in memory, so saving again completes the change that was broken
        // off.
        store.Save();
        Assert.Equal(5, new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host)).GetInt("progressGame", 0));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_old_file_kept()
    {
        var (host, _) = SaveKit.Start();
        SaveKit.Seed(host, ("vol_se", 1));
        var store = SaveStore.GetStore();
        store.SetInt("vol_se", 2);
        // A directory has the temporary file's name, so opening that file for writing fails.
        Directory.CreateDirectory(SaveKit.SavePath(host) + ".tmp"); // nothing can be written where the temporary file goes
        store.Save();
        Assert.Contains(host.Log.Lines, l => l.StartsWith("save failed", StringComparison.Ordinal));
        Assert.Equal(1, new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host)).GetInt("vol_se", 0));
    }

    [Fact]
    public void Without_the_cipher_texts_the_file_is_left_alone()
    {
        var (host, _) = SaveKit.Start();
        SaveKit.Seed(host, ("vol_se", 1));
        var (key, iv) = (SaveCipher.cipherKey, SaveCipher.cipherIV);
        try
        {
            SaveCipher.cipherKey = SaveCipher.cipherIV = "";
            var store = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
            Assert.Empty(store.Entries);
            store.SetInt("vol_se", 2);
            store.Save();
        }
        finally
        {
            (SaveCipher.cipherKey, SaveCipher.cipherIV) = (key, iv);
        }
        // A file that can't be decrypted for want of the texts is not taken for a damaged one.
        Assert.Empty(Directory.GetFiles(SaveKit.SaveDir(host), "*.damaged-*"));
        // Read after the texts are restored: the value is still 1, so the save of 2 above left the
        // file as it was.
        Assert.Equal(1, new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host)).GetInt("vol_se", 0));
    }

    /// <summary>
    /// A type of its own, so that Assert.Throws can't be satisfied by a real I/O error.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
