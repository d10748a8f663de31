/*
 * Exercises the talk window by calling the scene's talk methods and setting its animators and
 * cursor directly, without playing a stage through. Every test starts from Opening, whose first
 * line may still be printing, so the blip test waits for that line before it counts. Triggers are
 * read before a step where the test wants them pending, and states, sprites and positions after
 * one.
 */
using System.Numerics;
using Korvanelle.Engine;
using Korvanelle.Engine.Headless;

namespace Korvanelle.Tests.StagePlay;

public sealed class TalkTests
{
    private static StageFixture Opening()
    {
        var f = new StageFixture(0, assets: new PlayContent().Build());
        f.RunUntil(MainState.OPENING);
        f.Host.Step();
        return f;
    }

    /// <summary>
    /// The last column is the index of the window picture. A digit picks it from either side of the
    /// letter (2笑 gives 2, ブ1 gives 1), 引 brings window 1 without a digit, and an empty or unknown
    /// code fires nothing and uses window 0.
    /// </summary>
    [Theory]
    [InlineData("怒", "quake", "ikari", 0)]
    [InlineData("2笑", "jump", "smile", 2)]
    [InlineData("ブ1", "quake", "buchigire", 1)]
    [InlineData("引", "down", "hiki", 1)]
    [InlineData("キ", null, "kira", 0)]
    [InlineData("", null, null, 0)]
    [InlineData("泣", null, null, 0)]
    public void Emotion_codes_fire_the_body_and_face_triggers_and_pick_the_window(string codes, string? body, string? face, int style)
    {
        var f = Opening();
        f.Main.ApplyEmotionCodes(codes);
        // No frame has run since the codes were applied, so the triggers are still pending. A null
        // expectation equals no name, which makes those rows demand that none is set.
        foreach (var t in CastTemplates.BodyTriggers)
            Assert.Equal(t == body, f.Main.am_velkabase.HasTrigger(t));
        foreach (var t in CastTemplates.FaceTriggers)
            Assert.Equal(t == face, f.Main.am_velka.HasTrigger(t));
        Assert.Same(f.Main.sp_window_talk[style], f.Main.img_window_talk.Sprite);
        // The new window starts at zero size within the same call and has grown to full size 0.2 s
        // later.
        Assert.Equal(Vector3.Zero, f.Main.img_window_talk.Transform.LocalScale);
        f.Host.Run(0.2f);
        Assert.Equal(Vector3.One, f.Main.img_window_talk.Transform.LocalScale);
    }

    [Fact]
    public void Every_face_trigger_shows_its_own_face_from_any_face()
    {
        var f = Opening();
        var face = f.Main.am_velka.Node.GetComponent<SpriteRenderer>()!;
        // Going backwards and then forwards enters faces from both neighbours, and the first
        // trigger, which ends one run and starts the next, is also fired from its own face.
        foreach (var t in CastTemplates.FaceTriggers.Reverse().Concat(CastTemplates.FaceTriggers))
        {
            f.Main.am_velka.SetTrigger(t);
            f.Host.Step();
            Assert.Equal(t, f.Main.am_velka.CurrentState!.Name);
            Assert.Equal("velka/face_" + t, face.Sprite!.Name);
        }
        // Two names sharing one picture would pass the name checks' intent unnoticed, so the
        // sprites themselves must be 13 different ones.
        Assert.Equal(13, CastTemplates.FaceTriggers.Select(t => f.World.Resources.RequireSprite("velka/face_" + t)).Distinct().Count());
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("down")]
    [InlineData("quake")]
    public void Body_moves_play_once_and_return_to_rest(string trigger)
    {
        var f = Opening();
        var body = f.Main.am_velkabase;
        var rest = body.Transform.LocalPosition;
        body.SetTrigger(trigger);
        f.Host.Step();
        Assert.Equal(trigger, body.CurrentState!.Name);
        // A moment inside the move, to prove the body leaves its place; the later exact comparison
        // proves that no offset is left behind.
        f.Host.Run(0.15f);
        Assert.NotEqual(rest, body.Transform.LocalPosition);
        f.Host.Run(1f);
        Assert.Equal("idle", body.CurrentState!.Name);
        Assert.Equal(rest, body.Transform.LocalPosition);
    }

    [Fact]
    public void A_line_shows_only_the_text_between_the_first_and_second_colon()
    {
        var f = Opening();
        // Without the delay the text is up as soon as the call returns, yet the line does not
        // count as ended until later.
        f.Main.ShowTalk("N:a:b", false);
        Assert.Equal("a", f.Main.text_talk.ShownValue);
        Assert.False(f.Main.talkEnded);
        MainSceneManager.SplitTalk("笑:あいう", out var codes, out var text);
        Assert.Equal(("笑", "あいう"), (codes, text));
    }

    [Fact]
    public void With_the_delay_tag_ten_characters_take_at_least_0_2_s_and_each_one_blips()
    {
        var f = Opening();
        f.RunUntil(() => f.Main.talkEnded, 5f, "opening printed");
        f.Host.Step(); // a blip sounds on the frame after its character
        // The baseline is taken after the opening line's last blip, so the difference belongs to
        // the new line alone.
        int blips = f.Played("pi_velka");
        f.Main.ShowTalk("N:あいうえおかきくけこ", true);
        float t = 0;
        while (!f.Main.talkEnded)
        {
            f.Host.Step();
            t += HeadlessHost.Frame;
        }
        // Ten characters at 0.02 s each make 0.2 s; the 0.001 absorbs rounding in the summed frame
        // times.
        Assert.True(t >= 0.2f - 0.001f, $"printed in {t} s");
        f.Host.Step();
        Assert.Equal(blips + 10, f.Played("pi_velka"));
    }

    [Fact]
    public void The_next_line_cursor_sinks_ten_units_in_half_a_second_and_jumps_back()
    {
        var f = Opening();
        var home = f.Main.talkCurHome;
        f.Main.img_cur_talk.Enabled = true;
        f.Main.talkCurTime = 0f;
        float lowest = home.Y;
        // The cycle is 30 frames. A steady sink of ten units stands at 10 * 29 / 30 = 9.67 after
        // 29 of them, inside the range below, and the 30th frame puts the cursor back home.
        for (int i = 0; i < 29; i++)
        {
            f.Host.Step();
            lowest = MathF.Min(lowest, f.Main.img_cur_talk.Rect!.AnchoredPosition.Y);
        }
        Assert.InRange(home.Y - lowest, 9.5f, 10f);
        f.Host.Step();
        Assert.Equal(home, f.Main.img_cur_talk.Rect!.AnchoredPosition);
    }
}
