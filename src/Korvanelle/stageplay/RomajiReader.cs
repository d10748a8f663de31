using System.Text;

namespace Korvanelle;

/// <summary>
/// Turns typed characters into kana the way a Japanese IME takes romaji: Hepburn and kunrei spellings,
/// n / nn / n' for ん, l or x for the small kana. A kana typed directly passes through, katakana as its
/// hiragana. A doubled consonant (the IME's っ) is skipped: the keyboard has no key for it.
/// </summary>
public sealed class RomajiReader
{
    private static readonly Dictionary<string, string> Table = BuildTable();
    private static readonly HashSet<string> Prefixes = BuildPrefixes();

    private readonly StringBuilder _pending = new();
    private readonly StringBuilder _out = new();

    /// <summary>The romaji typed so far that is not a kana yet.</summary>
    public string Pending => _pending.ToString();

    public bool HasPending => _pending.Length > 0;

    /// <summary>Forgets the incomplete sequence.</summary>
    public void Clear() => _pending.Clear();

    /// <summary>
    /// Reads one typed character. Kana it completes are appended to <paramref name="kana"/>; the result is
    /// false when a sequence could not become a kana and was dropped.
    /// </summary>
    public bool Feed(char typed, StringBuilder kana)
    {
        char c = char.ToLowerInvariant(typed);
        if (c is >= '\u30A1' and <= '\u30F6')
            c = (char)(c - 0x60);
        if (c is >= '\u3041' and <= '\u3096')
        {
            bool kept = FlushN(kana);
            kana.Append(c);
            return kept;
        }
        if (c == '\'')
        {
            if (_pending.ToString() == "n")
            {
                _pending.Clear();
                kana.Append('ん');
                return true;
            }
            return Drop();
        }
        if (c is < 'a' or > 'z')
            return Drop();
        return FeedLetter(c, kana);
    }

    /// <summary>Reads a whole string; the kana it gives, and whether nothing was dropped on the way.</summary>
    public string FeedAll(string typed, out bool clean)
    {
        _out.Clear();
        clean = true;
        foreach (var c in typed)
            clean &= Feed(c, _out);
        return _out.ToString();
    }

    private bool FeedLetter(char c, StringBuilder kana)
    {
        if (_pending.Length == 1 && _pending[0] == 'n' && c != 'n' && c != 'y' && !IsVowel(c))
        {
            // "n" before another consonant is ん, and the consonant starts the next kana
            _pending.Clear();
            kana.Append('ん');
            return FeedLetter(c, kana);
        }
        if (_pending.Length == 1 && _pending[0] == 'n' && c == 'n')
        {
            _pending.Clear();
            kana.Append('ん');
            return true;
        }
        // kk, ss, tt, pp, tch…: the doubled consonant of a small っ
        if (_pending.Length == 1 && !IsVowel(c) && c != 'n' && (_pending[0] == c || (_pending[0] == 't' && c == 'c')))
        {
            _pending.Clear();
            _pending.Append(c);
            return true;
        }
        _pending.Append(c);
        if (TakeComplete(kana))
            return true;
        if (Prefixes.Contains(_pending.ToString()))
            return true;
        // the sequence is dead; the new letter may still begin one of its own
        _pending.Clear();
        _pending.Append(c);
        if (!TakeComplete(kana) && !Prefixes.Contains(_pending.ToString()))
            _pending.Clear();
        return false;
    }

    private bool TakeComplete(StringBuilder kana)
    {
        string seq = _pending.ToString();
        if (!Table.TryGetValue(seq, out var k) || Prefixes.Contains(seq))
            return false;
        _pending.Clear();
        kana.Append(k);
        return true;
    }

    /// <summary>Enter ends the typing: a lone "n" becomes ん, as the IME commits it; anything else stays.</summary>
    public void Commit(StringBuilder kana)
    {
        if (_pending.ToString() != "n")
            return;
        _pending.Clear();
        kana.Append('ん');
    }

