/*
 * Plays the daily stage in the main scene and checks its request order, the paid hint, and how the
 * result is saved and shared. Daily fixes the clock, turns on dailyMode and deals the day before
 * the scene is built; tests then run to a state and act through buttons or direct calls. Hint
 * rules are also tested without a scene. The last test follows a whole day, from the first
 * finished play, which becomes the record, to a later failure that must not overwrite it.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.StagePlay;

namespace Korvanelle.Tests.Daily;

public class DailyPlayTests
{
    private static readonly DateOnly Day = new(2027, 1, 3);

    /// <summary>The main scene playing the daily stage of <see cref="Day"/>.</summary>
    private static StageFixture Daily(Action<StageFixture>? before = null) => new(0, beforeScene: f =>
    {
        f.World.Platform.Now = () => Day.ToDateTime(new TimeOnly(9, 0));
        f.Director.dailyMode = true;
        // Asserting the deal here makes a day without a stage fail in the set-up and not somewhere
        // inside the scene. The caller's callback comes last and can already use the deal.
        Assert.NotNull(f.Director.DailyOf(Day));
        before?.Invoke(f);
    });

    [Fact]
    public void The_daily_asks_its_requests_in_the_order_drawn_with_the_rules_averaged_from_their_stages()
    {
        var f = Daily();
        var daily = f.Director.daily!;
        f.RunUntil(MainState.INPUT);
        // The order is 0 to 4 as dealt, so the scene does not shuffle a daily.
        Assert.Equal(Enumerable.Range(0, DailyGenerator.Gifts), f.Main.requestOrder);
        Assert.Same(daily.Requests[0], f.Main.CurrentRequest);
        Assert.Equal(daily.Stage.budget, f.Main.budget);
        Assert.Equal(daily.Stage.timeLimit, f.Main.timeTotal);
        Assert.Equal(daily.Day, f.Main.DailyDay);
        // No result is saved for this day yet, so the play counts.
        Assert.False(f.Main.DailyPractice);
    }

    [Fact]
    public void A_hint_costs_a_tenth_of_the_budget_shows_an_accepted_written_word_and_comes_once_per_request()
    {
        var f = Daily();
        f.RunUntil(MainState.INPUT);
        // The price is taken from the stage's full budget, not from what is left, and uses
        // whole-number division.
        int budget = f.Main.budget, price = f.Director.daily!.Stage.budget / 10;
        Assert.True(f.Main.bt_hint.isVisible());
        Assert.Equal("ヒント ￥" + price.ToString("#,0"), f.Main.bt_hint.GetText()!.Value);
        Assert.True(f.Host.TapNode("bt_hint"));
        f.Host.Step();
        var shown = f.Main.hintAnswer!;
        Assert.True(shown.accepted);
        // The hint is the first accepted answer in list order, so the order of the data decides
        // which word is shown.
        Assert.Same(f.Main.CurrentRequest.answers.First(a => a.accepted), shown);
        // the written form as the data has it, not the key
        Assert.Equal("ヒント：" + shown.reading, f.Main.text_hint_word.Value);
        Assert.True(f.Main.text_hint_word.Enabled);
        Assert.Equal(budget - price, f.Main.budget);
        Assert.False(f.Main.bt_hint.isVisible());
        // a second press on the same request does nothing
        f.Main.ActBt_Hint();
        Assert.Equal(budget - price, f.Main.budget);
        Assert.Equal(1, f.Main.hintsUsed);
        Assert.Equal(1, PlayRecord.Hints);
        // the keyboard still answers as before
        var best = f.GiveBest();
        Assert.Same(best, f.Main.matchedAnswer);
    }

    /// <summary>
    /// The given words are passed as keys, not in written form. With "に" given, カニ is skipped, 亀 is
    /// passed over because it is refused, and 菓子 is next; with both accepted keys given there is no
    /// hint left.
    /// </summary>
    [Fact]
    public void A_hint_skips_a_word_already_given_for_the_request()
    {
        var r = new RequestData();
        r.answers.Add(new AnswerData { key = "に", reading = "カニ", accepted = true });
        r.answers.Add(new AnswerData { key = "め", reading = "亀", accepted = false });
        r.answers.Add(new AnswerData { key = "し", reading = "菓子", accepted = true });
        Assert.Equal("カニ", HintRule.Word(r, new List<string>())!.reading);
        Assert.Equal("菓子", HintRule.Word(r, new List<string> { "に" })!.reading);
        Assert.Null(HintRule.Word(r, new List<string> { "に", "し" }));
        Assert.Equal(1720, HintRule.Price(new StageBaseData { budget = 17200 }));
        Assert.Equal("ヒント ￥1,720", HintRule.ButtonText(1720));
    }

    [Fact]
    public void A_hint_that_the_budget_cannot_pay_ends_the_stage_as_a_bankruptcy()
    {
        var f = Daily();
        f.RunUntil(MainState.INPUT);
        // Leaves exactly 1 in the budget, less than the price of a hint. The press must end the
        // stage at once, as no frame is run before the state is checked.
        f.Main.Spend(f.Main.budget - 1);
        f.Main.ActBt_Hint();
        Assert.Equal(MainState.GAMEOVER, f.State);
        Assert.Equal(FailCause.BUNKRUPTCY, f.Main.failCause);
    }

    /// <summary>
    /// The first row is the control, in which a hint is offered. The others call ActBt_Hint
    /// although the button is hidden, so the method itself has to refuse and not rely on the
    /// button.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_hint_in_endless_play_nor_the_alphabet_stage(bool endless, bool alphabet)
    {
        var f = new StageFixture(alphabet ? StageVariant.AlphabetStage : 0, extra: alphabet, endless: endless);
        f.RunUntil(MainState.INPUT);
        bool offered = !endless && !alphabet;
        Assert.Equal(offered, f.Main.bt_hint.isVisible());
        f.Main.ActBt_Hint();
        Assert.Equal(offered ? 1 : 0, f.Main.hintsUsed);
    }

    [Fact]
    public void The_first_finished_play_is_the_days_result_and_a_replay_is_practice()
    {
        var f = Daily();
        f.RunUntil(MainState.INPUT);
        // The hint is used on the first request, which costs that request its top mark.
        f.Main.ActBt_Hint();
        for (int i = 0; i < DailyGenerator.Gifts; i++)
        {
            // one refusal on the second request
            if (i == 1)
            {
                // The limits on price and mood loss pick a mild refusal, so that the wrong answer
                // is unlikely to end the stage by money or mood.
                var refused = f.Main.CurrentRequest.answers.First(a => !a.accepted && !a.laterRefused && a.price < 1000 && a.moodDelta > -10);
                f.GiveKey(refused.key);
                // The reaction to the refused word has to finish before the same request can take
                // its accepted answer.
                f.FinishReaction();
            }
            f.GiveBest();
        }
        f.RunUntil(MainState.RESULT);
        var r = DailyRecord.Of(f.Main.DailyDay)!;
        Assert.True(r.Cleared);
        // One mark per request in play order: △ for the one with a hint, ○ for the one with a
        // single refusal, ◎ for the three answered at once.
        Assert.Equal("△○◎◎◎", r.Marks);
        Assert.Equal((int)MathF.Round(f.Main.mood), r.Mood);
        Assert.Equal("つかったヒント：1回", f.Main.ruc.text_hints!.Value);
        Assert.True(f.Main.daily_view!.bt_copy.isVisible());
        Assert.StartsWith(DailyCalendar.Label(f.Main.DailyDay) + "  ☆ ", f.Main.daily_view.text_daily.Value);

        f.Host.Run(1.5f);
        Assert.True(f.Host.TapNode("bt_result_copy"));
        f.Host.Step();
        // Confirms that the press landed on the copy button itself and not on another node lying
        // over it.
        Assert.Equal("bt_result_copy", f.World.Events.LastPressHit?.Node.Name);
        var clipboard = (MemoryClipboard)f.World.Platform.Clipboard;
        Assert.Equal(r.ShareText(f.Main.DailyDay), clipboard.GetText());

        // the retry is practice: its failure leaves the day's result alone
        var again = new StageFixture(0, beforeScene: g =>
        {
            g.World.Platform.Now = () => Day.ToDateTime(new TimeOnly(23, 0));
            g.Director.dailyMode = true;
            g.Director.DailyOf(Day);
            // The first result is written into the save before the scene is built, which is what
            // makes this play practice. The later comparison with r also shows that the encoded
            // form reads back unchanged.
            SaveStore.SetString(DailyRecord.KeyOf(DailyCalendar.DayOf(Day)), r.Encode());
        });
        again.RunUntil(MainState.INPUT);
        Assert.True(again.Main.DailyPractice);
        // Spending one more than the budget puts it below zero, and CheckFailure then turns that
        // into a failed play.
        again.Main.Spend(again.Main.budget + 1);
        again.Main.CheckFailure(false);
        again.RunUntil(MainState.TRYAGAIN);
        Assert.Equal(r, DailyRecord.Of(DailyCalendar.DayOf(Day)));
        Assert.Contains(DailyText.Practice, again.Main.daily_failed_view!.text_daily.Value);
    }
}
