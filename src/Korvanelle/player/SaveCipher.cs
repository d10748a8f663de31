using System.Security.Cryptography;
using System.Text;

namespace Korvanelle;

/// <summary>AES-128-CBC of the save file; the director fills the key and IV texts at start-up.</summary>
public static class SaveCipher
{
    public static string cipherKey = "";
    public static string cipherIV = "";

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>True when both texts are 16 bytes of UTF-8, as AES-128 needs.</summary>
    public static bool IsReady => Encoding.UTF8.GetByteCount(cipherKey) == 16 && Encoding.UTF8.GetByteCount(cipherIV) == 16;

    /// <summary>UTF-8 bytes, zero-filled to a multiple of 16, AES-128-CBC, then Base64.</summary>
    public static string Encrypt(string text)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        var filled = new byte[(plain.Length + 15) / 16 * 16];
        plain.CopyTo(filled, 0);
        using var aes = NewAes();
        return Convert.ToBase64String(aes.EncryptCbc(filled, Iv(), PaddingMode.None));
    }

    /// <summary>Base64 (white space ignored), AES-128-CBC with nothing removed, then strict UTF-8:
    /// the text still ends with the zero characters of its fill.</summary>
    public static string Decrypt(string base64)
    {
        var cipher = Convert.FromBase64String(base64);
        using var aes = NewAes();
        return StrictUtf8.GetString(aes.DecryptCbc(cipher, Iv(), PaddingMode.None));
    }

    private static Aes NewAes()
    {
        if (!IsReady)
            throw new CryptographicException("the save cipher's key and IV are not set");
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(cipherKey);
        return aes;
    }

    private static byte[] Iv() => Encoding.UTF8.GetBytes(cipherIV);
}
