/*
 * Drives stages into their four failure causes and checks which one is reported, when it is
 * reported and how the failure panel opens. Time-up can strike while a submitted character is
 * being judged, whereas budget, mood and pass line are checked as the reaction ends. Causes with a
 * spoken line go through GAMEOVER and open the panel after a delay, which AssertPanelWaitsForTalk
 * measures; bankruptcy goes straight to TRYAGAIN. The mood starts at 35, and the scripted deltas
 * are chosen around that.
 */
using Korvanelle.Engine.Headless;

namespace Korvanelle.Tests.StagePlay;

public sealed class FailureTests
{
    private const string Header = "か,0,たべもの";

    [Fact]
    public void Time_running_out_while_a_character_flies_off_fails_at_once_with_TIMEUP()
    {
        var content = new PlayContent().Row(0, giftCount: 1, timeLimit: 2).Build();
        var f = new StageFixture(0, assets: content);
        f.RunUntil(MainState.INPUT);
        // Leaves less than half a second, so that the clock runs out after the key is pressed but
        // before the judging of it ends.
        f.RunUntil(() => f.Main.timeLeft <= 0.45f, 5f, "time nearly out");
        f.TapKey("あ");
        // Relies on TapKey having moved the state to CHECKSUBMIT already; otherwise this wait
        // would end at once.
        f.RunUntil(() => f.State != MainState.CHECKSUBMIT, 2f, "time-up");

        Assert.Equal(MainState.GAMEOVER, f.State);
        Assert.Equal(FailCause.TIMEUP, f.Main.failCause);
        Assert.Equal(3, f.Main.checkPhase);
        Assert.True(f.Main.text_word_break[f.Main.playerSlot].Node.ActiveSelf);
        Assert.Equal(0f, f.Main.timeLeft);
        Assert.False(f.Main.img_tl_exp.Enabled);
        Assert.All(f.Main.keys, k => Assert.False(k.myimg.Enabled));
        f.Host.Step();
        Assert.Equal(1, f.Played("timeup"));

        // the character flies on off the screen under the failure line instead of hanging in the air
        var flying = f.Main.text_word_break[f.Main.playerSlot];
        // Remembers the height so that one more frame under GAMEOVER can be shown to lower the
        // character further.
        float y = flying.Rect!.AnchoredPosition.Y;
        f.Host.Step();
        Assert.True(flying.Rect.AnchoredPosition.Y < y);

        AssertPanelWaitsForTalk(f, FailCause.TIMEUP);
        // By the time the panel is open, the falling character has been switched off.
        Assert.False(flying.Node.ActiveSelf);
    }

    /// <summary>
    /// A line is an emotion and a text split by a colon. The text is empty in these rows, and the
    /// last row lacks the emotion too, yet the talk must still count as ended or the panel would
    /// never open.
    /// </summary>
    [Theory]
    [InlineData("TimeOverTalk", "呆:", FailCause.TIMEUP)]
    [InlineData("BadMoodData", "怒:", FailCause.BADMOOD)]
    [InlineData("GokigenFailedData", ":", FailCause.GOKIGENSHORTAGE)]
    public void A_failure_line_with_nothing_after_its_colon_still_opens_the_failure_panel(string table, string line, FailCause cause)
    {
        // The time-up row gets 1 s and sends no key; the others get 60 s so the clock cannot
        // interfere. A delta of -100 empties the mood, while +10 gives 45, short of the pass line
        // of 90.
        var content = new PlayContent().Row(0, giftCount: 1, passLine: 90, timeLimit: cause == FailCause.TIMEUP ? 1 : 60)
            .Request(0, 0, Header, $"に,かに,1,100,{(cause == FailCause.BADMOOD ? -100 : 10)},喜:かに")
            .Talk(table, line)
            .Build();
        var f = new StageFixture(0, assets: content);
        if (cause != FailCause.TIMEUP)
        {
            f.GiveKey("に");
            f.FinishReaction();
        }
        f.RunUntil(MainState.GAMEOVER, 10f);
        Assert.Equal(cause, f.Main.failCause);
        f.RunUntil(MainState.TRYAGAIN, 3f);
    }

