/*
 * Checks the mood meter and the time bar beside the play field. SetGokigenMeter changes the mood
 * at once, held between 0 and 100, while the cursor takes 1.2 s to follow; face and fever marks
 * are read after it arrives. Positions on the meter run from -h/2 for 0 to h/2 for 100. The tests
 * stop at OPENING, where the mood is 35, except for the time bar, which needs a stage in play.
 */
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;

namespace Korvanelle.Tests.StagePlay;

public sealed class MoodMeterTests
{
    /// <summary>
    /// Stops before the first request, so no answer can disturb the mood that a test sets.
    /// </summary>
    private static StageFixture Stage(int stage = 0, bool extra = false, int passLine = 40)
    {
        var f = new StageFixture(stage, extra, assets: new PlayContent().Row(stage, giftCount: 1, passLine: passLine).Build());
        f.RunUntil(MainState.OPENING);
        return f;
    }

    /// <summary>
    /// The lower edge belongs to the band: 85 is still face 1 and 84 is face 2; 30 is face 4 and
    /// 29.9 is face 5. Face 0 is kept for a full 100.
    /// </summary>
    [Theory]
    [InlineData(100f, 0)]
    [InlineData(99.9f, 1)]
    [InlineData(85f, 1)]
    [InlineData(84f, 2)]
    [InlineData(70f, 2)]
    [InlineData(69.9f, 3)]
    [InlineData(50f, 3)]
    [InlineData(30f, 4)]
    [InlineData(29.9f, 5)]
    [InlineData(10f, 5)]
    [InlineData(9.9f, 6)]
    [InlineData(0f, 6)]
    public void The_face_beside_the_meter_follows_the_mood_band(float mood, int face)
        => Assert.Equal(face, MainSceneManager.FaceBand(mood));

    /// <summary>
    /// The first two rows run over the ends: 95 + 20 stops at 100 and 35 - 50 stops at 0. A delta
    /// of 0 still moves through the whole routine, but with a sound of its own.
    /// </summary>
    [Theory]
    [InlineData(95f, 20, 100f, 0, "gokigenup")]
    [InlineData(35f, -50, 0f, 6, "gokigendown")]
    [InlineData(50f, 0, 50f, 3, "poin")]
    [InlineData(35f, 49, 84f, 2, "gokigenup")]
    public void The_cursor_travels_for_1_2_s_then_face_and_fever_show_the_new_mood(float from, int delta, float to, int face, string sound)
    {
        var f = Stage();
        var m = f.Main;
        m.mood = from;
        m.SetGokigenMeter(delta);
        // The mood is final before the cursor has moved, so rules that read it need not wait for
        // the animation.
        Assert.Equal(to, m.mood);
        Assert.True(m.meterMoving);
        float h = m.meterHeight;
        Assert.Equal(m.img_gokigenMeter.Rect!.Size.Y, h);
        f.Host.Run(0.6f);
        // Halfway in time is not halfway in distance, because the movement is eased; the same
        // easing is used here to work out the expected place.
        float halfway = from + EaseMath.SineOut(0.6f, 1.2f, 0f, 1f) * (to - from);
        // The loose tolerance of 0.8 allows for time advancing in whole frames; the resting place
        // below is checked to three decimals.
        Assert.Equal(h * halfway / 100f - h / 2f, m.rt_ggcur.AnchoredPosition.Y, 0.8f);
        f.Host.Run(0.61f);
        Assert.False(m.meterMoving);
        Assert.Equal(h * to / 100f - h / 2f, m.rt_ggcur.AnchoredPosition.Y, 3);
        Assert.Same(m.sp_velkaface[face], m.img_velkaface.Sprite);
        Assert.Equal(to >= 100f, m.sr_fever.Enabled);
        Assert.Equal(to >= 100f, m.sr_fevertext.Enabled);
        Assert.False(m.sr_quenbyfever.Enabled);
        Assert.Equal(to >= 100f, m.moodMaxReached);
        Assert.Equal(1, f.Played(sound));
    }

    [Fact]
    public void Reaching_the_top_once_counts_even_when_the_mood_falls_again()
    {
        var f = Stage();
        f.Main.mood = 90f;
        // 90 + 30 is held at 100 and then drops to 40. The second call comes before the cursor has
        // moved, so the flag must be set with the mood and not on arrival.
        f.Main.SetGokigenMeter(30);
        f.Main.SetGokigenMeter(-60);
        Assert.Equal(40f, f.Main.mood);
        Assert.True(f.Main.moodMaxReached);
    }

