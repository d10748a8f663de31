using System.Text;

namespace Korvanelle;

/// <summary>Turns a stored byte array back into the text it hides, so the text never sits in the binary as is.</summary>
public static class LiteralUnscrambler
{
    /// <summary>The character that ends every hidden text (private-use, so no real text contains it).</summary>
    public const char EndMarker = '\uE0A7';

    /// <summary>XORs data with the 64-byte mask in place, decodes it as UTF-8 and cuts at the end marker.</summary>
    public static string Unscramble(byte[] mask, byte[] data)
    {
        if (mask.Length != 64)
            throw new ArgumentException("the mask must be 64 bytes", nameof(mask));
        for (int i = 0; i < data.Length; i++)
            data[i] = (byte)(data[i] ^ mask[i & 63]);
        var text = Encoding.UTF8.GetString(data);
        int end = text.IndexOf(EndMarker);
        return end >= 0 ? text[..end] : text;
    }
}