    /// <summary>
    /// Spending exactly the budget is allowed: 300 - 300 = 0 passes, 300 - 301 = -1 is bankruptcy.
    /// The third row breaks both limits and must report bankruptcy, which fixes the order of the
    /// checks.
    /// </summary>
    [Theory]
    [InlineData(300, 10, FailCause.NONE)]
    [InlineData(301, 10, FailCause.BUNKRUPTCY)]
    [InlineData(301, -100, FailCause.BUNKRUPTCY)]
    [InlineData(300, -100, FailCause.BADMOOD)]
    public void Budget_and_mood_are_checked_when_the_reaction_ends_bankruptcy_first(int price, int mood, FailCause expected)
    {
        // Two presents keep the first from being the last, so the pass line is not judged and the
        // good row goes on to REQUEST.
        var content = new PlayContent().Row(0, giftCount: 2, budget: 300)
            .Request(0, 0, Header, $"に,かに,1,{price},{mood},喜:かに")
            .Request(0, 1, Header, $"に,かに,1,{price},{mood},喜:かに")
            .Build();
        var f = new StageFixture(0, assets: content);
        f.GiveKey("に");
        // The line is finished and tapped away by hand, so the state can be read in the very frame
        // that ends the reaction.
        f.RunUntil(() => f.Main.talkEnded, 5f, "line printed");
        f.TapTalk();

        Assert.Equal(expected, f.Main.failCause);
        var expectedState = expected switch
        {
            FailCause.NONE => MainState.REQUEST,
            FailCause.BUNKRUPTCY => MainState.TRYAGAIN, // the panel opens in the same frame
            _ => MainState.GAMEOVER,
        };
        Assert.Equal(expectedState, f.State);
        if (expected == FailCause.BUNKRUPTCY)
        {
            // Bankruptcy has its own picture at index 1; the causes that go through the helper
            // below show index 0.
            Assert.Same(f.Main.fuc.sp_failed[1], f.Main.fuc.img_failed.Sprite);
            Assert.Equal(FailedUIClass.TextFor(FailCause.BUNKRUPTCY, f.Director), f.Main.fuc.text_failed.Value);
            f.Host.Step();
            Assert.Equal(1, f.Played("failed")); // the check plays it; the panel opening in the same frame does not again
        }
        if (expected == FailCause.BADMOOD)
        {
            Assert.True(f.Main.receipt.exiting);
            AssertPanelWaitsForTalk(f, FailCause.BADMOOD);
        }
    }

    [Fact]
    public void A_bad_mood_fails_before_the_last_present()
    {
        // The first answer gives 35 - 35 = 0, so a mood of exactly 0 already fails with two
        // presents still to come.
        var content = new PlayContent().Row(0, giftCount: 3)
            .Request(0, 0, Header, "に,かに,1,100,-35,怒:かに")
            .Request(0, 1, Header, "に,かに,1,100,-35,怒:かに")
            .Request(0, 2, Header, "に,かに,1,100,-35,怒:かに")
            .Build();
        var f = new StageFixture(0, assets: content);
        f.GiveKey("に");
        f.FinishReaction();

        // The index has moved on to 1 by now, so subtracting 1 gives the present that was just
        // answered.
        Assert.Equal(0, f.Main.requestIndex - 1);
        Assert.Equal(FailCause.BADMOOD, f.Main.failCause);
        AssertPanelWaitsForTalk(f, FailCause.BADMOOD);
    }

    /// <summary>
    /// Reaching the pass line is enough: 35 + 25 = 60 clears, 35 + 24 = 59 falls short.
    /// </summary>
    [Theory]
    [InlineData(25, MainState.CLEAR)]
    [InlineData(24, MainState.GAMEOVER)]
    public void The_last_present_holds_the_mood_against_the_pass_line(int delta, MainState expected)
    {
        var content = new PlayContent().Row(0, giftCount: 1, passLine: 60)
            .Request(0, 0, Header, $"に,かに,1,100,{delta},喜:かに").Build();
        var f = new StageFixture(0, assets: content);
        f.GiveKey("に");
        f.FinishReaction();

        Assert.Equal(expected, f.State);
        if (expected == MainState.GAMEOVER)
        {
            Assert.Equal(FailCause.GOKIGENSHORTAGE, f.Main.failCause);
            AssertPanelWaitsForTalk(f, FailCause.GOKIGENSHORTAGE);
        }
    }

    // the panel opens 1.3 s after the failure line has been printed, with the failure sound
    private static void AssertPanelWaitsForTalk(StageFixture f, FailCause cause)
    {
        // Call this while the failure line is still being spoken. The checks at 1.25 s and 1.35 s
        // bracket the 1.3 s delay, so changing the delay means moving both.
        Assert.Equal(MainState.GAMEOVER, f.State);
        f.RunUntil(() => f.Main.talkEnded, 5f, "failure line printed");
        f.Host.Run(1.25f);
        Assert.Equal(MainState.GAMEOVER, f.State);
        f.Host.Run(0.1f);
        Assert.Equal(MainState.TRYAGAIN, f.State);
        Assert.Equal(FailedUIClass.TextFor(cause, f.Director), f.Main.fuc.text_failed.Value);
        Assert.Same(f.Main.fuc.sp_failed[0], f.Main.fuc.img_failed.Sprite);
        f.Host.Step();
        Assert.Equal(1, f.Played("failed"));
        Assert.Empty(f.ErrorLines);
    }
}
