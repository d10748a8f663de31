using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class FontBakeTests
{
    private static string FontPath => Path.Combine(TestPaths.Assets, "fonts", "MTLmr3m.ttf");

    [Fact]
    public void A_large_glyph_set_drawn_in_parts_gives_every_glyph_the_same_shape_as_a_small_one()
    {
        // the kana and many kanji: enough codepoints to be drawn in several parts on several cores
        var large = Enumerable.Range(0x3041, 0x56).Concat(Enumerable.Range(0x4E00, 2500)).ToArray();
        // a few from every part, few enough to be drawn in one
        var sample = large.Where((_, i) => i % 25 == 0).ToArray();
        var log = new Logger();
        using var small = new RaylibFont(FontPath, log, () => sample, uploadLater: true);
        using var big = new RaylibFont(FontPath, log, () => large, uploadLater: true);

        Assert.True(small.Loaded);
        Assert.Equal(95 + large.Length, big.GlyphCount);
        // advance, offsets and size: a glyph image handed to the wrong codepoint shows in them
        foreach (var cp in sample.Concat(Enumerable.Range(32, 95)))
            Assert.Equal(small.Glyph(cp, 64), big.Glyph(cp, 64));
        Assert.DoesNotContain(log.Lines, l => l.Contains("could not", StringComparison.Ordinal));
    }

    // how a font or content file is edited: its bytes with the length kept and the date moved on, or
    // the length changed with the date put back, or the font itself changed
    [Theory]
    [InlineData("source", true, false)]
    [InlineData("source", false, true)]
    [InlineData("font", false, true)]
    [InlineData("font", true, false)]
    public void A_cached_atlas_is_used_until_a_file_it_was_drawn_from_changes_in_length_or_date(string edited, bool keepLength, bool keepDate)
    {
        var dir = TestPaths.NewTempDir("font-cache");
        var font = Path.Combine(dir, "font.ttf");
        File.Copy(FontPath, font);
        var source = Path.Combine(dir, "talk.txt");
        File.WriteAllText(source, "あいう");
        var log = new Logger();
        var cache = new CacheFolder(Path.Combine(dir, "cache"), log);
        RaylibFont Bake() => new(font, log, () => "あいうえお".Select(c => (int)c), new[] { source }, cache, uploadLater: true);

        using (var first = Bake())
            Assert.False(first.FromCache);
        using (var again = Bake())
            Assert.True(again.FromCache, "an unchanged font and source read the atlas back");

        var file = edited == "source" ? source : font;
        var date = File.GetLastWriteTimeUtc(file);
        if (edited == "source")
            File.WriteAllText(file, keepLength ? "かきく" : "あいうえ");
        else
            File.AppendAllText(file, "\0");
        if (keepLength && edited == "font")
            File.WriteAllBytes(file, File.ReadAllBytes(FontPath));
        File.SetLastWriteTimeUtc(file, keepDate ? date : date.AddSeconds(5));
        using var edit = Bake();
        Assert.False(edit.FromCache, $"the {edited} changed ({(keepLength ? "same length" : "new length")}, {(keepDate ? "same date" : "new date")}): the atlas is drawn again");
    }
}
