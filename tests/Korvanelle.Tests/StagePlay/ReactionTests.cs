/*
 * Checks what follows an answer on stage 0: purchase or refusal, mood and budget, the discarding
 * of an unmatched character, talk taps, the order of requests and the wait after a clear. Tests
 * write a small fixture with PlayContent, mostly through Play, then drive StageFixture by keys and
 * taps and read the state of f.Main. The expected moods start from 35 and the budgets from 10000,
 * so a delta of -5 at a price of 250 leaves 30 and 9750. Where a duration is measured, the test
 * steps the host itself and adds up HeadlessHost.Frame.
 */
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;

namespace Korvanelle.Tests.StagePlay;

public sealed class ReactionTests
{
    private const string Header = "か,0,たべもの";

    /// <summary>
    /// Registers the same header and answers as requests 0 and 1, so the shuffled order cannot
    /// change which answers a test meets.
    /// </summary>
    private static StageFixture Play(params string[] answers)
    {
        var content = new PlayContent().Row(0, giftCount: 2)
            .Request(0, 0, Header, answers)
            .Request(0, 1, Header, answers)
            .Build();
        return new StageFixture(0, assets: content);
    }

    [Fact]
    public void Of_two_answers_with_the_same_key_the_first_in_file_order_is_bought()
    {
        // Two rows carry the key に at different prices, so the budget tells which was bought: a
        // charge of 100 means the first row, 300 would mean the last.
        var f = Play("に,かに,1,100,10,喜:かに", "さ,かさ,1,250,5,喜:かさ", "に,あに,0,300,-5,呆:あにはうれないよ");
        f.GiveKey("に");
        Assert.Equal("かに", f.Main.matchedAnswer!.reading);
        Assert.Equal(10000 - 100, f.Main.budget);
    }

    [Fact]
    public void A_one_line_refusal_stamps_at_once_faded_and_asks_the_same_request_again_typed_with_the_delay_tag()
    {
        var f = Play("に,かに,1,100,10,喜:かに", "さ,かさ,0,250,-5,呆:かさはたべられないよ");
        f.GiveKey("さ");
        // Held by reference because the other request has identical content; only Assert.Same can
        // show that the refused one came back and not its twin.
        var request = f.Main.CurrentRequest;

        Assert.True(f.Main.receipt.img_uketorikyohi.Enabled);
        Assert.True(f.Main.receipt.stampFaded);
        Assert.False(f.Main.noRefusal);
        Assert.Equal(30f, f.Main.mood);
        Assert.Equal(10000 - 250, f.Main.budget);
        f.Host.Run(0.25f);
        Assert.Equal(0.9f, f.Main.receipt.img_uketorikyohi.Color.A, 3);

        f.RunUntil(() => f.Main.talkEnded, 5f, "line printed");
        f.TapTalk();
        Assert.Equal(MainState.PREPARE_INPUT, f.State);
        Assert.Equal(0, f.Main.requestIndex);
        Assert.Same(request, f.Main.CurrentRequest);
        Assert.True(f.Main.receipt.exiting);

        // the request is typed again at the tag's 0.02 s a character, faster than the window's own pace
        int chars = f.Main.text_talk.VisibleLength;
        // TapTalk has already stepped one frame, so t starts slightly late; the lower bound below
        // allows for that.
        float t = 0;
        while (!f.Main.talkEnded)
        {
            f.Host.Step();
            t += HeadlessHost.Frame;
        }
        // A request of 30 characters should take about 0.6 s; the bounds accept 0.58 to 0.64 s,
        // since typing ends on a whole frame.
        Assert.InRange(t, chars * 0.02f - 0.02f, chars * 0.02f + 0.04f);
        Assert.True(t < chars * f.Main.typer.DefaultDelay);
        f.RunUntil(MainState.INPUT, 2f);
    }

    [Fact]
    public void A_three_line_later_refusal_undoes_the_mood_on_the_tap_that_shows_the_third_line()
    {
        // Result 2 pleases first and is taken back with the third line: the mood goes 35 + 20 =
        // 55, holds through line index 1, and returns to 35 at line index 2. The 400 stays spent.
        var f = Play("に,かに,1,100,10,喜:かに", "た,かた,2,400,20,喜:わあ,キ:うれしい,ジ:やっぱりいらない");
        f.GiveKey("た");
        Assert.Equal(55f, f.Main.mood);
        Assert.False(f.Main.receipt.img_uketorikyohi.Enabled);

        Tap(f);
        Assert.Equal(1, f.Main.lineIndex);
        Assert.Equal(55f, f.Main.mood);
        Assert.False(f.Main.receipt.img_uketorikyohi.Enabled);

        Tap(f);
        Assert.Equal(2, f.Main.lineIndex);
        Assert.Equal(35f, f.Main.mood);
        Assert.True(f.Main.receipt.img_uketorikyohi.Enabled);
        Assert.False(f.Main.receipt.stampFaded);
        Assert.False(f.Main.noRefusal);
        Assert.Equal(10000 - 400, f.Main.budget);
        // The same wait as for the one-line refusal, but this stamp is not faded and ends at alpha
        // 1 instead of 0.9.
        f.Host.Run(0.25f);
        Assert.Equal(1f, f.Main.receipt.img_uketorikyohi.Color.A);

        Tap(f);
        Assert.Equal(MainState.PREPARE_INPUT, f.State);
        Assert.Equal(0, f.Main.requestIndex);
    }

