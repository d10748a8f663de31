/*
 * Checks the save store from its key rules down to the bytes on disk: value conversion, entry
 * order, zero filling before encryption, and the folder used on each platform tried. Tests begin
 * with SaveKit.Start because the cipher's key and IV are static and the director it starts sets
 * them. Tests that look at what was written call Save first, then read through a second
 * SaveDataBase, a new world or the raw file. Files made by hand go in before the first use of
 * SaveStore, so the store meets them when it loads.
 */
using System.Text;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Player;

public class SaveStoreTests
{
    [Fact]
    public void Booleans_read_their_default_when_absent_and_are_stored_as_1_and_0()
    {
        SaveKit.Start();
        // The same absent key is read with both defaults: the second read giving true shows that
        // the first one did not store its false.
        Assert.False(SaveStore.GetBool("CheckedHowto", false));
        Assert.True(SaveStore.GetBool("CheckedHowto", true));
        SaveStore.SetBool("CheckedHowto", true);
        SaveStore.SetBool("ScoldedVelka", false);
        Assert.True(SaveStore.GetBool("CheckedHowto", false));
        Assert.False(SaveStore.GetBool("ScoldedVelka", true));
        Assert.Equal(new[] { "1", "0" }, SaveKit.Values(SaveStore.GetStore()));
    }

    [Fact]
    public void A_key_written_twice_keeps_its_first_place_and_its_last_value()
    {
        SaveKit.Start();
        SaveStore.SetInt("vol_se", 1);
        SaveStore.SetInt("vol_bgm", 2);
        // This write lands on the entry already in first place, so the order stays vol_se, vol_bgm
        // while the value goes from 1 to -3.
        SaveStore.SetInt("vol_se", -3);
        var store = SaveStore.GetStore();
        Assert.Equal(new[] { "vol_se", "vol_bgm" }, SaveKit.Keys(store));
        Assert.Equal(new[] { "-3", "2" }, SaveKit.Values(store));
        // The default 9 differs from the stored number, so a lookup that missed the key would
        // show.
        Assert.Equal(-3, SaveStore.GetInt("vol_se", 9));
    }

    [Fact]
    public void A_saved_file_read_by_a_new_store_gives_the_same_entries_in_order()
    {
        var (host, _) = SaveKit.Start();
        var keys = new[] { "progressGame", "vol_se", "achieve_NoKyohi_3", "clear_Extra_0", "Lang" };
        // Gives -2000, -1000, 0, 1000 and 2000: both signs and zero, with no value repeated, so a
        // swapped pair would be noticed.
        for (int i = 0; i < keys.Length; i++)
            SaveStore.SetInt(keys[i], (i - 2) * 1000);
        SaveStore.Save();

        // Built directly instead of through SaveStore, so the entries can come only from the file
        // and not from the store already in memory.
        var again = new SaveDataBase(SaveKit.SaveDir(host), SaveKit.FileName(host));
        Assert.Equal(keys, SaveKit.Keys(again));
        Assert.Equal(new[] { "-2000", "-1000", "0", "1000", "2000" }, SaveKit.Values(again));
    }

    [Fact]
    public async Task The_save_warm_up_runs_off_the_main_thread_without_the_key_and_writes_nothing()
    {
        var (host, _) = SaveKit.Start();
        var dir = SaveKit.SaveDir(host);
        // A missing folder counts as an empty listing, so the comparison is about entries and not
        // about whether the folder exists.
        var before = Directory.Exists(dir) ? Directory.GetFileSystemEntries(dir) : [];
        // Both are static and outlive this test; without putting them back in the finally block,
        // later encryption would run with the emptied key.
        var (key, iv) = (SaveCipher.cipherKey, SaveCipher.cipherIV);
        SaveCipher.cipherKey = "";
        try
        {
            // The await rethrows whatever WarmUp throws on the pool thread, so a warm-up that
            // failed there would fail the test here.
            await Task.Run(SaveDataBase.WarmUp);
        }
        finally
        {
            (SaveCipher.cipherKey, SaveCipher.cipherIV) = (key, iv);
        }
        Assert.Equal(before, Directory.Exists(dir) ? Directory.GetFileSystemEntries(dir) : []);
    }

    [Fact]
    public void A_new_world_reads_the_file_again()
    {
        var (host, _) = SaveKit.Start();
        SaveStore.SetInt("progressGame", 7);
        SaveStore.Save();
        var dir = host.World.Platform.PersistentDataPath;

        var (next, _) = SaveKit.Start();
        // Must come before the first SaveStore read of this world, because the store takes its
        // folder from the platform when it is made. On Linux that folder is PersistentDataPath, so
        // both worlds then share one file.
        next.World.Platform.PersistentDataPath = dir;
        Assert.Equal(7, SaveStore.GetInt("progressGame", 0));
    }

    /// <summary>
    /// Pairing stops at the shorter list, and a repeated key overwrites the earlier value in place:
    /// a=1, b=2, a=3 ends as a,b with 3,2.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"a\",\"b\"],\"values\":[\"1\",\"2\",\"3\"]}", "a,b", "1,2")]
    [InlineData("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[\"1\"]}", "a", "1")]
    [InlineData("{\"keys\":[\"a\",\"b\",\"a\"],\"values\":[\"1\",\"2\",\"3\"]}", "a,b", "3,2")]
    [InlineData("{\"keys\":[],\"values\":[]}", "", "")]
    public void Reading_pairs_keys_with_values(string json, string keys, string values)
    {
        var (host, _) = SaveKit.Start();
        SaveKit.WritePlain(host, json);
        var store = SaveStore.GetStore();
        Assert.Equal(keys, string.Join(",", SaveKit.Keys(store)));
        Assert.Equal(values, string.Join(",", SaveKit.Values(store)));
    }

