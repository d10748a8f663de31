/*
 * Checks the save file format in both directions against the openssl command line. One test saves
 * through SaveStore and lets openssl decrypt the file; the other lets openssl encrypt JSON and
 * loads the result. Both go through CipherArgs, which takes key and IV from SaveCipher, and
 * RunOpenssl, which fails the test if the tool reports an error.
 */
using System.Diagnostics;
using System.Text;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Player;

/// <summary>The save format checked by a tool that shares no code with ours.</summary>
public class SaveFormatOpensslTests
{
    private static string Hex(string text) => Convert.ToHexString(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// No padding on either side, because the format fills the last block with zero bytes, which
    /// openssl doesn't know. -a with -A means Base64 on a single line.
    /// </summary>
    private static string[] CipherArgs(string direction, string input, string output) =>
        new[] { "enc", direction, "-aes-128-cbc", "-nopad", "-K", Hex(SaveCipher.cipherKey), "-iv", Hex(SaveCipher.cipherIV), "-a", "-A", "-in", input, "-out", output };

    private static void RunOpenssl(string[] args)
    {
        ToolCheck.Require("openssl");
        var info = new ProcessStartInfo("openssl") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Passed one by one, so a path with spaces stays one argument.
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Read to the end before waiting, or openssl could block on a full error pipe while we
        // wait for it.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "openssl failed: " + err);
    }

    [ToolFact("openssl")]
    public void Openssl_decrypts_a_saved_file_to_exactly_the_json_written()
    {
        var (host, _) = SaveKit.Start();
        SaveStore.SetInt("vol_se", 3);
        SaveStore.SetInt("progressGame", -12);
        SaveStore.SetBool("achieve_NoKyohi_0", true);
        SaveStore.Save();

        var work = TestPaths.NewTempDir("openssl");
        var base64 = Path.Combine(work, "cipher.b64");
        // our file: byte-order mark, Base64, line break; openssl gets the Base64 line alone
        var bytes = File.ReadAllBytes(SaveKit.SavePath(host));
        File.WriteAllBytes(base64, bytes[3..]);
        var plain = Path.Combine(work, "plain.bin");
        RunOpenssl(CipherArgs("-d", base64, plain));
        var decrypted = File.ReadAllBytes(plain);
        Assert.Equal(0, decrypted.Length % 16);
        // The zero fill of the last block is still there after decryption and is cut off here.
        var json = Encoding.UTF8.GetString(decrypted).TrimEnd('\0');
        // Keys stand in the order they were set, and numbers and flags alike are written as
        // strings.
        Assert.Equal("{\"keys\":[\"vol_se\",\"progressGame\",\"achieve_NoKyohi_0\"],\"values\":[\"3\",\"-12\",\"1\"]}", json);
    }

    [ToolFact("openssl")]
    public void A_file_that_openssl_encrypted_from_hand_written_json_loads()
    {
        var (host, _) = SaveKit.Start();
        var work = TestPaths.NewTempDir("openssl");
        var json = "{\"keys\":[\"vol_bgm\",\"ScreenResolution\",\"clear_Extra_2\"],\"values\":[\"1\",\"2\",\"1\"]}";
        var plain = Encoding.UTF8.GetBytes(json);
        // Rounds up to whole 16-byte blocks: these 78 bytes become 80, the last two zero.
        var filled = new byte[(plain.Length + 15) / 16 * 16];
        plain.CopyTo(filled, 0);
        var plainFile = Path.Combine(work, "plain.bin");
        File.WriteAllBytes(plainFile, filled);
        var base64 = Path.Combine(work, "cipher.b64");
        RunOpenssl(CipherArgs("-e", plainFile, base64));
        File.WriteAllText(SaveKit.SavePath(host), File.ReadAllText(base64).Trim() + "\n", new UTF8Encoding(true));

        var store = SaveStore.GetStore();
        Assert.Equal(new[] { "vol_bgm", "ScreenResolution", "clear_Extra_2" }, SaveKit.Keys(store));
        // The fallbacks here differ from the file's values, so a key that failed to load would
        // show.
        Assert.Equal(1, SaveStore.GetInt("vol_bgm", 2));
        Assert.Equal(2, SaveStore.GetInt("ScreenResolution", 0));
        Assert.True(SaveStore.GetBool("clear_Extra_2", false));
    }
}
