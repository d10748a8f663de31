using Korvanelle.Engine;

namespace Korvanelle.Tests.Automation;

public class AutoPlanTests
{
    [Theory]
    [InlineData("start,clear:0,fail:1,look", "start clear0 fail1 look", 0)]
    [InlineData(" clear , FAIL:12 ", "clear0 fail12", 0)]
    [InlineData("clear:x,jump,look:3,fail:-1,,", "", 4)]
    [InlineData("", "", 0)]
    public void Plans_are_read_in_order_and_unreadable_steps_are_logged_and_left_out(string plan, string labels, int warnings)
    {
        var log = new Logger();
        var steps = AutoPlan.Parse(plan, log);
        Assert.Equal(labels, string.Join(' ', steps.Select(s => s.Label)));
        Assert.Equal(warnings, log.Lines.Count(l => l.Contains("cannot read the plan step", StringComparison.Ordinal)));
    }

    private static AnswerData A(string key, int result, int price, int mood)
        => new() { key = key, accepted = result != 0, laterRefused = result == 2, price = price, moodDelta = mood };

    private static RequestData R(params AnswerData[] answers) => new() { answers = answers.ToList() };

    private static StageState At(int budget, int mood = StageState.StartMood) => new(mood, budget, 120f);

    [Theory]
    // the most pleasing accepted answer, the cheaper one on a tie; a later refusal is never "best"
    [InlineData(10000, "に")]
    // what the budget cannot pay is passed over while something else is affordable
    [InlineData(250, "さ")]
    // nothing affordable: still the most pleasing accepted one
    [InlineData(50, "に")]
    public void Best_takes_the_most_pleasing_accepted_answer_the_budget_allows(int budget, string key)
    {
        var r = R(A("か", 2, 100, 30), A("に", 1, 300, 20), A("た", 1, 900, 20), A("さ", 1, 200, 5), A("ほ", 0, 10, 40));
        Assert.Equal(key, AutoChoice.Best(r, At(budget))?.key);
    }

    [Theory]
    // 4 gifts of 3,000 break a 10,000 budget; the mood (35, −5 a gift) would need 7
    [InlineData(10000, 35, "ら")]
    // with the mood nearly gone, the sharpest refusal ends it at once
    [InlineData(10000, 8, "し")]
    // money nearly gone: the dearest refusal
    [InlineData(2500, 35, "ら")]
    public void Failing_takes_the_refusal_that_ends_the_play_soonest(int budget, int mood, string key)
    {
        var r = R(A("に", 1, 100, 20), A("ら", 0, 3000, -5), A("し", 0, 0, -8), A("き", 2, 2000, 20));
        Assert.Equal(key, AutoChoice.Failing(r, At(budget, mood))?.key);
    }

    [Fact]
    public void A_later_refusal_counts_only_by_its_price_since_the_mood_is_given_back()
    {
        var r = R(A("く", 2, 2000, -50), A("ら", 0, 3000, -5));
        Assert.Equal(6, AutoChoice.GiftsToFail(r.answers[0], At(10000)));
        Assert.Equal("ら", AutoChoice.Failing(r, At(10000))?.key);
    }

    [Fact]
    public void Failing_has_nothing_to_give_when_every_answer_is_accepted()
        => Assert.Null(AutoChoice.Failing(R(A("に", 1, 100, 20)), At(10000)));
}
