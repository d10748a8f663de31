/*
 * Plays shipped stages to a failure and checks the cause, with expectations taken from the stage
 * data where they depend on it. One test gives refused answers while keeping its own budget and
 * mood beside the game's; the other lets the clock run out.
 */
namespace Korvanelle.Tests.StagePlay;

// the same failures as FailureTests, on the content the game ships with
public sealed class ShippedFailureTests
{
    [Fact]
    public void Refusing_again_and_again_on_stage_1_ends_in_the_failure_the_numbers_call_for()
    {
        var f = new StageFixture(1);
        int budget = f.Director.GetSBD().budget;
        float mood = 35f;
        // The cap of 40 answers keeps a play that never fails from looping forever.
        for (int i = 0; i < 40 && f.State != MainState.GAMEOVER && f.State != MainState.TRYAGAIN; i++)
        {
            f.RunUntil(MainState.INPUT);
            // Picks the outright refusal that hurts the mood most; First throws if the request has
            // none.
            var a = f.Main.CurrentRequest.answers.Where(x => !x.accepted && !x.laterRefused).OrderBy(x => x.moodDelta).First();
            f.TapKey(a.key);
            f.RunUntil(MainState.ANSWER, 5f);
            budget -= a.price;
            mood = Math.Clamp(mood + a.moodDelta, 0f, 100f);
            Assert.Equal(budget, f.Main.budget);
            Assert.Equal(mood, f.Main.mood);
            f.FinishReaction();
        }
        // Bankruptcy is expected whenever the budget is below zero, even if the mood has run out
        // as well.
        var expected = budget < 0 ? FailCause.BUNKRUPTCY : FailCause.BADMOOD;
        Assert.Equal(expected, f.Main.failCause);
        f.RunUntil(MainState.TRYAGAIN, 10f);
        Assert.False(f.Main.noRefusal);
        Assert.Equal(0, f.Player.progressGame);
        Assert.Empty(f.ErrorLines);
    }

    [Fact]
    public void Waiting_out_the_fifty_seconds_of_the_rushed_EXTRA_stage_is_a_time_up()
    {
        var f = new StageFixture(13, extra: true);
        // Pins the limit that the 55 s wait below relies on.
        Assert.Equal(50, f.Director.GetSBD().timeLimit);
        f.RunUntil(MainState.INPUT);
        f.RunUntil(MainState.GAMEOVER, 55f);
        Assert.Equal(FailCause.TIMEUP, f.Main.failCause);
        Assert.Equal(0f, f.Main.img_timelimit.FillAmount);
        Assert.True(f.Main.img_timeLimitFrame.Node.ActiveSelf);
        f.RunUntil(MainState.TRYAGAIN, 10f);
        Assert.Equal(FailedUIClass.TextFor(FailCause.TIMEUP, f.Director), f.Main.fuc.text_failed.Value);
        Assert.Empty(f.ErrorLines);
    }
}
