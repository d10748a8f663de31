/*
 * Plays stages with the comfort options set: time assist, text speed, calm screen and voice
 * volume. The options are written to the player data in beforeScene, before the main scene is
 * built, and the fixture then drives the stage to a state by running frames, tapping keys or
 * giving presents. Some tests use the story stage with its 120 s limit; others use OnePresent, a
 * stage so short that one accepted present ends it.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.StagePlay;

public sealed class ComfortPlayTests
{
    private const string Header = "か,0,たべもの";

    // one present: に pleases, さ is refused in one line
    private static StageFixture OnePresent(Action<MasterPlayerData> setUp, int timeLimit = 60)
    {
        // With a giftCount of 1, one pleasing answer leads to the result, and one refusal is
        // enough to see the whole reaction.
        var content = new PlayContent().Row(0, giftCount: 1, timeLimit: timeLimit)
            .Request(0, 0, Header, "に,かに,1,100,10,喜:かにだ", "さ,かさ,0,100,-5,呆:かさはいらない")
            .Build();
        return new StageFixture(0, assets: content, beforeScene: f => setUp(f.Player));
    }

    /// <summary>
    /// The factors are 1, 1.5 and 2 on the stage's 120 s. The run of 121 s lies just past the plain
    /// limit and well inside the assisted ones of 180 s and 240 s.
    /// </summary>
    [Theory]
    [InlineData(0, 120f)]
    [InlineData(1, 180f)]
    [InlineData(2, 240f)]
    public void The_time_assist_multiplies_the_story_stage_s_limit(int assist, float total)
    {
        var f = new StageFixture(0, beforeScene: s => s.Player.opt_time_assist = assist);
        f.RunUntil(MainState.INPUT);
        Assert.Equal(total, f.Main.timeTotal);
        Assert.Equal(assist != 0, f.Main.timeAssisted);
        f.Host.Run(121f);
        // past the stage's own 120 s: only the unassisted play has run out
        Assert.Equal(assist == 0, f.Main.failCause == FailCause.TIMEUP);
    }

    /// <summary>
    /// Option 3 removes the limit instead of stretching it: the time left stays at 120 s, the gauge
    /// stays full and its frame is hidden.
    /// </summary>
    [Fact]
    public void With_no_time_limit_the_clock_stands_and_the_stage_does_not_fail_after_its_120_s()
    {
        var f = new StageFixture(0, beforeScene: s => s.Player.opt_time_assist = 3);
        f.RunUntil(MainState.INPUT);
        f.Host.Run(200f);
        Assert.Equal(MainState.INPUT, f.State);
        Assert.Equal(FailCause.NONE, f.Main.failCause);
        Assert.Equal(120f, f.Main.timeLeft);
        Assert.Equal(1f, f.Main.img_timelimit.FillAmount);
        Assert.False(f.Main.img_timeLimitFrame.Node.ActiveSelf);
        Assert.True(f.Main.untimed);
        // the play goes on as usual
        f.GiveBest();
        f.RunUntil(MainState.INPUT);
    }

    [Fact]
    public void Endless_play_is_left_as_it_is_by_the_time_assist()
    {
        var f = new StageFixture(0, endless: true, beforeScene: s => s.Player.opt_time_assist = 2);
        f.RunUntil(MainState.INPUT);
        Assert.False(f.Main.timeAssisted);
    }

    /// <summary>
    /// The mark means that the stage has been cleared with help only. A first clear with help sets
    /// it, a later one with help keeps what was there, so an unaided clear is not downgraded, and a
    /// clear without help removes it.
    /// </summary>
    [Theory]
    // assisted, cleared before, marked before → marked after
    [InlineData(1, false, false, true)]
    [InlineData(3, true, true, true)]
    [InlineData(2, true, false, false)]
    [InlineData(0, true, true, false)]
    [InlineData(0, false, false, false)]
    public void An_assisted_clear_marks_the_card_and_a_clear_without_it_takes_the_mark_away(int assist, bool clearedBefore, bool markedBefore, bool markedAfter)
    {
        var f = OnePresent(p =>
        {
            p.opt_time_assist = assist;
            // A progress of 1 means that stage 0 has been cleared.
            p.progressGame = clearedBefore ? 1 : 0;
            p.assistClear[0] = markedBefore;
            // The mark is set in the store as well as in the player data, so that both start out
            // the same and a removal has to reach both.
            SaveStore.SetBool("assist_Clear_0", markedBefore);
        });
        f.GiveKey("に");
        f.FinishReaction();
        f.RunUntil(MainState.RESULT);

        Assert.Equal(markedAfter, f.Player.assistClear[0]);
        Assert.Equal(1, f.Player.progressGame);
        // the achievements are kept as usual
        Assert.True(f.Player.achieveNoKyohi[0]);
        // The mark is read again after the reset with false as the default, so a true here must
        // come from what was saved.
        SaveStore.ResetStore();
        Assert.Equal(markedAfter, SaveStore.GetBool("assist_Clear_0", false));
    }

    /// <summary>
    /// Counts the frames from the start of the opening until its talk has been printed. The limit
    /// of 2000 keeps a talk that never ends from hanging the test.
    /// </summary>
    private static int FramesToPrintTheOpening(int speed, out StageFixture f)
    {
        var fixture = f = new StageFixture(0, beforeScene: s => s.Player.opt_text_speed = speed);
        f.RunUntil(MainState.OPENING);
        int frames = 0;
        while (!fixture.Main.talkEnded && frames < 2000)
        {
            f.Host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void Text_speed_types_the_talk_twice_as_fast_or_at_once_with_one_blip_a_frame()
    {
        int normal = FramesToPrintTheOpening(0, out _);
        int fast = FramesToPrintTheOpening(1, out _);
        int instant = FramesToPrintTheOpening(2, out var f);
        // Effects start a frame after they are asked for, so a few more frames let the blip reach
        // the backend before it is counted.
        f.Host.Step(3);

        // A very short opening would make the comparison below meaningless, since half of it could
        // fall within the margin of 2 frames.
        Assert.True(normal > 20, $"the opening takes {normal} frames as written");
        Assert.InRange(fast, normal / 2 - 2, normal / 2 + 2);
        Assert.InRange(instant, 1, 2);
        Assert.Equal(1, f.Played("pi_velka"));
    }

    /// <summary>
    /// Five characters at 0.05 s take 0.25 s at speed 0, half of that, 0.125 s, at speed 1, and no
    /// time at speed 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0.05f * 5)]
    [InlineData(1, 0.05f * 5 / 2)]
    [InlineData(2, 0f)]
    public void Text_speed_paces_every_text_stream(int speed, float duration)
    {
        var f = new StageFixture(0, beforeScene: s => s.Player.opt_text_speed = speed);
        var reveal = new TextReveal();
        // Begin is not given the speed, so the reveal has to take it from the player data that the
        // fixture has set up.
        reveal.Begin("あいうえお", 0.05f, f.World.Time.Now, true);
        Assert.Equal(duration, reveal.revealDuration, 4);
    }

    [Fact]
    public void A_tap_on_a_fast_line_completes_it_first_and_moves_it_on_second()
    {
        var f = OnePresent(p => p.opt_text_speed = 1);
        f.GiveKey("さ");
        Assert.Equal(MainState.ANSWER, f.State);
        // One frame at double speed cannot print the whole line, so the first tap still has
        // something to complete.
        f.Host.Step();
        Assert.False(f.Main.talkEnded);
        f.TapTalk();
        f.Host.Step();
        Assert.True(f.Main.talkEnded);
        Assert.Equal(MainState.ANSWER, f.State);
        f.TapTalk();
        Assert.NotEqual(MainState.ANSWER, f.State);
    }

    /// <summary>
    /// A refused present is followed until its effects are over, and the flags collect what was
    /// seen in any frame on the way, since a flash or a turn may be gone by the end.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_calm_screen_trades_the_flashes_for_an_edge_glow_keeps_the_receipt_still_and_slows_the_backdrop(bool calm)
    {
        var f = OnePresent(p => p.opt_calm = calm);
        f.RunUntil(MainState.INPUT);
        var fade = FadeController.It!;
        var glow = f.Main.receipt.edgeGlow!;
        f.TapKey("さ");
        bool flashed = false, glowed = false, turned = false, stamped = false;
        var colours = new List<Color>();
        f.RunUntil(() =>
        {
            flashed |= fade.fadeMode != FadeMode.NONE;
            if (fade.panelImage.Enabled)
                colours.Add(fade.panelImage.Color);
            glowed |= glow.glow!.Enabled;
            // The receipt rests at an angle of 4, so a deviation while it enters counts as a turn;
            // on the calm screen it must hold that angle.
            turned |= f.Main.receipt.entering && MathF.Abs(f.Main.receipt.img_receipt.Transform.LocalRotation - 4f) > 0.01f;
            stamped |= f.Main.receipt.stamping;
            // Waits for the stamp to have come and gone and for glow and fade to be finished.
            // Without the calm screen no glow starts, so its elapsed time must already count as
            // finished.
            return stamped && !f.Main.receipt.stamping && glow.elapsed >= EdgeGlow.Duration && fade.fadeMode == FadeMode.NONE;
        }, 5f, "the stamp landed");

        Assert.Equal(!calm, flashed);
        Assert.Equal(calm, glowed);
        Assert.Equal(!calm, turned);
        // The flash for a refusal is red and more than half opaque at some point.
        if (!calm)
            Assert.Contains(colours, c => c.R == 1f && c.G == 0f && c.A > 0.5f);
        Assert.Equal(calm ? 0.25f : 1f, f.Main.ps_back_line.TimeScale);
        Assert.Empty(f.ErrorLines);
    }

    [Fact]
    public void The_voice_volume_sets_the_blips_apart_from_the_effects()
    {
        var f = new StageFixture(0, beforeScene: s =>
        {
            s.Player.vol_voice = 1;
            s.Player.vol_se = 3;
        });
        f.RunUntil(MainState.READY);
        f.Host.Step(2);
        var played = f.Host.Audio.Played;
        Assert.All(played.Where(p => p.Name == "pi_velka"), p => Assert.Equal(0.3f, p.Volume, 3));
        // Assert.All also passes on an empty list, so this makes sure that a blip was played at
        // all.
        Assert.Contains(played, p => p.Name == "pi_velka");
        // The start effect keeps the gain of effect step 3, which is 1, while the blips use voice
        // step 1, which is 0.3.
        Assert.Equal(1f, played.First(p => p.Name == "start").Volume, 3);
    }
}