    [Fact]
    public void A_value_that_is_not_a_decimal_integer_reads_as_0_not_the_default()
    {
        var (host, _) = SaveKit.Start();
        SaveKit.WritePlain(host, "{\"keys\":[\"vol_se\",\"vol_bgm\"],\"values\":[\"loud\",\"2.5\"]}");
        // The defaults 3 and 2 are not 0, so falling back to them could not pass unnoticed; a
        // default serves a key without an entry, not one with an unreadable value.
        Assert.Equal(0, SaveStore.GetInt("vol_se", 3));
        Assert.Equal(0, SaveStore.GetInt("vol_bgm", 2));
        Assert.False(SaveStore.GetBool("vol_se", true));
    }

    /// <summary>
    /// Blocks are 16 bytes and 'x' takes one byte: 33 characters grow to 48 bytes with 15 zeros,
    /// while 32 stay 32 and gain no extra block.
    /// </summary>
    [Theory]
    [InlineData(31, 32)]
    [InlineData(32, 32)]
    [InlineData(33, 48)]
    [InlineData(1, 16)]
    public void Plaintext_is_zero_filled_to_whole_blocks_only_when_needed(int length, int cipherBytes)
    {
        SaveKit.Start();
        var base64 = SaveCipher.Encrypt(new string('x', length));
        Assert.Equal(cipherBytes, Convert.FromBase64String(base64).Length);
        // Decrypt hands the filler back, so whoever uses its result has to cope with trailing zero
        // characters: one for length 31, none for 32.
        Assert.Equal(new string('x', length) + new string('\0', cipherBytes - length), SaveCipher.Decrypt(base64));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_key_is_an_argument_error_and_changes_nothing(string? key)
    {
        SaveKit.Start();
        SaveStore.SetInt("vol_se", 1);
        // The actions run only inside the loop, after vol_se was stored. The three setters are
        // among them so that the final key list can show that none left an entry behind.
        foreach (var act in new Action[]
        {
            () => SaveStore.GetInt(key!, 0), () => SaveStore.SetInt(key!, 2), () => SaveStore.SetBool(key!, true), () => SaveStore.GetBool(key!, false),
            () => SaveStore.GetString(key!, ""), () => SaveStore.SetString(key!, "x"),
        })
        {
            var e = Assert.Throws<ArgumentException>(act);
            Assert.StartsWith("invalid key!!", e.Message);
        }
        Assert.Equal(new[] { "vol_se" }, SaveKit.Keys(SaveStore.GetStore()));
    }

    [Fact]
    public void The_file_is_a_byte_order_mark_one_line_of_base64_and_a_line_break()
    {
        var (host, _) = SaveKit.Start();
        SaveStore.SetInt("vol_se", 3);
        SaveStore.SetInt("vol_bgm", 2);
        SaveStore.Save();
        var bytes = File.ReadAllBytes(SaveKit.SavePath(host));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        var text = Encoding.UTF8.GetString(bytes[3..]);
        Assert.EndsWith(Environment.NewLine, text);
        // Cuts off the line break of the platform the test runs on, which may be one or two
        // characters long.
        var line = text[..^Environment.NewLine.Length];
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", line);
        // The trim is for zero filler in the last block; this text has 48 characters, three blocks
        // exactly, so here there is nothing to remove.
        Assert.Equal("{\"keys\":[\"vol_se\",\"vol_bgm\"],\"values\":[\"3\",\"2\"]}", SaveCipher.Decrypt(line).TrimEnd('\0'));
    }

    [Theory]
    [InlineData(RuntimePlatform.Linux, false)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.Web, false)]
    [InlineData(RuntimePlatform.Editor, false)]
    [InlineData(RuntimePlatform.Windows, true)]
    [InlineData(RuntimePlatform.MacOS, true)]
    public void Where_the_save_file_lives(RuntimePlatform platform, bool besideTheProgram)
    {
        // The working directory belongs to the whole process. It is moved to a temporary folder so
        // that the relative "./sd/" is created there, and is put back even when an assertion
        // fails.
        var cwd = Directory.GetCurrentDirectory();
        var work = TestPaths.NewTempDir("cwd");
        try
        {
            Directory.SetCurrentDirectory(work);
            var (host, _) = SaveKit.Start(platform: platform);
            host.World.Platform.CompanyName = "Studio Test";
            // This subfolder does not exist yet, so finding it at the end shows that getting the
            // store creates its folder.
            var data = Path.Combine(host.World.Platform.PersistentDataPath, "not-yet");
            host.World.Platform.PersistentDataPath = data;
            var store = SaveStore.GetStore();
            Assert.Equal(besideTheProgram ? "./sd/" : data + "/", store.Path);
            Assert.Equal("Studio Test.Korvanelle.savedata.json", store.FileName);
            Assert.True(Directory.Exists(besideTheProgram ? Path.Combine(work, "sd") : data));
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
    }
}
