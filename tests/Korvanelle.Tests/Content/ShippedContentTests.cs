/*
 * Loads the shipped assets through a headless host and checks rules of balance, wording and
 * layout. Each test loads its own director and walks director.sad, the requests by stage, some
 * beside director.sbd, the stage rows; one index means the same stage in both. Where many entries
 * can break a rule, the offenders are gathered first and asserted empty at the end, so one run
 * names them all.
 */
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Content;

/// <summary>Rules of the shipped content that the loader cannot see.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// The characters a key may be on stages other than AlphabetStage. Small kana and the long
    /// vowel mark are absent, so っ or ー as a key is reported.
    /// </summary>
    private const string Kana = "あいうえおかきくけこさしすせそたちつてとなにぬねのはひふへほまみむめもやゆよらりるれろわをんがぎぐげござじずぜぞだぢづでどばびぶべぼぱぴぷぺぽ";
    /// <summary>
    /// These stage numbers are zero-based positions in director.sad, so inserting a stage row
    /// before one of them means moving the constant.
    /// </summary>
    private const int AlphabetStage = 15;
    private const int QuenbyStage = 14;
    private const int DorritStage = 17;

    private static MasterGameData LoadShipped() => ContentFixture.AddDirector(new HeadlessHost(TestPaths.Assets));

    [Fact]
    public void Every_key_is_on_its_stage_keyboard_and_appears_once_per_request()
    {
        var director = LoadShipped();
        var problems = new List<string>();
        for (int s = 0; s < director.sad.Count; s++)
            for (int q = 0; q < director.sad[s].Count; q++)
            {
                var keys = director.sad[s][q].answers.Select(a => a.key).ToList();
                foreach (var k in keys)
                {
                    // The length is tested before k[0] is read, so an empty key is reported
                    // instead of throwing.
                    bool onBoard = s == AlphabetStage ? k.Length == 1 && k[0] is >= 'a' and <= 'z' : k.Length == 1 && Kana.Contains(k[0]);
                    if (!onBoard)
                        problems.Add($"stage {s} request {q}: key \"{k}\" is not on the keyboard");
                }
                foreach (var dup in keys.GroupBy(k => k).Where(g => g.Count() > 1))
                    problems.Add($"stage {s} request {q}: key \"{dup.Key}\" listed {dup.Count()} times");
            }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_stage_has_enough_requests_and_the_extra_set_fills_whole_pages()
    {
        var director = LoadShipped();
        Assert.Equal(18, director.sbd.Count);
        for (int s = 0; s < director.sbd.Count; s++)
        {
            // Three requests beyond the gift count must exist: a stage of 7 gifts needs 10.
            Assert.True(director.sad[s].Count >= director.sbd[s].giftCount + 3, $"stage {s} has {director.sad[s].Count} requests for {director.sbd[s].giftCount} gifts");
            Assert.All(director.sad[s], r => Assert.True(r.answers.Count >= 15, $"stage {s}: a request with {r.answers.Count} answers"));
        }
        // The stages after the first 12 go three to a page: 18 - 12 = 6 gives two full pages.
        Assert.Equal(0, (director.sbd.Count - 12) % 3);
    }

    [Fact]
    public void Quenby_stage_requests_all_have_their_own_line_and_the_oogiri_stage_is_all_oogiri()
    {
        var director = LoadShipped();
        // Index 14 is the stage QuenbyStage names, so the two have to change together.
        Assert.All(director.sad[14], r => Assert.False(string.IsNullOrWhiteSpace(r.customText)));
        // his own line replaces the banner, so a player could not know a request was lenient or oogiri
        Assert.All(director.sad[14], r => Assert.False(r.isLenient || r.isOogiri));
        Assert.All(director.sad[16], r => Assert.True(r.isOogiri));
        Assert.DoesNotContain(director.sad.Take(4).SelectMany(x => x), r => r.isOogiri || r.isLenient);
    }

    [Fact]
    public void Every_reaction_line_has_codes_and_exactly_one_colon()
    {
        var director = LoadShipped();
        // A line is a code, one colon and the text, as in N:a. The IndexOf test catches a line
        // such as :a, which has its one colon but no code before it.
        var bad = director.sad.SelectMany((reqs, s) => reqs.SelectMany(r => r.answers).SelectMany(a => a.lines).Select(l => (s, l)))
            .Where(x => x.l.Count(c => c == ':') != 1 || x.l.IndexOf(':') == 0)
            .Select(x => $"stage {x.s}: {x.l}")
            .ToList();
        Assert.Empty(bad);
    }

    [Fact]
    public void A_refused_present_never_costs_more_than_a_fifth_of_its_stage_budget()
    {
        var director = LoadShipped();
        var dear = new List<string>();
        // Multiplying the price by 5 avoids the rounding of an integer division: with a budget of
        // 1000 a refused price of 200 passes and 201 fails. Presents that are welcomed and then
        // refused count too, as their accepted flag is false.
        for (int s = 0; s < director.sad.Count; s++)
            foreach (var (r, q) in director.sad[s].Select((r, q) => (r, q)))
                foreach (var a in r.answers.Where(a => !a.accepted && a.price * 5 > director.sbd[s].budget))
                    dear.Add($"stage {s} request {q}: {a.reading} refused at {a.price} of {director.sbd[s].budget}");
        Assert.Empty(dear);
    }

    [Fact]
    public void One_object_has_one_price_wherever_it_appears()
    {
        // the object is the word as the receipt names it; every price is within ±20 % of the middle of its range
        var director = LoadShipped();
        // A range of ±20 % runs from 0.8 to 1.2 of its middle, so the highest price may be at most
        // 1.5 times the lowest; max * 2 > min * 3 says this in whole numbers. Prices 80 and 120
        // pass (240 against 240), 80 and 121 fail (242 against 240). A word that is free
        // everywhere passes, one that is free in one place and priced in another fails.
        var uneven = director.sad.SelectMany((reqs, s) => reqs.SelectMany((r, q) => r.answers.Select(a => (a, where: $"{s}/{q}"))))
            .GroupBy(x => x.a.reading)
            .Where(g => g.Max(x => x.a.price) * 2 > g.Min(x => x.a.price) * 3 || (g.Min(x => x.a.price) == 0 && g.Max(x => x.a.price) > 0))
            .Select(g => g.Key + ": " + string.Join(", ", g.Select(x => $"{x.a.price} in {x.where}")))
            .ToList();
        Assert.True(uneven.Count == 0, string.Join("\n", uneven));
    }

    [Fact]
    public void Every_request_accepts_at_least_three_answers()
    {
        var director = LoadShipped();
        // Presents with laterRefused set don't count towards the three, since they are not
        // accepted.
        var thin = director.sad.SelectMany((reqs, s) => reqs.Select((r, q) => (r, where: $"stage {s} request {q} ({r.category})")))
            .Where(x => x.r.answers.Count(a => a.accepted) < 3)
            .Select(x => x.where + ": " + string.Join(" ", x.r.answers.Where(a => a.accepted).Select(a => a.reading)))
            .ToList();
        Assert.Empty(thin);
    }

    [Fact]
    public void The_howto_explains_the_lenient_banner_by_its_own_words()
    {
        var director = LoadShipped();
        // The colour tags and outer spaces are taken off so that only the words are compared;
        // page.s[1] is the detail half of a page.
        var banner = MainSceneManager.LenientLabel.Replace("<color=#ff0000>", "").Replace("</color>", "").Trim();
        Assert.Contains(director.howto, page => page.s[1].Contains(banner, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_line_keeps_the_house_style_and_each_speaker_keeps_a_voice()
    {
        var d = LoadShipped();
        var velka = new List<(string Where, string Text)>();
        var quenby = new List<(string Where, string Text)>();
        var others = new List<(string Where, string Text)>();
        // Adds one talk table to a speaker's list, numbering the lines from 1. Text cuts off the
        // code before the colon, so the rules below see only spoken words.
        void Table(List<(string, string)> into, string name, List<string> lines) => into.AddRange(lines.Select((l, i) => ($"{name} line {i + 1}", Text(l))));
        Table(velka, "opening", d.openingTalk); Table(velka, "first", d.firstTalk); Table(velka, "second", d.secondTalk);
        Table(velka, "clear", d.clearTalk); Table(velka, "bad mood", d.badMoodTalk); Table(velka, "short", d.gokigenFailedTalk);
        Table(velka, "time over", d.timeOverTalk); Table(velka, "request", d.requestTalk); Table(velka, "oogiri", d.oogiriTalk);
        Table(velka, "result", d.resultComment);
        Table(quenby, "opening q", d.openingTalkQuenby); Table(quenby, "first q", d.firstTalkQuenby); Table(quenby, "second q", d.secondTalkQuenby);
        Table(quenby, "clear q", d.clearTalkQuenby); Table(quenby, "bad mood q", d.badMoodTalkQuenby); Table(quenby, "short q", d.gokigenFailedTalkQuenby);
        Table(quenby, "time over q", d.timeOverTalkQuenby); Table(quenby, "request q", d.requestTalkQuenby); Table(quenby, "result q", d.resultCommentQuenby);
        Table(others, "opening d", d.openingTalkDorrit); Table(others, "first d", d.firstTalkDorrit); Table(others, "second d", d.secondTalkDorrit);
        Table(others, "clear d", d.clearTalkDorrit); Table(others, "bad mood d", d.badMoodTalkDorrit); Table(others, "short d", d.gokigenFailedTalkDorrit);
        Table(others, "time over d", d.timeOverTalkDorrit); Table(others, "request d", d.requestTalkDorrit); Table(others, "result d", d.resultCommentDorrit);
        // Reaction lines don't name their speaker here, so the stage decides: 14 goes to quenby,
        // 17 to others and the rest to velka.
        for (int s = 0; s < d.sad.Count; s++)
            for (int q = 0; q < d.sad[s].Count; q++)
                foreach (var a in d.sad[s][q].answers)
                    (s == QuenbyStage ? quenby : s == DorritStage ? others : velka).AddRange(a.lines.Select(l => ($"stage {s} request {q} {a.reading}", Text(l))));

        var all = velka.Concat(quenby).Concat(others).ToList();
        var faults = new List<string>();
        // The length test comes first because Text[^1] throws on an empty string; an empty line is
        // reported by the same rule.
        faults.AddRange(all.Where(x => x.Text.Length == 0 || !"。！？…〜」".Contains(x.Text[^1])).Select(x => $"{x.Where}: no sentence-final mark: {x.Text}"));
        faults.AddRange(all.Where(x => x.Text.Contains('～')).Select(x => $"{x.Where}: ～ (U+FF5E) where 〜 (U+301C) is the house dash: {x.Text}"));
        faults.AddRange(all.Where(x => x.Text.Contains("！ ") || x.Text.Contains("？ ")).Select(x => $"{x.Where}: a space after ！ or ？: {x.Text}"));
        faults.AddRange(velka.Where(x => x.Text.Contains("わね") || x.Text.Contains("わよ")).Select(x => $"{x.Where}: Velka never says わね/わよ: {x.Text}"));
        // のね is refused only before a sentence mark or at the end of the text, so のねこ passes. The
        // group binds to のね alone: 好きよ and 失礼ね are refused wherever they stand.
        faults.AddRange(velka.Where(x => System.Text.RegularExpressions.Regex.IsMatch(x.Text, "のね(?:[。！？…〜]|$)|好きよ|失礼ね"))
            .Select(x => $"{x.Where}: Velka ends with だよ/だね/じゃん, not のね/好きよ/失礼ね: {x.Text}"));
        faults.AddRange(quenby.Where(x => x.Text.Contains("もんね") || x.Text.Contains("だもん")).Select(x => $"{x.Where}: Quenby never says もんね/だもん: {x.Text}"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_stage_keeps_at_most_one_present_that_is_welcomed_and_then_refused()
    {
        // the twist is the stage's spice; two of them, or one on the answer everybody tries, read as a trap
        var director = LoadShipped();
        // The count is over the whole stage, so two requests with one twist each are already too
        // many.
        var crowded = director.sad
            .Select((requests, s) => (s, twists: requests.SelectMany(r => r.answers).Where(a => a.laterRefused).Select(a => a.reading).ToList()))
            .Where(x => x.twists.Count > 1)
            .Select(x => $"stage {x.s}: {string.Join(" ", x.twists)}")
            .ToList();
        Assert.Empty(crowded);
    }

    // the text a talk or reaction line types out; result comments have no codes
    private static string Text(string line) => line.Contains(':') ? line[(line.IndexOf(':') + 1)..] : line;
}
