/*
 * Drives a TextStreamManager through a simulated host and checks what it shows, when it reports
 * its end, and how its cursor behaves. Make builds a text area, an optional cursor image and the
 * manager, then normally hooks DrawUpdate to the fixture owner's Tick, so that stepping the host
 * advances the reveal. Tests that need another order pass drive: false and call DrawUpdate
 * themselves or install their own Tick. SetText starts a reveal, and DrawUpdate has to run
 * afterwards for characters to appear and for IsTalkEnd to become true.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle.Tests.Talk;

public class TextStreamManagerTests
{
    private const string Line = "ようこそ、コルヴァネルへ";
    /// <summary>
    /// Both coordinates are non-zero, so a cursor that returned to the origin instead of its
    /// starting place would fail the position checks.
    /// </summary>
    private static readonly Vector2 Home = new(120, -40);

    /// <summary>
    /// With drive left true the manager is stepped once per owner tick. With false nothing calls
    /// DrawUpdate, and the test decides when it runs.
    /// </summary>
    private static TextStreamManager Make(TalkFixture f, bool withCursor = true, bool adminCur = true, bool touch = false, bool drive = true)
    {
        var m = f.Build(c =>
        {
            var text = TalkFixture.AddText(c, "text_area");
            var cur = withCursor ? TalkFixture.AddImage(c, "img_cur", Home) : null;
            return c.CreateChild("stream").AddComponent(new TextStreamManager { text = text, cur = cur, adminCur = adminCur, adminTouchFullText = touch });
        });
        if (drive)
            f.Owner.Tick = m.DrawUpdate;
        return m;
    }

    [Fact]
    public void TheTextOnlyGrowsWhenItsOwnerSteps()
    {
        var f = new TalkFixture();
        var m = Make(f, drive: false);
        m.SetText(Line);
        f.Host.Run(2f);
        Assert.Equal("", m.text!.ShownValue);
        // One call after two seconds shows all twelve characters, so the reveal follows elapsed
        // time rather than adding one character per call.
        m.DrawUpdate();
        Assert.Equal(Line, m.text.ShownValue);
    }

    [Fact]
    public void WhenTheTextCompletesTheCursorShowsThenBobsDownAndSnapsBackEveryHalfSecond()
    {
        var f = new TalkFixture();
        var m = Make(f);
        Assert.False(m.cur!.Enabled);
        Assert.Equal(Home, m.curHome);

        m.SetText(Line);
        f.Host.Run(0.55f);
        Assert.False(m.cur.Enabled);
        Assert.False(m.IsTalkEnd());
        // The line is still growing at 0.55 s and must finish within the next 0.2 s, so its end is
        // pinned between 0.55 s and about 0.75 s.
        f.Host.RunUntil(m.IsTalkEnd, 0.2f);
        Assert.True(m.cur.Enabled);
        Assert.Equal(Line, m.text!.ShownValue);

        float deepest = 0f;
        int snaps = 0;
        float last = m.cur.Rect!.AnchoredPosition.Y;
        // The cursor may sink to about 7 units below home but must not rise above it, and x must
        // stay fixed.
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            var p = m.cur.Rect.AnchoredPosition;
            Assert.Equal(Home.X, p.X);
            float d = p.Y - Home.Y;
            Assert.InRange(d, -7.08f, 0f);
            deepest = MathF.Min(deepest, d);
            // A rise of more than one unit in a single frame counts as a snap. Downward motion
            // lowers Y and so is not counted.
            if (p.Y > last + 1f)
                snaps++;
            last = p.Y;
        }
        // The lower bound was already held in the loop; the upper bound of -6.8 proves that the
        // cursor really travels down and does not merely tremble near home.
        Assert.InRange(deepest, -7.08f, -6.8f);
        // two seconds of bobbing: down for half a second, back to the top, again
        Assert.InRange(snaps, 3, 4);
    }

    [Fact]
    public void WithTheCursorSwitchedOffOrAbsentTheTextStillWorks()
    {
        var f = new TalkFixture();
        var off = Make(f, adminCur: false);
        off.SetText(Line);
        f.Host.Run(1f);
        Assert.True(off.IsTalkEnd());
        Assert.False(off.cur!.Enabled);
        Assert.Equal(Home, off.cur.Rect!.AnchoredPosition);

        // A second fixture keeps this manager, which has a null cursor, apart from the first one.
        // The log check at the end matters because a logged exception need not reach the test.
        var g = new TalkFixture();
        var none = Make(g, withCursor: false);
        none.SetText(Line);
        g.Host.Run(1f);
        Assert.True(none.IsTalkEnd());
        Assert.Equal(Line, none.text!.ShownValue);
        Assert.DoesNotContain(g.World.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ATapCompletesTheTextOnlyWhenAllowed(bool allowed, bool completes)
    {
        var f = new TalkFixture();
        var m = Make(f, touch: allowed);
        m.SetText(Line);
        f.Tap();
        f.Host.Step();
        // The tap fills in the text on the first step, but the end is reported on the second.
        // Without permission the two frames are too short to show even one character.
        Assert.Equal(completes ? Line : "", m.text!.ShownValue);
        f.Host.Step();
        Assert.Equal(completes, m.IsTalkEnd());
        Assert.Equal(completes, m.cur!.Enabled);
    }

    [Fact]
    public void DetCurStopsTheRevealWhereItIsUntilTheNextSetText()
    {
        var f = new TalkFixture();
        var m = Make(f);
        m.SetText(Line);
        f.Host.Run(0.2f);
        // Stopping at 0.2 s leaves a partial line on screen. It is neither completed nor reported
        // as ended, however long the host runs on.
        m.DetCur();
        var stopped = m.text!.ShownValue;
        Assert.NotEqual("", stopped);
        f.Host.Run(2f);
        Assert.Equal(stopped, m.text.ShownValue);
        Assert.False(m.IsTalkEnd());
        Assert.False(m.cur!.Enabled);

        // A new SetText must clear the stopped state, otherwise this shorter line would not be
        // revealed either.
        m.SetText("つぎ");
        f.Host.Run(0.5f);
        Assert.Equal("つぎ", m.text.ShownValue);
        Assert.True(m.IsTalkEnd());
    }

    [Fact]
    public void InstantTextHidesTheCursorAndCanRepeatTheWholeLine()
    {
        var f = new TalkFixture();
        var m = Make(f);
        m.SetText(Line);
        f.Host.Run(1f);
        Assert.True(m.cur!.Enabled);
        m.SetText_Instant("べつの文");
        Assert.False(m.cur.Enabled);
        Assert.Equal("べつの文", m.text!.ShownValue);
        // Without an argument the call repeats the line last given to SetText. The text shown
        // instantly just before does not replace that remembered line.
        m.SetText_Instant();
        Assert.Equal(Line, m.text.ShownValue);
        Assert.Same(m.text, m.GetText());
        m.DetText();
        Assert.False(m.text.Enabled);
    }

    [Fact]
    public void ACursorShownWhileTheTextGrowsDoesNotKeepItFromEndingAndNothingIsHeard()
    {
        // unlike the talk window, this stream ends on time whatever the cursor shows, and it has no voice
        var f = new TalkFixture();
        var m = Make(f);
        m.SetText(Line);
        f.Host.Run(0.2f);
        // The cursor is switched on at 0.2 s, in the middle of the reveal, so the end has to be
        // reached while it is already visible.
        m.SetCur();
        f.Host.Run(1f);
        Assert.Equal(Line, m.text!.ShownValue);
        Assert.True(m.IsTalkEnd());
        Assert.True(m.cur!.Enabled);
        Assert.Empty(f.Sound.Audio.Played);
    }

    [Fact]
    public void AnAllowedTapInTheFrameTheRevealBeganDoesNotCompleteIt()
    {
        var f = new TalkFixture();
        var m = Make(f, touch: true, drive: false);
        bool begin = true;
        // This Tick calls SetText and DrawUpdate in the same frame, in that order, which puts the
        // first tap in the very frame where the reveal begins.
        f.Owner.Tick = () =>
        {
            if (begin)
                m.SetText(Line);
            begin = false;
            m.DrawUpdate();
        };
        f.Tap();
        f.Host.Step();
        Assert.Equal("", m.text!.ShownValue);
        // The second tap falls in a later frame and is accepted. As with any accepted tap here,
        // the text fills at once and IsTalkEnd follows one step later.
        f.Tap();
        f.Host.Step();
        Assert.Equal(Line, m.text.ShownValue);
        Assert.False(m.IsTalkEnd());
        f.Host.Step();
        Assert.True(m.IsTalkEnd());
    }

    [Fact]
    public void AnEmptyTextEndsOnTheStepAfterItWasSetAndShowsTheCursor()
    {
        var f = new TalkFixture();
        var m = Make(f, drive: false);
        bool begin = true;
        // Setting the empty text inside the tick makes its first DrawUpdate run in the same frame.
        // That update must not report the end yet; the next one does, and it shows the cursor too.
        f.Owner.Tick = () =>
        {
            if (begin)
                m.SetText("");
            begin = false;
            m.DrawUpdate();
        };
        f.Host.Step();
        Assert.False(m.IsTalkEnd());
        Assert.False(m.cur!.Enabled);
        f.Host.Step();
        Assert.True(m.IsTalkEnd());
        Assert.True(m.cur.Enabled);
        Assert.Equal("", m.text!.ShownValue);
    }
}
