/*
 * Covers endless play by running scripted stages through StageFixture and reading the main scene's
 * state afterwards. A first group checks that neither time, price nor mood can end the stage. A
 * second checks the stay toggle, which holds the player on the same request after an accepted
 * present. The last test clears a stage and reads the progress back from the save store.
 */
namespace Korvanelle.Tests.StagePlay;

public sealed class EndlessTests
{
    /// <summary>
    /// The one answer costs 5000 against a budget of 300 and takes 100 mood, so in an ordinary
    /// stage it would break both limits at once.
    /// </summary>
    private static StageFixture Play(bool endless, int giftCount = 2)
    {
        var content = new PlayContent().Row(0, giftCount: giftCount, passLine: 99, budget: 300, timeLimit: 1)
            .Request(0, 0, "か,0,たべもの", "に,かに,1,5000,-100,怒:かに")
            .Request(0, 1, "か,0,たべもの", "に,かに,1,5000,-100,怒:かに")
            .Build();
        return new StageFixture(0, endless: endless, assets: content);
    }

    [Fact]
    public void Endless_play_pays_nothing_keeps_the_time_bar_full_and_cannot_fail()
    {
        var f = Play(endless: true);
        f.RunUntil(MainState.INPUT);
        // Collects distinct sprites, so the count of 3 below proves the clock still animates
        // although the bar stands still.
        var frames = new HashSet<Korvanelle.Engine.Sprite?>();
        for (int i = 0; i < 180; i++) // three times the stage's whole time
        {
            f.Host.Step();
            frames.Add(f.Main.img_tl_exp.Sprite);
        }
        Assert.Equal(MainState.INPUT, f.State);
        Assert.Equal(1f, f.Main.img_timelimit.FillAmount);
        Assert.Equal(1f, f.Main.timeLeft);
        Assert.Equal(3, frames.Count); // the running clock keeps running

        f.TapKey("に");
        f.RunUntil(MainState.ANSWER, 5f);
        Assert.Equal(300, f.Main.budget);
        // Mood still moves in endless play: 35 - 100 is held at 0, and even that does not fail the
        // stage.
        Assert.Equal(0f, f.Main.mood);
        f.FinishReaction();
        Assert.Equal(MainState.REQUEST, f.State);
        Assert.False(f.Main.CheckFailure(true));
        Assert.Equal(FailCause.NONE, f.Main.failCause);
    }

    [Fact]
    public void The_stay_toggle_reads_off_then_on_and_keeps_an_accepted_present_on_its_request()
    {
        var f = Play(endless: true);
        f.RunUntil(MainState.INPUT);
        Assert.True(f.Main.bt_kb_todomaru.isVisible());
        Assert.True(f.Main.text_kb_todomaru.Enabled);
        Assert.Equal("とどまる:オフ", f.Main.text_kb_todomaru.Value);
        Assert.True(f.Host.TapNode("bt_kb_todomaru"));
        f.Host.Step();
        Assert.True(f.Main.stayOnRequest);
        Assert.Equal("とどまる:オン", f.Main.text_kb_todomaru.Value);
        f.Host.Step();
        Assert.Equal(1, f.Played("press"));

        var request = f.Main.CurrentRequest;
        f.TapKey("に");
        f.RunUntil(MainState.ANSWER, 5f);
        f.FinishReaction();
        Assert.Equal(MainState.PREPARE_INPUT, f.State);
        // Staying returns to PREPARE_INPUT with the index still 0; without the toggle the test
        // above ends in REQUEST.
        Assert.Equal(0, f.Main.requestIndex);
        Assert.Same(request, f.Main.CurrentRequest);
        Assert.True(f.Main.noRefusal);
    }

    [Fact]
    public void Outside_endless_play_the_toggle_is_hidden_and_does_nothing()
    {
        var f = Play(endless: false);
        f.RunUntil(MainState.INPUT);
        Assert.False(f.Main.bt_kb_todomaru.isVisible());
        Assert.False(f.Main.text_kb_todomaru.Enabled);
        // Calls the handler directly because the hidden button cannot be tapped, so this checks
        // the handler's own guard.
        f.Main.ActBt_todomaru();
        Assert.False(f.Main.stayOnRequest);
        f.Host.Step();
        Assert.Equal(0, f.Played("press"));
    }

    [Fact]
    public void An_endless_clear_records_progress_like_any_clear()
    {
        var content = new PlayContent().Row(3, giftCount: 1, passLine: 10)
            .Request(3, 0, "か,0,たべもの", "に,かに,1,100,10,喜:かに").Build();
        // Progress equal to the stage number makes this the newest stage, so clearing it moves 3
        // to 4.
        var f = new StageFixture(3, endless: true, assets: content, beforeScene: s => s.Player.progressGame = 3);
        // The mood ends at 35 + 10 = 45, over the pass line of 10 but short of 100, hence no
        // GokigenMax.
        f.GiveBest();
        f.RunUntil(MainState.RESULT);
        Assert.Equal(4, f.Player.progressGame);
        Assert.True(f.Player.achieveNoKyohi[3]);
        Assert.False(f.Player.achieveGokigenMax[3]);
        // The defaults passed below are 0 and false, so 4 and true must come from values that
        // outlived the reset.
        SaveStore.ResetStore();
        Assert.Equal(4, SaveStore.GetInt("progressGame", 0));
        Assert.True(SaveStore.GetBool("achieve_NoKyohi_3", false));
        Assert.False(SaveStore.GetBool("achieve_GokigenMax_3", false));
    }
}