    [Fact]
    public void A_backlight_glows_behind_the_partner_and_goes_out_by_itself_after_the_cursor_arrives()
    {
        var f = Stage();
        var m = f.Main;
        m.SetGokigenMeter(10);
        Assert.True(m.am_baclight_up.Node.ActiveSelf);
        Assert.False(m.am_baclight_down.Node.ActiveSelf);
        // Just short of the 1.2 s travel, so the light must still shine; 0.1 s later the cursor
        // has arrived and the light is going out.
        f.Host.Run(1.15f);
        Assert.Equal("shine", m.am_baclight_up.CurrentState!.Name);
        f.Host.Run(0.1f);
        Assert.Equal("delete", m.am_baclight_up.CurrentState!.Name);
        f.Host.Run(0.4f);
        Assert.False(m.am_baclight_up.Node.ActiveSelf);

        m.SetGokigenMeter(-10);
        // A falling mood lights the other backlight, and the two are not on together.
        Assert.True(m.am_baclight_down.Node.ActiveSelf);
        Assert.False(m.am_baclight_up.Node.ActiveSelf);
        f.Host.Step();
        Assert.Equal("appear", m.am_baclight_down.CurrentState!.Name);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(85)]
    public void The_pass_line_marks_its_value_on_the_meter(int passLine)
    {
        var f = Stage(passLine: passLine);
        float h = f.Main.meterHeight;
        Assert.Equal(h * passLine / 100f - h / 2f, f.Main.rt_line_clear.AnchoredPosition.Y, 3);
        // The cursor already stands at the starting mood of 35 before anything has been answered.
        Assert.Equal(h * 35f / 100f - h / 2f, f.Main.rt_ggcur.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The guests appear in stages 14 and 17 only with EXTRA on; the same stages without it keep
    /// Velka.
    /// </summary>
    [Theory]
    [InlineData(14, true, "quenby")]
    [InlineData(17, true, "dorrit")]
    [InlineData(14, false, "velka")]
    [InlineData(17, false, "velka")]
    public void Guests_have_three_faces_their_own_fever_mark_and_Quenby_his_own_finger(int stage, bool extra, string cast)
    {
        var f = Stage(stage, extra);
        var m = f.Main;
        var faces = cast == "quenby" ? m.sp_quenbyface : cast == "dorrit" ? m.sp_dorritface : null;
        // From 35 these deltas lead to 100, 50 and 0, one for each of the three guest faces.
        foreach (var (delta, element) in new[] { (100, 0), (-50, 1), (-100, 2) })
        {
            m.SetGokigenMeter(delta);
            f.Host.Run(1.25f);
            if (faces != null)
                Assert.Same(faces[element], m.img_velkaface.Sprite);
            if (delta == 100)
            {
                Assert.True(m.sr_fever.Enabled);
                // Velka's fever shows the text, Quenby's shows his own mark instead, and Dorrit's
                // shows neither.
                Assert.Equal(cast == "velka", m.sr_fevertext.Enabled);
                Assert.Equal(cast == "quenby", m.sr_quenbyfever.Enabled);
            }
        }
        Assert.Equal(cast == "quenby" ? "quenby/finger" : "ui/meter_cursor_finger", m.img_ggc_finger.Sprite!.Name);
        if (faces == null)
            Assert.Same(m.sp_velkaface[6], m.img_velkaface.Sprite);
    }

    [Fact]
    public void The_fever_mark_keeps_turning()
    {
        var f = Stage();
        float before = f.Main.sr_fever.Transform.LocalRotation;
        f.Host.Run(1f);
        // The angle falls by 30 per second, even though the fever mark has not been earned.
        Assert.Equal(before - 30f, f.Main.sr_fever.Transform.LocalRotation, 1);
    }

    [Fact]
    public void The_time_bar_empties_only_while_the_player_may_answer_and_warns_in_its_last_quarter()
    {
        var content = new PlayContent().Row(0, giftCount: 1, timeLimit: 4).Request(0, 0, "か,0,たべもの", "に,かに,1,100,10,喜:かに");
        var f = new StageFixture(0, assets: content.Build());
        f.RunUntil(MainState.INPUT);
        Assert.Equal(4f, f.Main.timeLeft, 1); // the frame that shows the keyboard already counts
        float w = f.Main.img_timelimit.Rect!.Size.X;
        f.Host.Run(2f);
        Assert.Equal(2f, f.Main.timeLeft, 1);
        Assert.Equal(0.5f, f.Main.img_timelimit.FillAmount, 1);
        // The tip follows the end of the bar: at a fill of 0.5 it stands in the middle, at 0.
        Assert.Equal(w * f.Main.img_timelimit.FillAmount - w / 2f, f.Main.img_tl_exp.Rect!.AnchoredPosition.X, 2);
        Assert.False(f.Main.img_timeLimitFrame.Node.ActiveSelf);
        // About 3.05 of the 4 s are gone, so less than the last quarter of 1 s remains and the
        // warning frame is on.
        f.Host.Run(1.05f);
        Assert.True(f.Main.img_timeLimitFrame.Node.ActiveSelf);
        f.TapKey("に");
        f.RunUntil(MainState.ANSWER, 2f);
        float left = f.Main.timeLeft;
        f.Host.Run(2f);
        // Compared without tolerance: not a single frame may be taken off while the partner
        // reacts.
        Assert.Equal(left, f.Main.timeLeft);
        Assert.Equal(MainState.ANSWER, f.State);
    }
}
