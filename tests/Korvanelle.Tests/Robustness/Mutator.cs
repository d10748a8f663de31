/*
 * Produces damaged text and bytes for the fuzz tests from one seeded generator. Mutate edits text,
 * MutateBytes edits raw bytes, and MutateEncoded chains a text mutation with damage to its UTF-8
 * bytes. The methods share the generator, so results depend on the order of calls as well as on
 * the seed.
 */
using System.Text;

namespace Korvanelle.Tests.Robustness;

/// <summary>Deterministic mutations of text for the fuzzers: flips, cuts, duplicated lines, stray commas, odd characters.</summary>
public sealed class Mutator
{
    private static readonly string[] Oddities = { ",", ",,", "\r", "\n", "\r\n", "@n", "@", ":", "：", "＠", "ｎ", "-", "--1", "999999999999", "\0", "\uFEFF", "💥", "\uD800", "<color=#FF0000>", "</delay>", " ", "\t", "泣:", "N:0", "..." };

    private readonly Random _random;

    public Mutator(int seed) => _random = new Random(seed);

    /// <summary>
    /// Makes one to four edits, each on the result of the one before, so damage can overlap.
    /// </summary>
    public string Mutate(string text)
    {
        var sb = new StringBuilder(text);
        int edits = 1 + _random.Next(4);
        for (int e = 0; e < edits; e++)
        {
            // The position is below the length, or 0 when earlier edits left the text empty.
            int at = sb.Length == 0 ? 0 : _random.Next(sb.Length);
            switch (_random.Next(7))
            {
                // On empty text the guard fails and the draw falls to the default branch, where a
                // replace over zero characters changes nothing.
                case 0 when sb.Length > 0:
                    // The count is capped at what is left: at position 8 of 10, a draw of 5
                    // removes 2 characters.
                    sb.Remove(at, Math.Min(sb.Length - at, 1 + _random.Next(12)));
                    break;
                case 1:
                    sb.Insert(at, Oddities[_random.Next(Oddities.Length)]);
                    break;
                case 2 when sb.Length > 0:
                    sb[at] = (char)_random.Next(32, 0x3100);
                    break;
                case 3:
                    // A cut ends the mutation at once, skipping the remaining edits; at position 0
                    // it returns an empty text.
                    return sb.ToString(0, at);
                case 4:
                    {
                        var lines = sb.ToString().Split('\n').ToList();
                        // Splitting gives at least one element even for empty text, so both draws
                        // have a line to pick.
                        int i = _random.Next(lines.Count);
                        lines.Insert(i, lines[_random.Next(lines.Count)]);
                        sb.Clear().Append(string.Join('\n', lines));
                        break;
                    }
                case 5:
                    sb.Insert(at, RandomText(1 + _random.Next(30)));
                    break;
                default:
                    // Doubles the commas only within the next 20 characters, so "a,b" becomes
                    // "a,,b" there and later rows keep their columns.
                    sb.Replace(",", ",,", at, Math.Min(sb.Length - at, 20));
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Six of the ten draws have a case of their own; the other four give printable ASCII. Case 5
    /// covers all 16-bit values, so lone surrogates and control characters can occur.
    /// </summary>
    public string RandomText(int length)
    {
        var sb = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            int k = _random.Next(10);
            sb.Append(k switch
            {
                0 => ',',
                1 => '\n',
                2 => (char)_random.Next('0', '9' + 1),
                3 => (char)_random.Next(0x3041, 0x3097),
                4 => '-',
                5 => (char)_random.Next(0, 0x10000),
                _ => (char)_random.Next(32, 127),
            });
        }
        return sb.ToString();
    }

    /// <summary>
    /// Works on a copy, so the caller can pass the same array again. An edit that finds the list
    /// empty adds one byte instead.
    /// </summary>
    public byte[] MutateBytes(byte[] data)
    {
        var list = new List<byte>(data);
        int edits = 1 + _random.Next(3);
        for (int e = 0; e < edits; e++)
        {
            if (list.Count == 0)
            {
                list.Add((byte)_random.Next(256));
                continue;
            }
            int at = _random.Next(list.Count);
            switch (_random.Next(4))
            {
                case 0:
                    // Flips exactly one bit: 0x41 with a shift of 1 becomes 0x43.
                    list[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case 1:
                    list.RemoveRange(at, Math.Min(list.Count - at, 1 + _random.Next(16)));
                    break;
                case 2:
                    list.Insert(at, (byte)_random.Next(256));
                    break;
                default:
                    list.RemoveRange(at, list.Count - at);
                    break;
            }
        }
        return list.ToArray();
    }

    // byte sequences a text file picks up from other encodings and from cut writes
    private static readonly byte[][] ForeignBytes =
    {
        new byte[] { 0x82, 0xA0 }, new byte[] { 0x83, 0x41, 0x83, 0x43 }, new byte[] { 0x80 }, new byte[] { 0xFF, 0xFE },
        new byte[] { 0xE3, 0x81 }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF8, 0x88, 0x80, 0x80, 0x80 },
    };

    /// <summary>The UTF-8 of a text with encoding damage (Shift-JIS pairs, stray or cut sequences) or an over-long line put in.</summary>
    public byte[] MutateEncoded(string text)
    {
        // The position is a byte index, so an insertion can split a multi-byte character.
        var bytes = new List<byte>(System.Text.Encoding.UTF8.GetBytes(Mutate(text)));
        int at = bytes.Count == 0 ? 0 : _random.Next(bytes.Count);
        switch (_random.Next(3))
        {
            case 0:
                bytes.InsertRange(at, ForeignBytes[_random.Next(ForeignBytes.Length)]);
                break;
            case 1:
                // a whole file saved in Shift-JIS: every kana becomes a two-byte pair
                for (int i = 0; i < bytes.Count - 2; i++)
                    if (bytes[i] == 0xE3 && _random.Next(2) == 0)
                        bytes.RemoveAt(i);
                break;
            default:
                // Repeats one of four characters 1,500 to 9,499 times without a line break; the
                // kana takes three bytes each.
                bytes.InsertRange(at, System.Text.Encoding.UTF8.GetBytes(new string("あa,@"[_random.Next(4)], 1500 + _random.Next(8000))));
                break;
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Draws from the same sequence as the mutations, so a call here shifts the ones that follow.
    /// </summary>
    public int Next(int max) => _random.Next(max);
}
