/*
 * Pins two checks on the answer tables: the key derived from a reading when long marks and small
 * kana are skipped, and the warnings about keys and judgements that disagree. The first calls
 * AnswerConsistency directly; the second runs the whole ContentChecker over a three-stage fixture
 * and compares its warning lines exactly, order included.
 */
namespace Korvanelle.Tests.Content;

public class AnswerConsistencyTests
{
    /// <summary>
    /// With the given part first, the key is the next full-size kana after it, turned into
    /// hiragana: コーヒー loses コ, skips ー and gives ひ. With the given part last, the first kana
    /// counts, so ケーキ gives け. Null means no key can be read: the reading starts with kanji (米),
    /// kanji follows the given part (コ飯), or nothing but a long mark is left (コー).
    /// </summary>
    [Theory]
    [InlineData("こ", true, "コーヒー", "ひ")]
    [InlineData("こ", true, "コック", "く")]
    [InlineData("こ", true, "コップ", "ぷ")]
    [InlineData("ちょこ", true, "ちょこっと", "と")]
    [InlineData("ちょこ", true, "チョコレート", "れ")]
    [InlineData("ぱん", true, "パンケーキ", "け")]
    [InlineData("き", false, "ケーキ", "け")]
    [InlineData("か", false, "シャカ", "し")]
    [InlineData("す", true, "スヴェン", "ゔ")]
    [InlineData("こ", true, "米", null)]
    [InlineData("こ", true, "コ飯", null)]
    [InlineData("こ", true, "コー", null)]
    [InlineData("だい", true, "大福", null)]
    public void The_lenient_key_skips_long_marks_and_small_kana(string given, bool givenFirst, string reading, string? key)
        => Assert.Equal(key, AnswerConsistency.LenientKey(given, givenFirst, reading));

    [Fact]
    public void The_check_warns_on_a_misread_lenient_key_and_on_a_request_judged_two_ways()
    {
        var f = new ContentFixture("consistency");
        f.Write("StageBaseData", "label,giftCount,passLine,budget,timeLimit,title,subText,comment\n"
            + "第1話,1,10,10000,120,一,一,説明\n第2話,1,10,10000,120,二,二,説明\n第3話,1,10,10000,120,三,三,説明\n");
        const string Rows = "key,reading,result,price,mood,lines\n";
        // コック is keyed つ here, while skipping the small ッ after the given こ makes it く.
        f.Request(0, 0, "こ,0,喫茶店のもの,2\n" + Rows + "ひ,コーヒー,1,100,20,N:いい香り。\nつ,コック,1,100,20,N:料理人！\nめ,米,0,100,-5,N:お米？\n");
        f.Request(0, 1, "は,0,きれいなもの\n" + Rows + "な,花,1,100,20,N:きれい。\nち,蜂,1,100,20,N:ぶんぶん。\n");
        f.Request(0, 2, ",0,食べ物\n" + Rows + "す,酢,1,100,20,N:すっぱい。\n");
        // the same request in the next stage: 蜂 refused, 花 kept; 食べもの is the same category as 食べ物
        f.Request(1, 0, "は,0,きれいなもの\n" + Rows + "な,花,1,100,20,N:きれい。\nち,蜂,0,100,-5,N:刺すよ！\nす,蓮,1,100,20,N:きれい。\n");
        // Result 2, with two lines, is a present welcomed and then refused; it conflicts with the
        // plain acceptance of 酢 in stage 0.
        f.Request(1, 1, ",0,食べもの\n" + Rows + "す,酢,2,100,20,N:すっぱい！,N:…やっぱりいらない。\n");
        // another category, or the given part on the other side, is another request
        f.Request(1, 2, "は,0,生き物\n" + Rows + "ち,蜂,0,100,-5,N:刺すよ！\n");
        f.Request(1, 3, "は,1,きれいなもの\n" + Rows + "ち,蜂,0,100,-5,N:刺すよ！\n");
        // a present the first stage does not list is held to the stage that listed it first
        f.Request(2, 0, "は,0,きれいなもの\n" + Rows + "す,蓮,0,100,-5,N:どろだらけ。\nち,蜂,0,100,-5,N:刺すよ！\n");

        var output = new StringWriter();
        int code = ContentChecker.Run(f.Root, output);
        var warnings = output.ToString().Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains(": warn ", StringComparison.Ordinal)).ToList();

        Assert.Equal(1, code);
        Assert.Equal(new[]
        {
            "data/Stage0_answer_0.txt:4: warn lenient key 0_0 コック: keyed つ, but the How-to's rule (ー and small kana skipped) makes it く",
            "data/Stage1_answer_0.txt:4: warn judged differently 1_0 蜂: refused here, accepted in data/Stage0_answer_1.txt:4 (the same request)",
            "data/Stage1_answer_1.txt:3: warn judged differently 1_1 酢: welcomed then refused here, accepted in data/Stage0_answer_2.txt:3 (the same request)",
            "data/Stage2_answer_0.txt:3: warn judged differently 2_0 蓮: refused here, accepted in data/Stage1_answer_0.txt:5 (the same request)",
            "data/Stage2_answer_0.txt:4: warn judged differently 2_0 蜂: refused here, accepted in data/Stage0_answer_1.txt:4 (the same request)",
        }, warnings);
        Assert.Contains(output.ToString().Split('\n'), l => l.StartsWith("5 warning(s), 0 error(s)", StringComparison.Ordinal));
    }
}
