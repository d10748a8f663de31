using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Engine;

public class LineBreakTests
{
    /// <summary>The lines a 20-point text is broken into in a box of the given width, joined by "|".</summary>
    private static string Lines(string text, float width)
    {
        var generator = new TextGenerator();
        var settings = new TextGenerationSettings
        {
            FontSize = 20,
            LineSpacing = 1,
            RectSize = new Vector2(width, 500),
            Pivot = new Vector2(0.5f, 0.5f),
            HorizontalOverflow = HorizontalWrapMode.Wrap,
            Color = Color.White,
            RichText = true,
            MaxVisibleCharacters = -1,
        };
        generator.Populate(text, settings, new MonoFontMetrics(), new List<UIVertex>());
        var lines = new List<string>();
        for (int l = 0; l < generator.LineCount; l++)
        {
            int end = l + 1 < generator.LineCount ? generator.LineStarts[l + 1] : generator.Chars.Count;
            var line = new System.Text.StringBuilder();
            for (int i = generator.LineStarts[l]; i < end; i++)
                if (generator.Chars[i].Char != '\n')
                    line.Append(generator.Chars[i].Char);
            lines.Add(line.ToString());
        }
        return string.Join("|", lines);
    }

    // the test font: kana and kanji 20 wide, Latin letters, digits and spaces 10; a 100-wide box holds five kana
    [Theory]
    [InlineData("あいうえおかきくけこ", "あいうえお|かきくけこ")]
    // closing marks, the long-vowel mark and small kana hang past the edge rather than start a line
    [InlineData("あいうえお。かきく", "あいうえお。|かきく")]
    [InlineData("ちょっとまって」。ね", "ちょっとまっ|て」。ね")]
    [InlineData("あいうえお」。かき", "あいうえお」。|かき")]
    [InlineData("いいですねー！たのしい", "いいですねー！|たのしい")]
    [InlineData("ありがとうー！すごい", "ありがとうー！|すごい")]
    [InlineData("はくしゃっくしょん", "はくしゃっ|くしょん")]
    [InlineData("まったくもっ", "まったくもっ")]
    [InlineData("あいうえお、かき", "あいうえお、|かき")]
    // an opening mark never ends a line: it goes down with what it opens
    [InlineData("あいうえ「おか」", "あいうえ|「おか」")]
    [InlineData("あいう「『えお』」", "あいう|「『えお』」")]
    // Japanese breaks between any two characters, even where a space is near
    [InlineData("あいう えおか きく", "あいう え|おか きく")]
    [InlineData("きょうは いい てんき", "きょうは |いい てん|き")]
    // Latin words move whole; a word longer than the line is cut
    [InlineData("hello world again", "hello |world |again")]
    [InlineData("abcdefghijklmnop", "abcdefghij|klmnop")]
    [InlineData("OK, let's go!", "OK, let's |go!")]
    // mixed kana and Latin
    [InlineData("ことばはWORDです", "ことばは|WORDです")]
    [InlineData("Hi あいうえお", "Hi あいう|えお")]
    [InlineData("スコアは1000てん", "スコアは|1000てん")]
    // "@n" of the content files: a break of its own, no empty line where the text was full anyway
    [InlineData("あいうえお@nかき", "あいうえお|かき")]
    [InlineData("あいうえお。@nかき", "あいうえお。|かき")]
    [InlineData("あい@n@nう", "あい||う")]
    public void Japanese_and_Latin_lines_break_where_a_reader_expects(string text, string lines)
        => Assert.Equal(lines, Lines(ContentText.Breaks(text), 100));
}
