namespace Korvanelle.Tests.StagePlay;

public class StageStateTests
{
    private static AnswerData Present(string kind, int price, int delta)
        => new() { key = "か", accepted = kind == "y", laterRefused = kind == "l", price = price, moodDelta = delta };

    // (mood, money) before, a present (y accepted, n refused, l welcomed then refused), (mood, money) after
    [Theory]
    [InlineData(35, 1000, "y", 100, 20, 55, 900)]
    [InlineData(35, 1000, "n", 50, -8, 27, 950)]
    [InlineData(95, 1000, "y", 0, 10, 100, 1000)] // held at the full meter
    [InlineData(10, 1000, "n", 0, -30, 0, 1000)] // held at 0
    [InlineData(95, 1000, "l", 300, 10, 95, 700)] // rose 5 to the top, and those 5 are taken back, not 10
    [InlineData(10, 1000, "l", 0, -30, 10, 1000)] // fell 10 to the floor and is given those 10 back
    [InlineData(50, 1000, "l", 200, 20, 50, 800)] // the price stays paid
    [InlineData(35, 100, "y", 101, 5, 40, -1)] // money may run below 0: the verdict, not the step, ends the play
    [InlineData(35, int.MinValue + 5, "y", 10, 0, 35, int.MinValue)] // a runaway price stays at the edge instead of wrapping round
    [InlineData(35, 1000, "y", 0, int.MaxValue, 100, 1000)]
    public void A_present_moves_the_mood_within_the_meter_and_pays_its_price(int mood, int money, string kind, int price, int delta, int moodAfter, int moneyAfter)
    {
        var after = new StageState(mood, money, 60f).Present(Present(kind, price, delta));
        Assert.Equal((moodAfter, moneyAfter, 60f), (after.Mood, after.Money, after.TimeLeft));
    }

    [Fact]
    public void A_later_refusal_in_two_halves_shows_the_peak_between_them_and_ends_where_the_whole_step_does()
    {
        var p = Present("l", 100, 10);
        var given = new StageState(95, 1000, 60f).Give(p);
        Assert.Equal((100, 5), (given.Mood, given.LastChange));
        Assert.Equal(new StageState(95, 1000, 60f).Present(p).Mood, given.TakeBack().Mood);
    }

    // (mood, money, time left, final) → why the play is lost; the first cause in this order wins
    [Theory]
    [InlineData(50, 0, 10f, true, 40, FailCause.NONE)] // no money left is not yet bankruptcy
    [InlineData(40, 0, 10f, true, 40, FailCause.NONE)] // exactly on the pass line
    [InlineData(39, 0, 10f, false, 40, FailCause.NONE)] // the pass line is held only after the last gift
    [InlineData(39, 0, 10f, true, 40, FailCause.GOKIGENSHORTAGE)]
    [InlineData(0, -1, 0f, true, 40, FailCause.BUNKRUPTCY)]
    [InlineData(0, 10, 0f, true, 40, FailCause.BADMOOD)]
    [InlineData(30, 10, 0f, true, 40, FailCause.GOKIGENSHORTAGE)]
    [InlineData(50, 10, 0f, false, 40, FailCause.TIMEUP)]
    public void The_verdict_names_the_first_rule_that_loses_the_play(int mood, int money, float time, bool final, int passLine, FailCause cause)
        => Assert.Equal(cause, new StageState(mood, money, time).Verdict(passLine, final));

    [Fact]
    public void A_stage_starts_at_the_start_mood_with_its_budget_and_clock_and_the_clock_stops_at_zero()
    {
        var stage = new StageBaseData { budget = 3000, timeLimit = 90, passLine = 50, giftCount = 3 };
        Assert.Equal(new StageState(35, 3000, 90f), StageState.Start(stage));
        Assert.Equal(0f, StageState.Start(stage).Tick(89.5f).Tick(1f).TimeLeft);
        Assert.Equal(FailCause.NONE, StageState.Untimed(stage).Tick(1e9f).Verdict(0, false));
    }
}
