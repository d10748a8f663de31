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
}
