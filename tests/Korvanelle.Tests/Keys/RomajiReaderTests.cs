namespace Korvanelle.Tests.Keys;

public sealed class RomajiReaderTests
{
    [Theory]
    // Hepburn and kunrei spellings
    [InlineData("ka", "か", true, "")]
    [InlineData("shi", "し", true, "")]
    [InlineData("si", "し", true, "")]
    [InlineData("chi", "ち", true, "")]
    [InlineData("ti", "ち", true, "")]
    [InlineData("tsu", "つ", true, "")]
    [InlineData("tu", "つ", true, "")]
    [InlineData("fu", "ふ", true, "")]
    [InlineData("hu", "ふ", true, "")]
    [InlineData("ji", "じ", true, "")]
    [InlineData("zi", "じ", true, "")]
    [InlineData("ja", "じゃ", true, "")]
    [InlineData("zya", "じゃ", true, "")]
    [InlineData("jya", "じゃ", true, "")]
    [InlineData("wo", "を", true, "")]
    [InlineData("GA", "が", true, "")]
    // ん: nn, n', and n before a consonant; before a vowel it is a kana of the な row
    [InlineData("nn", "ん", true, "")]
    [InlineData("n'", "ん", true, "")]
    [InlineData("na", "な", true, "")]
    [InlineData("n'a", "んあ", true, "")]
    [InlineData("nna", "んあ", true, "")]
    [InlineData("nnn", "ん", true, "n")]
    [InlineData("nk", "ん", true, "k")]
    [InlineData("nya", "にゃ", true, "")]
    [InlineData("n", "", true, "n")]
    // the small kana
    [InlineData("xa", "ぁ", true, "")]
    [InlineData("la", "ぁ", true, "")]
    [InlineData("xya", "ゃ", true, "")]
    [InlineData("lyo", "ょ", true, "")]
    [InlineData("xtu", "っ", true, "")]
    [InlineData("ltsu", "っ", true, "")]
    // a doubled consonant is the IME's っ: skipped
    [InlineData("kka", "か", true, "")]
    [InlineData("tchi", "ち", true, "")]
    // typed kana pass, katakana as hiragana; a lone n before one is ん
    [InlineData("に", "に", true, "")]
    [InlineData("ニ", "に", true, "")]
    [InlineData("ガ", "が", true, "")]
    [InlineData("ッ", "っ", true, "")]
    [InlineData("nか", "んか", true, "")]
    // sequences that can no longer become a kana are dropped
    [InlineData("q", "", false, "")]
    [InlineData("kq", "", false, "")]
    [InlineData("kx", "", false, "x")]
    [InlineData("ky1", "", false, "")]
    [InlineData("ky", "", true, "ky")]
    public void Typed_characters_give_kana_as_an_ime_takes_them(string typed, string kana, bool clean, string pending)
    {
        var r = new RomajiReader();
        Assert.Equal(kana, r.FeedAll(typed, out bool wasClean));
        Assert.Equal(clean, wasClean);
        Assert.Equal(pending, r.Pending);
    }

    [Fact]
    public void Enter_commits_a_lone_n_and_leaves_other_pending_romaji()
    {
        var r = new RomajiReader();
        var kana = new System.Text.StringBuilder();
        r.FeedAll("n", out _);
        r.Commit(kana);
        Assert.Equal("ん", kana.ToString());
        r.FeedAll("k", out _);
        r.Commit(kana);
        Assert.Equal("ん", kana.ToString());
        Assert.Equal("k", r.Pending);
    }
}
