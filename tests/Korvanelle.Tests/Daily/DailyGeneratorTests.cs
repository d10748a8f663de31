/*
 * Checks how a calendar date is turned into a daily stage of five story requests. A date seeds
 * DailyRandom, DailyGenerator.Make picks requests out of the loaded stage and request lists, and
 * Rules averages the source stages into the daily's own limits. The tests use the shipped content
 * to show that deals repeat, differ from their neighbours and can be cleared, and small hand-made
 * lists for the arithmetic and the refusal. The last test runs ContentChecker over a year of
 * dates.
 */
using Korvanelle.Engine.Headless;
using Korvanelle.Tests.Content;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Daily;

public class DailyGeneratorTests
{
    private static MasterGameData Shipped() => ContentFixture.AddDirector(new HeadlessHost(TestPaths.Assets));

    [Fact]
    public void The_generator_is_SplitMix64_with_the_published_outputs_and_a_date_seeds_it_by_its_digits()
    {
        // the reference sequence of SplitMix64 for the seed 1234567
        var r = new DailyRandom(1234567);
        Assert.Equal(new ulong[] { 6457827717110365317, 3203168211198807973, 9817491932198370423, 4593380528125082431, 16408922859458223821 },
            Enumerable.Range(0, 5).Select(_ => r.Next()).ToArray());
        // The seed is the date read as one number: 2027 × 10000 + 1 × 100 + 3 = 20270103.
        Assert.Equal(20270103UL, DailyRandom.SeedOf(new DateOnly(2027, 1, 3)));
        var below = new DailyRandom(7);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => below.Below(5)), v => Assert.InRange(v, 0, 4));
    }

    /// <summary>
    /// Mostly month and year ends and starts, with the leap day 2028-02-29 and the day after it,
    /// since the test also deals the dates on either side.
    /// </summary>
    public static TheoryData<string> Dates => new()
    {
        "2026-12-01", "2027-01-03", "2027-01-31", "2027-02-01", "2027-12-31", "2028-01-01", "2028-02-29", "2028-03-01", "2030-06-15",
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void A_date_deals_the_same_five_real_story_requests_every_time_unlike_the_day_before_and_after(string iso)
    {
        var date = DateOnly.Parse(iso, System.Globalization.CultureInfo.InvariantCulture);
        var a = Shipped();
        // a second start of the game, its content loaded afresh
        var b = Shipped();
        var day = DailyGenerator.Make(date, a.sbd, a.sad, out var why);
        Assert.True(day != null, why);
        var again = DailyGenerator.Make(date, b.sbd, b.sad, out _)!;
        // Sources holds stage and request indexes, which can be compared across two loads; the
        // request objects of a and b are separate instances.
        Assert.Equal(day.Sources, again.Sources);
        Assert.Equal(day.Stage.budget, again.Stage.budget);
        Assert.Equal(day.Stage.passLine, again.Stage.passLine);
        Assert.Equal(day.Stage.timeLimit, again.Stage.timeLimit);

        Assert.Equal(DailyGenerator.Gifts, day.Sources.Distinct().Count());
        for (int i = 0; i < day.Sources.Count; i++)
        {
            var s = day.Sources[i];
            Assert.InRange(s.Stage, 0, StageLabels.LastStoryStage);
            // The daily hands out the very objects of the loaded lists, not copies, so changing a
            // request during a daily would change the story's request too.
            Assert.Same(a.sad[s.Stage][s.Request], day.Requests[i]);
        }
        Assert.True(StageClearability.Check(day.Stage, day.Requests).Clearable);
        // Only an identical sequence is ruled out; neighbouring days may still share some
        // requests.
        foreach (var neighbour in new[] { date.AddDays(-1), date.AddDays(1) })
            Assert.NotEqual(day.Sources, DailyGenerator.Make(neighbour, a.sbd, a.sad, out _)!.Sources);
        // Day 1 is 2026-12-01. For 2027-01-03 the difference is 33 days, plus 1 gives 34.
        Assert.Equal(date.DayNumber - new DateOnly(2026, 12, 1).DayNumber + 1, day.Day);
    }

    [Fact]
    public void The_rules_are_the_source_stages_on_average_per_present_for_five_presents()
    {
        var rules = DailyGenerator.Rules(new[]
        {
            new StageBaseData { giftCount = 3, passLine = 40, budget = 10000, timeLimit = 120 },
            new StageBaseData { giftCount = 7, passLine = 85, budget = 25000, timeLimit = 120 },
        });
        Assert.Equal(5, rules.giftCount);
        // The pass line is a plain mean, not scaled per present: (40 + 85) / 2 = 62.5, and the
        // half goes up to 63.
        Assert.Equal(63, rules.passLine);
        // (10000/3 + 25000/7) / 2 × 5 = 17261 → 17300
        Assert.Equal(17300, rules.budget);
        // (40 + 17.14) / 2 × 5 = 142.9
        Assert.Equal(143, rules.timeLimit);
        Assert.Equal(DailyText.Title, rules.title);
    }

    [Fact]
    public void Content_with_fewer_than_five_answerable_story_requests_makes_no_daily()
    {
        var sbd = new List<StageBaseData> { new() { giftCount = 1, passLine = 40, budget = 1000, timeLimit = 60 } };
        var request = new RequestData();
        request.answers.Add(new AnswerData { key = "に", accepted = true, price = 0, moodDelta = 10 });
        // One request object fills four slots, one short of the five needed. The message still
        // says 4, so slots are counted, not distinct objects.
        var sad = new List<List<RequestData>> { Enumerable.Repeat(request, 4).ToList() };
        Assert.Null(DailyGenerator.Make(new DateOnly(2027, 1, 3), sbd, sad, out var why));
        Assert.Contains("only 4 story request(s)", why);
    }

    [Fact]
    public void The_content_check_deals_the_next_366_days_and_each_is_clearable_within_the_story_range()
    {
        var output = new StringWriter();
        int code = ContentChecker.Run(TestPaths.Assets, output, new DateOnly(2027, 1, 3));
        var lines = output.ToString().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // The prefix "daily 20" matches the dated lines but not the summary, which starts with
        // "daily:".
        var days = lines.Where(l => l.StartsWith("daily 20", StringComparison.Ordinal)).ToList();
        Assert.Equal(ContentChecker.DailyDays, days.Count);
        Assert.StartsWith("daily 2027-01-03 #34: ", days[0]);
        // The span includes both ends: 365 days after #34 is #399, which makes 366 lines.
        Assert.StartsWith("daily 2028-01-03 #399: ", days[^1]);
        Assert.All(days, l => Assert.Matches(@", clearable, casual clear \d\.\d\d$", l));
        var range = Assert.Single(lines, l => l.StartsWith("daily: 366 days from 2027-01-03", StringComparison.Ordinal));
        // Single also fails if a second line mentions "warning(s)", so the totals must be stated
        // once.
        Assert.Contains(", 0 of 366 daily stage(s) with a problem", lines.Single(l => l.Contains("warning(s)", StringComparison.Ordinal)));
        Assert.Equal(0, code);
        _ = range;
    }
}
