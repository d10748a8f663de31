/*
 * Checks a font in stages, each relying on the bounds the one before it proved. The path overload
 * loads the bytes, then the span overload reads the header, builds a dictionary of tables by tag,
 * and hands it to Outlines, which validates the glyph data and returns the glyph count. GlyphOf
 * then looks up each Probe character through Format12 or Format4, and the id is compared with that
 * count. The first failure ends the check with its reason as text, and null means no stage
 * objected.
 */
using System.Buffers.Binary;

namespace Korvanelle.Desktop;

/// <summary>
/// Whether the bundled font file can draw the game's own characters: its tables must lie inside the file,
/// its character map must give a glyph for kana, kanji and the yen sign, and what the rasteriser reads
/// for a glyph (its location and its width) must lie inside the tables, since it does not check. A damaged font would
/// otherwise fall back to a built-in one without kana, and every key of the keyboard would be blank.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>Characters every screen of the game draws.</summary>
    public const string Probe = "あアンー話￥A0";

    /// <summary>
    /// The outline table is not listed because either "glyf" or "CFF " will do, which Problem tests
    /// separately.
    /// </summary>
    private static readonly string[] Needed = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Null when the font is usable, else why not.</summary>
    public static string? Problem(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return "the file is missing";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the file cannot be read: " + e.Message;
        }
        return Problem(bytes);
    }

    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
            return "the file is too short to be a font";
        int dir = 0;
        uint tag = U32(font, 0);
        if (tag == Tag("ttcf"))
        {
            if (font.Length < 16)
                return "the font collection is cut short";
            // Clamping keeps an offset above int.MaxValue from turning negative in the cast, so
            // the next test rejects it.
            dir = (int)Math.Min(U32(font, 12), int.MaxValue);
            if (dir > font.Length - 12)
                return "the font collection points outside the file";
            tag = U32(font, dir);
        }
        if (tag != 0x00010000 && tag != Tag("true") && tag != Tag("OTTO"))
            return "the file is not a TrueType or OpenType font";
        int count = U16(font, dir + 4);
        // Each directory record takes 16 bytes after the 12-byte header, so 10 tables need 172
        // bytes from dir.
        if (count == 0 || dir + 12 + (long)count * 16 > font.Length)
            return "the font's table directory is cut short";
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (int i = 0; i < count; i++)
        {
            int rec = dir + 12 + i * 16;
            uint offset = U32(font, rec + 8), length = U32(font, rec + 12);
            // The sum is taken as long because two large uints could wrap to a small number and
            // pass. Once it holds, both values fit the int casts below.
            if ((long)offset + length > font.Length)
                return $"the file is cut short (its table \"{TagText(U32(font, rec))}\" ends beyond it)";
            // Offsets count from the start of the file, even inside a collection, so dir is not
            // added. A repeated tag overwrites the earlier entry.
            tables[U32(font, rec)] = ((int)offset, (int)length);
        }
        foreach (var name in Needed)
            if (!tables.ContainsKey(Tag(name)))
                return $"the font has no \"{name}\" table";
        if (!tables.ContainsKey(Tag("glyf")) && !tables.ContainsKey(Tag("CFF ")))
            return "the font has no glyph outlines";
        var (cmapAt, cmapLength) = tables[Tag("cmap")];
        var cmap = font.Slice(cmapAt, cmapLength);
        // Has to run before the probe loop, which needs the glyph count it sets.
        if (Outlines(font, tables, out int glyphs) is { } outlines)
            return outlines;
        foreach (var rune in Probe.EnumerateRunes())
        {
            int glyph = GlyphOf(cmap, rune.Value);
            // Both 0 (no glyph) and -1 (damaged map) end here with the same message.
            if (glyph <= 0)
                return $"the font has no glyph for \"{rune}\"";
            if (glyph >= glyphs)
                return $"the character map points \"{rune}\" at glyph {glyph}, but the font has {glyphs}";
        }
        return null;
    }

    // what the rasteriser reads for every glyph it draws: the glyph count, the advance widths and, for
    // TrueType outlines, the glyph locations, each inside its glyph table and in order
    private static string? Outlines(ReadOnlySpan<byte> font, Dictionary<uint, (int Offset, int Length)> tables, out int glyphs)
    {
        glyphs = 0;
        var (maxpAt, maxpLength) = tables[Tag("maxp")];
        var (headAt, headLength) = tables[Tag("head")];
        var (hheaAt, hheaLength) = tables[Tag("hhea")];
        // These minimum lengths cover the fixed fields read below, at maxp + 4, hhea + 34 and head
        // + 50.
        if (maxpLength < 6 || headLength < 54 || hheaLength < 36)
            return "the font's header tables are cut short";
        glyphs = U16(font, maxpAt + 4);
        int metrics = U16(font, hheaAt + 34);
        if (glyphs == 0 || metrics == 0 || metrics > glyphs)
            return $"the font's glyph count ({glyphs}) or metrics count ({metrics}) is damaged";
        // The first glyphs, as many as metrics says, take 4 bytes each and the rest 2: 100 glyphs
        // with 40 metrics need 160 + 120 = 280 bytes.
        if (tables[Tag("hmtx")].Length < 4L * metrics + 2L * (glyphs - metrics))
            return "the font's advance widths (hmtx) are cut short";
        // Without "glyf" the font has "CFF " outlines, as Problem already made sure, and those use
        // no "loca" table.
        if (!tables.TryGetValue(Tag("glyf"), out var glyf))
            return null;
        if (!tables.TryGetValue(Tag("loca"), out var loca))
            return "the font has no glyph locations (loca)";
        bool wide = U16(font, headAt + 50) != 0;
        int entry = wide ? 4 : 2;
        // One entry more than there are glyphs, since a glyph ends where the next begins: 10
        // glyphs in the short form need 22 bytes.
        if (loca.Length < (glyphs + 1L) * entry)
            return $"the font's glyph locations (loca) are cut short: {loca.Length} bytes for {glyphs} glyphs";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            int at = loca.Offset + g * entry;
            // The short form stores half the offset, so it is doubled. Equal neighbours are
            // accepted, as they mark an empty glyph.
            long offset = wide ? U32(font, at) : 2L * U16(font, at);
            if (offset < previous || offset > glyf.Length)
                return $"the font's glyph locations (loca) are damaged: entry {g} {(offset < previous ? "is smaller than the one before it" : "lies outside the glyph table")}";
            previous = offset;
        }
        return null;
    }

    /// <summary>The glyph id of a codepoint in the best Unicode subtable; 0 for none, −1 for a damaged map.</summary>
    private static int GlyphOf(ReadOnlySpan<byte> cmap, int cp)
    {
        if (cmap.Length < 4)
            return -1;
        int n = U16(cmap, 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < n && 4 + i * 8 + 8 <= cmap.Length; i++)
        {
            int platform = U16(cmap, 4 + i * 8), encoding = U16(cmap, 6 + i * 8);
            uint offset = U32(cmap, 8 + i * 8);
            if (offset + 4 > (uint)cmap.Length || !(platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10))))
                continue;
            int format = U16(cmap, (int)offset);
            // Format 12 beats 4 because it also reaches codepoints above 0xFFFF; between equal
            // formats the first one stays.
            if ((format == 12 || format == 4) && format > bestFormat)
            {
                best = (int)offset;
                bestFormat = format;
            }
        }
        if (best < 0)
            return -1;
        return bestFormat == 12 ? Format12(cmap[best..], cp) : Format4(cmap[best..], cp);
    }

    /// <summary>
    /// Returns 0 when the character is not mapped and -1 when the table is too short for what it
    /// claims.
    /// </summary>
    private static int Format4(ReadOnlySpan<byte> t, int cp)
    {
        if (cp > 0xFFFF || t.Length < 14)
            return cp > 0xFFFF ? 0 : -1;
        int segX2 = U16(t, 6);
        if (14 + 4L * segX2 + 2 > t.Length)
            return -1;
        // Four parallel arrays of segX2 bytes, with 2 bytes of padding after the first. For segX2
        // = 8 they start at 14, 24, 32 and 40 and end at 48.
        int ends = 14, starts = 16 + segX2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int i = 0; i < segX2; i += 2)
        {
            // Segments are sorted by their end, so the first one ending at or after cp decides; if
            // it starts later, cp lies in a gap.
            if (cp > U16(t, ends + i))
                continue;
            int start = U16(t, starts + i);
            if (cp < start)
                return 0;
            int delta = U16(t, deltas + i), range = U16(t, ranges + i);
            // The sum wraps at 65536, which is how a delta lowers a value: 12354 + 53282 = 65636
            // gives glyph 100.
            if (range == 0)
                return (cp + delta) & 0xFFFF;
            // The range value counts from its own position in the array, hence ranges + i in the
            // sum.
            int at = ranges + i + range + 2 * (cp - start);
            if (at + 2 > t.Length)
                return -1;
            int g = U16(t, at);
            // A stored 0 means no glyph and must not have the delta added, or it would look like a
            // real one.
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int Format12(ReadOnlySpan<byte> t, int cp)
    {
        if (t.Length < 16)
            return -1;
        uint groups = U32(t, 12);
        if (16 + (long)groups * 12 > t.Length)
            return -1;
        for (int i = 0; i < groups; i++)
        {
            int g = 16 + i * 12;
            uint first = U32(t, g), last = U32(t, g + 4);
            // The glyph is the group's first id plus the distance into the group: first 0x3041
            // with id 200 gives 201 for 0x3042. The clamp keeps a huge id positive, so Problem
            // reports it as beyond the glyph count.
            if (cp >= first && cp <= last)
                return (int)Math.Min(U32(t, g + 8) + (uint)cp - first, int.MaxValue);
        }
        return 0;
    }

    /// <summary>
    /// Font numbers are big-endian. A read past the end throws, so lengths have to be checked
    /// before calling this or U16.
    /// </summary>
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    /// <summary>
    /// Needs four characters, so shorter names carry their trailing space, as in "CFF ".
    /// </summary>
    private static uint Tag(string t) => (uint)(t[0] << 24 | t[1] << 16 | t[2] << 8 | t[3]);

    private static string TagText(uint t) => new(new[] { (char)(t >> 24), (char)((t >> 16) & 0xFF), (char)((t >> 8) & 0xFF), (char)(t & 0xFF) });
}