    // a lone "n" left before a typed kana is ん, as the IME commits it
    private bool FlushN(StringBuilder kana)
    {
        if (_pending.Length == 0)
            return true;
        bool wasN = _pending.ToString() == "n";
        _pending.Clear();
        if (wasN)
            kana.Append('ん');
        return wasN;
    }

    private bool Drop()
    {
        if (_pending.Length == 0)
            return true;
        _pending.Clear();
        return false;
    }

    private static bool IsVowel(char c) => c is 'a' or 'i' or 'u' or 'e' or 'o';

    private static HashSet<string> BuildPrefixes()
    {
        var set = new HashSet<string>();
        foreach (var key in Table.Keys)
            for (int i = 1; i < key.Length; i++)
                set.Add(key[..i]);
        return set;
    }

    private static Dictionary<string, string> BuildTable()
    {
        var t = new Dictionary<string, string>();
        void Row(string consonant, string kana)
        {
            const string vowels = "aiueo";
            for (int i = 0; i < 5; i++)
                if (kana[i] != '-')
                    t[consonant + vowels[i]] = kana[i].ToString();
        }
        Row("", "あいうえお");
        Row("k", "かきくけこ");
        Row("g", "がぎぐげご");
        Row("s", "さしすせそ");
        Row("z", "ざじずぜぞ");
        Row("t", "たちつてと");
        Row("d", "だぢづでど");
        Row("n", "なにぬねの");
        Row("h", "はひふへほ");
        Row("b", "ばびぶべぼ");
        Row("p", "ぱぴぷぺぽ");
        Row("m", "まみむめも");
        Row("y", "や-ゆ-よ");
        Row("r", "らりるれろ");
        Row("w", "わ---を");
        Row("x", "ぁぃぅぇぉ");
        Row("l", "ぁぃぅぇぉ");
        Row("c", "か-く-こ");
        // Hepburn and other common spellings
        t["shi"] = "し";
        t["chi"] = "ち";
        t["tsu"] = "つ";
        t["fu"] = "ふ";
        t["ji"] = "じ";
        t["yi"] = "い";
        t["ye"] = "いぇ";
        t["wi"] = "うぃ";
        t["we"] = "うぇ";
        t["wu"] = "う";
        t["nn"] = "ん";
        t["xn"] = "ん";
        t["xtu"] = "っ";
        t["ltu"] = "っ";
        t["xtsu"] = "っ";
        t["ltsu"] = "っ";
        t["xwa"] = "ゎ";
        t["lwa"] = "ゎ";
        t["xka"] = "ゕ";
        t["xke"] = "ゖ";
        foreach (var (c, i) in new[] { ("k", "き"), ("g", "ぎ"), ("n", "に"), ("h", "ひ"), ("b", "び"), ("p", "ぴ"), ("m", "み"), ("r", "り") })
            Yoon(t, c + "y", i);
        Yoon(t, "sy", "し");
        Yoon(t, "sh", "し");
        Yoon(t, "zy", "じ");
        Yoon(t, "jy", "じ");
        Yoon(t, "j", "じ");
        Yoon(t, "ty", "ち");
        Yoon(t, "cy", "ち");
        Yoon(t, "ch", "ち");
        Yoon(t, "dy", "ぢ");
        foreach (var small in new[] { "xy", "ly" })
        {
            t[small + "a"] = "ゃ";
            t[small + "u"] = "ゅ";
            t[small + "o"] = "ょ";
        }
        t["fa"] = "ふぁ";
        t["fi"] = "ふぃ";
        t["fe"] = "ふぇ";
        t["fo"] = "ふぉ";
        t["je"] = "じぇ";
        t["che"] = "ちぇ";
        t["she"] = "しぇ";
        t["vu"] = "ゔ";
        return t;
    }

    private static void Yoon(Dictionary<string, string> t, string head, string i)
    {
        t[head + "a"] = i + "ゃ";
        t[head + "u"] = i + "ゅ";
        t[head + "o"] = i + "ょ";
    }
}
