namespace Korvanelle.Tests.Talk;

/// <summary>What the talk window and the text stream share: a tap shows the line whole, but not in the frame the line began.</summary>
public class TapToCompleteTests
{
    private const string Line = "きょうはいいてんきだね";

    // a typewriter as the theory drives it
    private sealed record Typist(Action<string> SetText, Action DrawUpdate, Func<string> Shown, Func<bool> Ended, Func<bool> Cursor);

    public static TheoryData<string> Typewriters => new() { "talk window", "text stream" };

    private static Typist Make(string which, TalkFixture f)
    {
        if (which == "talk window")
        {
            var w = TalkWindowManagerTests.Make(f, drive: false);
            return new Typist(w.SetText, w.DrawUpdate, () => w.text_talk!.ShownValue, w.IsTalkEnd, () => w.cur!.Enabled);
        }
        var s = TextStreamManagerTests.Make(f, touch: true, drive: false);
        return new Typist(s.SetText, s.DrawUpdate, () => s.text!.ShownValue, s.IsTalkEnd, () => s.cur!.Enabled);
    }

    [Theory]
    [MemberData(nameof(Typewriters))]
    public void A_tap_completes_the_line_but_not_in_the_frame_it_began(string which)
    {
        var f = new TalkFixture();
        var t = Make(which, f);
        bool begin = true;
        // the owner begins the line and steps it in the same frame, as the scenes do
        f.Owner.Tick = () =>
        {
            if (begin)
                t.SetText(Line);
            begin = false;
            t.DrawUpdate();
        };
        f.Tap();
        f.Host.Step();
        Assert.Equal("", t.Shown());
        f.Tap();
        f.Host.Step();
        Assert.Equal(Line, t.Shown());
        // had the first tap counted, the line would already have ended here
        Assert.False(t.Ended());
        f.Host.Step();
        Assert.True(t.Ended());
        Assert.True(t.Cursor());
    }
}