    [Fact]
    public void A_plain_refusal_of_two_lines_stamps_with_the_second_line_and_keeps_the_mood_change()
    {
        // With result 0 the mood change stays, 35 - 8 = 27; the second line only delays the stamp.
        var f = Play("に,かに,1,100,10,喜:かに", "さ,かさ,0,100,-8,呆:かさ,ジ:いらない");
        f.GiveKey("さ");
        Assert.False(f.Main.receipt.img_uketorikyohi.Enabled);
        Tap(f);
        Assert.True(f.Main.receipt.img_uketorikyohi.Enabled);
        Assert.Equal(27f, f.Main.mood);
        Tap(f);
        Assert.Equal(MainState.PREPARE_INPUT, f.State);
    }

    [Fact]
    public void A_character_without_an_answer_is_thrown_away_and_the_keyboard_returns_after_0_6_s()
    {
        var f = Play("に,かに,1,100,10,喜:かに");
        f.RunUntil(MainState.INPUT);
        f.TapKey("あ");
        // The given か opens the word, so the typed character takes slot 1.
        int slot = f.Main.playerSlot;
        Assert.Equal(1, slot);
        // Starts at one frame because TapKey has already stepped once after the tap.
        float t = HeadlessHost.Frame;
        bool flew = false;
        while (f.State == MainState.CHECKSUBMIT)
        {
            // Sampled on every frame of the check, since the slot is hidden again by the time
            // input returns and the flight could no longer be seen.
            flew |= f.Main.checkPhase == 3 && f.Main.text_word_break[slot].Node.ActiveSelf && f.Main.text_word_break[slot].Rect!.AnchoredPosition.X > 0;
            f.Host.Step();
            t += HeadlessHost.Frame;
        }
        Assert.Equal(MainState.INPUT, f.State);
        Assert.InRange(t, 0.6f - 0.001f, 0.6f + 3 * HeadlessHost.Frame);
        Assert.True(flew);
        Assert.False(f.Main.text_word_break[slot].Node.ActiveSelf);
        Assert.Equal(10000, f.Main.budget);
        Assert.Equal(35f, f.Main.mood);
        Assert.True(f.Main.keys[0].myimg.Enabled);
        f.Host.Step();
        Assert.Equal(1, f.Played("negative"));
        Assert.Equal(1, f.Played("nage"));
    }

    [Fact]
    public void A_tap_while_a_line_prints_completes_it_and_the_next_tap_moves_on()
    {
        // The first line is long enough that 0.1 s cannot finish it, which leaves the first tap
        // something to complete.
        var f = Play("に,かに,1,100,10,喜:かにかにかにかにかにかにかにかに,笑:おいしい");
        f.GiveKey("に");
        f.Host.Run(0.1f);
        Assert.False(f.Main.talkEnded);
        f.TapTalk();
        Assert.True(f.Main.talkEnded);
        Assert.True(f.Main.img_cur_talk.Enabled);
        Assert.Equal(0, f.Main.lineIndex);
        f.TapTalk();
        Assert.Equal(1, f.Main.lineIndex);
        Assert.False(f.Main.img_cur_talk.Enabled);
    }

    [Fact]
    public void Five_requests_with_three_gifts_play_the_first_three_of_the_shuffled_order()
    {
        var content = new PlayContent().Row(0, giftCount: 3);
        // Each category ends in its request number, so the categories collected below reveal the
        // order of play.
        for (int q = 0; q < 5; q++)
            content.Request(0, q, "か,0,たべもの" + q, "に,かに,1,100,10,喜:かに");
        var f = new StageFixture(0, assets: content.Build());
        var played = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            f.RunUntil(MainState.INPUT);
            played.Add(f.Main.CurrentRequest.category);
            f.GiveBest();
        }
        f.RunUntil(MainState.RESULT);
        // The order holds all five requests without repeats, although only its first three entries
        // are played.
        Assert.Equal(5, f.Main.requestOrder.Distinct().Count());
        Assert.Equal(f.Main.requestOrder.Take(3).Select(i => "たべもの" + i), played);
    }

    [Fact]
    public void The_clear_waits_more_than_a_second_after_its_line_then_0_2_s_before_the_result()
    {
        // Two accepted answers raise the mood to 35 + 10 + 10 = 55, above the default pass line of
        // 40, so the second one leads to CLEAR.
        var f = Play("に,かに,1,100,10,喜:かに");
        f.GiveBest();
        f.GiveBest();
        Assert.Equal(MainState.CLEAR, f.State);
        f.RunUntil(() => f.Main.talkEnded, 5f, "clear line printed");
        float t = 0;
        while (f.State == MainState.CLEAR)
        {
            f.Host.Step();
            t += HeadlessHost.Frame;
        }
        Assert.InRange(t, 1.0f, 1.0f + 2 * HeadlessHost.Frame);
        Assert.Equal(MainState.CELEBRATE, f.State);
        f.Host.Run(0.2f);
        Assert.Equal(MainState.RESULT, f.State);
    }

    /// <summary>
    /// Waits for the line to finish first, because a tap during printing would only complete it and
    /// not move on.
    /// </summary>
    private static void Tap(StageFixture f)
    {
        f.RunUntil(() => f.Main.talkEnded, 5f, "line printed");
        f.TapTalk();
    }
}
