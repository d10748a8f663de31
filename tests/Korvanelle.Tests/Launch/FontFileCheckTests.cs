/*
 * Checks that FontFileCheck.Problem accepts the shipped font and names the fault in a damaged one.
 * Each damaged case is made in memory from the shipped file's bytes or from bytes that are no
 * font, and Damages feeds them to one theory with the words the message must contain. Damaged
 * finds a table through the font's directory and hands its place to a change; Scrambled builds on
 * it. The last two tests cover a missing file and how a font problem reaches the director's
 * startup error.
 */
using Korvanelle.Desktop;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Launch;

public class FontFileCheckTests
{
    /// <summary>
    /// Read once and shared by the tests, so a damage must work on a clone or a slice, which
    /// copies. If the file can't be read, the type fails to initialize and each test here fails
    /// with it.
    /// </summary>
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(TestPaths.Assets, "fonts", "MTLmr3m.ttf"));

    [Fact]
    public void The_shipped_font_draws_the_games_characters()
        => Assert.Null(FontFileCheck.Problem(Shipped));

    public static IEnumerable<object[]> Damages()
    {
        yield return new object[] { "empty", Array.Empty<byte>(), "too short" };
        // Twelve bytes are the whole font header, so the tables it counts have no directory
        // records behind it.
        yield return new object[] { "header only", Shipped[..12], "table directory is cut short" };
        yield return new object[] { "cut at 200 kB", Shipped[..200_000], "cut short" };
        yield return new object[] { "the last 4 kB lost", Shipped[..^4096], "cut short" };
        yield return new object[] { "random bytes", Random(1, 50_000), "not a TrueType" };
        yield return new object[] { "text", "hello, I am not a font"u8.ToArray(), "not a TrueType" };
        yield return new object[] { "character map wiped", WipeCmap(), "no glyph for" };
        yield return new object[] { "glyph locations scrambled", Scrambled(), "glyph locations (loca) are damaged" };
        yield return new object[] { "a glyph location past the glyph table", Damaged("loca", (b, at, length) => b.AsSpan(at + length - 2, 2).Fill(0xFF)), "outside the glyph table" };
        // Bytes 4 and 5 of maxp hold the glyph count; at 65535 the loca table is too small for it.
        yield return new object[] { "the glyph count grown past its locations", Damaged("maxp", (b, at, _) => b.AsSpan(at + 4, 2).Fill(0xFF)), "cut short" };
        // Bytes 34 and 35 of hhea count the advance widths, so hmtx is now shorter than the count
        // claims.
        yield return new object[] { "the advance widths cut", Damaged("hhea", (b, at, _) => b.AsSpan(at + 34, 2).Fill(0xFF)), "damaged" };
    }

    // the table's offset and length from the directory, handed to a change made on a copy
    private static byte[] Damaged(string tag, Action<byte[], int, int> change)
    {
        var b = (byte[])Shipped.Clone();
        // TrueType numbers are big-endian: bytes 4 and 5 are the table count.
        int count = b[4] << 8 | b[5];
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow the 12-byte header: tag, checksum, offset, length. The
            // third record (i = 2) starts at byte 44.
            int rec = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(b, rec, 4) == tag)
                change(b, b[rec + 8] << 24 | b[rec + 9] << 16 | b[rec + 10] << 8 | b[rec + 11], b[rec + 12] << 24 | b[rec + 13] << 16 | b[rec + 14] << 8 | b[rec + 15]);
        }
        return b;
    }

    // the location entries shuffled among themselves: every one still inside the glyph table, but out of order
    private static byte[] Scrambled() => Damaged("loca", (b, at, length) =>
    {
        // A copy, because the loop below overwrites the same bytes it would otherwise read from.
        var entries = b.AsSpan(at, length).ToArray();
        // the head table's indexToLocFormat says whether an entry takes 2 bytes or 4
        int size = 2;
        // Used only to read: the change stores the entry size, and the returned clone is dropped.
        // Byte 51 is the low byte of the two-byte format field.
        Damaged("head", (h, headAt, _) => size = h[headAt + 51] == 0 ? 2 : 4);
        var order = Enumerable.Range(0, entries.Length / size).ToArray();
        new Random(7).Shuffle(order);
        for (int i = 0; i < order.Length; i++)
            Array.Copy(entries, order[i] * size, b, at + i * size, size);
    });

    private static byte[] Random(int seed, int n)
    {
        var b = new byte[n];
        new Random(seed).NextBytes(b);
        return b;
    }

    // zeroes the body of the character map: the tables are all there, but nothing maps to a glyph
    private static byte[] WipeCmap()
    {
        var b = (byte[])Shipped.Clone();
        int count = b[4] << 8 | b[5];
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (b[rec] == 'c' && b[rec + 1] == 'm' && b[rec + 2] == 'a' && b[rec + 3] == 'p')
            {
                int offset = b[rec + 8] << 24 | b[rec + 9] << 16 | b[rec + 10] << 8 | b[rec + 11];
                int length = b[rec + 12] << 24 | b[rec + 13] << 16 | b[rec + 14] << 8 | b[rec + 15];
                // The first four bytes, version and subtable count, stay, so the map still
                // announces subtables.
                Array.Clear(b, offset + 4, length - 4);
            }
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_named_with_its_fault(string name, byte[] font, string expected)
    {
        var problem = FontFileCheck.Problem(font);
        Assert.True(problem != null && problem.Contains(expected, StringComparison.Ordinal), $"{name}: {problem}");
    }

    [Fact]
    public void A_missing_font_file_is_a_problem_too()
        => Assert.Equal("the file is missing", FontFileCheck.Problem(Path.Combine(TestPaths.NewTempDir("font"), "none.ttf")));

    [Fact]
    public void The_font_problem_stops_the_start_like_a_missing_content_file()
    {
        var f = new Content.ContentFixture("font-error");
        f.Request(0, 0, "あ,0,たべもの\n-\nめ,め,1,100,10,N:はい\n");
        var host = f.NewHost();
        host.World.Platform.StartupErrors.Add("フォントが使えません / the font cannot be used:\nfonts/x.ttf: the file is cut short");
        var d = Content.ContentFixture.AddDirector(host);
        Assert.Contains("fonts/x.ttf: the file is cut short", d.StartupError);
        // Of the first line only the part after the slash is kept; the second line comes through
        // whole.
        Assert.Equal(new[] { "the font cannot be used:", "fonts/x.ttf: the file is cut short" }, FontFallbackNotice.PlainLines(host.World.Platform.StartupErrors));
    }
}
