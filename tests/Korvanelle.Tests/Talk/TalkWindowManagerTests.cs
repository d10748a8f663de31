/*
 * Checks the talk window: its typewriter line, speaker plate, voice blips, bobbing cursor and skip
 * button. Make builds the elements and a TalkWindowManager in a headless scene and, by default,
 * hands DrawUpdate to the owner's Tick, so that stepping the host advances the line. The tests
 * call the window's methods and read the elements back. The cursor is tied to the line's end: it
 * appears when a line ends, and showing it early keeps the line from ending.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Talk;

public class TalkWindowManagerTests
{
    /// <summary>
    /// Holds eleven characters, so the test that needs ten takes [..10]. At 0.05 s a character the
    /// whole line lasts 0.55 s.
    /// </summary>
    private const string TenChars = "きょうはいいてんきだね";
    private static readonly Vector2 CurHome = new(60, -50);

    private static TalkWindowManager Make(TalkFixture f, bool drive = true)
    {
        var w = f.Build(c =>
        {
            var area = TalkFixture.AddImage(c, "img_talkarea", Vector2.Zero);
            var talk = TalkFixture.AddText(c, "text_talk");
            var cur = TalkFixture.AddImage(c, "cur", CurHome);
            var plate = TalkFixture.AddImage(c, "img_talker", new Vector2(0, 80));
            var name = TalkFixture.AddText(c, "text_talker");
            var skip = UiBuilders.StandardButton(c, "bt_skip", null, new Vector2(400, -200), new Vector2(100, 40), "スキップ");
            return c.CreateChild("talkwindow").AddComponent(new TalkWindowManager
            {
                img_talkarea = area,
                text_talk = talk,
                cur = cur,
                img_talker = plate,
                text_talker = name,
                bt_skip = skip,
            });
        });
        // With drive false the test installs its own Tick, which lets it call SetText and
        // DrawUpdate in the same frame.
        if (drive)
            f.Owner.Tick = w.DrawUpdate;
        return w;
    }

    [Fact]
    public void CreationHidesTheCursorAndTheSkipButton()
    {
        var f = new TalkFixture();
        var w = Make(f);
        Assert.False(w.cur!.Enabled);
        Assert.Equal(CurHome, w.curHome);
        Assert.False(w.bt_skip!.isVisible());
        f.Host.Run(1f);
        Assert.False(w.IsTalkEnd());
    }

    [Theory]
    [InlineData("ズヴェト", "se_zuvet")]
    [InlineData("ハルミ", "se_halmi")]
    [InlineData("ヴェルカ", null)]
    [InlineData("ズヴェト ", null)]
    [InlineData("", null)]
    public void TheVoiceBlipIsChosenByTheSpeakerForEveryFrameTheLineGrows(string speaker, string? blip)
    {
        var f = new TalkFixture();
        var w = Make(f);
        w.SetTextArea();
        // The name has to match exactly: a trailing space is enough to lose the voice. A speaker
        // without a voice is silent and does not fall back to "pi".
        w.SetTalker_Left(speaker);
        w.SetText(TenChars[..10]);
        // Ten characters need 0.5 s, or 30 frames. After 29 the line is still open, and three more
        // leave room for rounding at the boundary.
        int changes = f.StepCountingChanges(w.text_talk!, 29);
        Assert.False(w.IsTalkEnd());
        changes += f.StepCountingChanges(w.text_talk!, 3);
        Assert.True(w.IsTalkEnd());
        Assert.Equal(TenChars[..10], w.text_talk!.ShownValue);
        Assert.True(w.cur!.Enabled);

        f.Host.Step();
        Assert.InRange(changes, 9, 10);
        Assert.Equal(blip == "se_zuvet" ? changes : 0, f.Played("se_zuvet"));
        Assert.Equal(blip == "se_halmi" ? changes : 0, f.Played("se_halmi"));
        Assert.Equal(0, f.Played("pi"));
    }

    [Fact]
    public void ThePlateJumpsSidesAndTheBlipFollowsTheLatestName()
    {
        var f = new TalkFixture();
        var w = Make(f);
        w.SetTalker_Left("ズヴェト");
        // The plate was built at X 0 and Y 80; either side moves it 280 units across and leaves it
        // at the same height.
        Assert.Equal(new Vector2(-280, 80), w.img_talker!.Rect!.AnchoredPosition);
        Assert.True(w.img_talker.Enabled && w.text_talker!.Enabled);
        w.SetText("あいうえお");
        f.Host.Run(0.1f);
        w.SetTalker_Right("ハルミ");
        Assert.Equal(new Vector2(280, 80), w.img_talker.Rect.AnchoredPosition);
        Assert.Equal("ハルミ", w.text_talker.Value);
        f.Host.Run(0.5f);
        // The name changed after 0.1 s, when one or two of the five characters had sounded in the
        // first voice. The rest use the second, and the sum stays five because the change neither
        // restarts the line nor repeats a blip.
        int zuvet = f.Played("se_zuvet"), halmi = f.Played("se_halmi");
        Assert.InRange(zuvet, 1, 2);
        Assert.InRange(halmi, 3, 4);
        Assert.Equal(5, zuvet + halmi);

        w.DetTalker();
        Assert.False(w.img_talker.Enabled);
        Assert.False(w.text_talker.Enabled);
    }

    [Fact]
    public void ACursorShownWhileTheLineGrowsKeepsItFromEnding()
    {
        var f = new TalkFixture();
        var w = Make(f);
        w.SetText(TenChars);
        f.Host.Run(0.2f);
        w.SetCur();
        // This makes 1.2 s in all, more than twice the line's 0.55 s, so it is the visible cursor
        // and not the time that holds the end back.
        f.Host.Run(1f);
        Assert.Equal(TenChars, w.text_talk!.ShownValue);
        Assert.False(w.IsTalkEnd());
    }

    [Fact]
    public void DetCurDuringALineHidesTheCursorButTheLineGoesOnAndShowsItAgain()
    {
        var f = new TalkFixture();
        var w = Make(f);
        w.SetText(TenChars);
        f.Host.Run(0.2f);
        w.SetCur();
        // Hiding the cursor lifts the hold that SetCur put on the ending, so the line finishes
        // normally within the 0.8 s run here.
        w.DetCur();
        Assert.False(w.cur!.Enabled);
        var partial = w.text_talk!.ShownValue;
        f.Host.Run(0.1f);
        Assert.True(w.text_talk.ShownValue.Length > partial.Length);
        f.Host.Run(0.5f);
        Assert.True(w.cur.Enabled);
        Assert.True(w.IsTalkEnd());
    }

    [Fact]
    public void ATapAlwaysCompletesTheLineButNotInTheFrameItBegan()
    {
        var f = new TalkFixture();
        var w = Make(f, drive: false);
        bool begin = true;
        // SetText and DrawUpdate share the first frame, so no time has elapsed when the first tap
        // arrives and it does not count. The second tap comes a frame later and completes the
        // line; the end follows in the third frame.
        f.Owner.Tick = () =>
        {
            if (begin)
                w.SetText(TenChars);
            begin = false;
            w.DrawUpdate();
        };
        f.Tap();
        f.Host.Step();
        Assert.Equal("", w.text_talk!.ShownValue);
        f.Tap();
        f.Host.Step();
        Assert.Equal(TenChars, w.text_talk.ShownValue);
        // had the first tap counted, the line would already have ended here
        Assert.False(w.IsTalkEnd());
        f.Host.Step();
        Assert.True(w.IsTalkEnd());
        Assert.True(w.cur!.Enabled);
    }

    [Fact]
    public void TheCursorBobsAtXZeroAndSinksAboutThreeAndAHalfUnits()
    {
        var f = new TalkFixture();
        var w = Make(f);
        w.SetText("はい");
        f.Host.Run(0.2f);
        Assert.True(w.IsTalkEnd());
        // Starting from 0 records only movement below the home height. Home Y is -50, so the
        // lowest point must lie between -53.54 and -53.4.
        float deepest = 0f;
        for (int i = 0; i < 90; i++)
        {
            f.Host.Step();
            var p = w.cur!.Rect!.AnchoredPosition;
            // X is 0 although the cursor was built at X 60: only the home height carries over into
            // the bob.
            Assert.Equal(0f, p.X);
            deepest = MathF.Min(deepest, p.Y - CurHome.Y);
        }
        Assert.InRange(deepest, -3.54f, -3.4f);
    }

    [Fact]
    public void AnEmptyLineEndsSilentlyAndShowsTheCursor()
    {
        var f = new TalkFixture();
        var w = Make(f);
        w.SetTalker_Left("ズヴェト");
        // Set between frames, so the first step already has elapsed time and can end the line. No
        // character appears, so even a speaker with a voice makes no sound.
        w.SetText("");
        f.Host.Step();
        Assert.True(w.IsTalkEnd());
        Assert.True(w.cur!.Enabled);
        f.Host.Run(0.3f);
        Assert.Equal(0, f.Played("se_zuvet"));
    }

    [Fact]
    public void ClosingTheWindowHidesEveryPart()
    {
        var f = new TalkFixture();
        var w = Make(f);
        w.SetTextArea();
        w.SetTalker_Right("ハルミ");
        w.SetText("はい");
        w.bt_skip!.SetVisible(true);
        f.Host.Run(0.5f);
        Assert.True(w.cur!.Enabled);
        Assert.Same(w.img_talkarea, w.GetImaTalkArea());

        w.DetVisible();
        Assert.False(w.img_talkarea!.Enabled);
        Assert.False(w.text_talk!.Enabled);
        Assert.False(w.img_talker!.Enabled);
        Assert.False(w.text_talker!.Enabled);
        Assert.False(w.cur.Enabled);
        Assert.False(w.bt_skip.isVisible());

        w.SetTextArea();
        w.SetTalker_Left("ハルミ");
        w.SetText("もう一回");
        w.bt_skip.SetVisible(true);
        f.Host.Run(0.5f);
        // Differs from DetVisible in leaving the skip button visible. It must also bring
        // curBobTime back to 0.
        w.DetTextAreas();
        Assert.False(w.img_talkarea.Enabled || w.text_talk.Enabled || w.img_talker.Enabled || w.text_talker.Enabled || w.cur.Enabled);
        Assert.True(w.bt_skip.isVisible());
        Assert.Equal(0f, w.curBobTime);
    }

    [Fact]
    public void InstantTextAndColourGoToTheTalkText()
    {
        var f = new TalkFixture();
        var w = Make(f);
        w.SetText("はい");
        f.Host.Run(0.5f);
        // The line ended at 0.1 s and brought up the cursor, which instant text has to take down
        // again.
        w.SetText_Instant("すぐに全部");
        Assert.Equal("すぐに全部", w.text_talk!.ShownValue);
        Assert.False(w.cur!.Enabled);
        w.SetTextColor(new Color(1f, 0f, 0.5f, 1f));
        Assert.Equal(new Color(1f, 0f, 0.5f, 1f), w.text_talk.Color);
    }
}
