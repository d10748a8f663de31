/*
 * Checks how a TalkStreamBase reveals a line character by character on the clock of a headless
 * host. MakeStream attaches the stream to a text element in a fresh TalkFixture, SetText starts a
 * line, and stepping the host moves it on. Results are read from the element's ShownValue, from
 * IsTalkEnd and from the count of blips played. Timing depends on where SetText is called: between
 * frames, the next step already has elapsed time; from the owner's Tick, the line begins and steps
 * in one frame.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.Talk;

public class TalkStreamBaseTests
{
    private const string Twenty = "あいうえおかきくけこさしすせそたちつてと";

    private sealed class SilentStream : TalkStreamBase
    {
        public int Sounds;

        /// <summary>
        /// Does not call the base method, so the count goes up in place of the blip.
        /// </summary>
        public override void TextSound() => Sounds++;
    }

    private static T MakeStream<T>(TalkFixture f, T stream) where T : TalkStreamBase
        => f.Build(c =>
        {
            var text = TalkFixture.AddText(c, "text_stream");
            text.Value = "scene text";
            return text.Node.AddComponent(stream);
        });

    [Fact]
    public void CreationEmptiesAndHidesTheText()
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new TalkStreamBase());
        Assert.Equal("", s.text!.ShownValue);
        Assert.False(s.text.Enabled);
        f.Host.Run(1f);
        Assert.False(s.IsTalkEnd());
        Assert.Equal(0, f.Played("pi"));
    }

    [Fact]
    public void TwentyCharactersShowFourMoreEveryFifthOfASecondAndEndAfterOneSecond()
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new TalkStreamBase());
        s.SetText(Twenty, true);
        Assert.True(s.text!.Enabled);
        Assert.Equal("", s.text.ShownValue);

        int changes = 0;
        for (int block = 1; block <= 5; block++)
        {
            // Twelve frames are 0.2 s, so block 3 ends at 0.6 s with 12 characters due. Eleven
            // pass too, because rounding in the frame times can push a character due exactly on
            // the boundary into the next frame.
            changes += f.StepCountingChanges(s.text, 12);
            Assert.InRange(s.text.ShownValue.Length, 4 * block - 1, 4 * block);
            // The shown value is the expected prefix and the full line is the string searched.
            Assert.StartsWith(s.text.ShownValue, Twenty);
        }
        Assert.False(s.IsTalkEnd());
        changes += f.StepCountingChanges(s.text, 2);
        Assert.Equal(Twenty, s.text.ShownValue);
        Assert.True(s.IsTalkEnd());

        f.Host.Step();
        // one blip per frame that changed the text, however many characters it added
        Assert.Equal(changes, f.Played("pi"));
        // Twenty characters give 20 changes when each lands in its own frame, and 19 when two
        // share one.
        Assert.InRange(changes, 19, 20);
        f.Host.Run(1f);
        Assert.Equal(changes, f.Played("pi"));
    }

    [Fact]
    public void WithoutTheRunFlagTheTextIsShownButStaysEmpty()
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new TalkStreamBase());
        s.SetText(Twenty, false);
        f.Host.Run(2f);
        Assert.True(s.text!.Enabled);
        Assert.Equal("", s.text.ShownValue);
        Assert.False(s.IsTalkEnd());
        Assert.Equal(0, f.Played("pi"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ATapInTheFrameAfterSetTextCompletesTheTextUnlessIgnored(bool ignore, bool completes)
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new TalkStreamBase { TouchSkipIgnore = ignore });
        // Set between frames, so time has elapsed by the tapped frame and the tap can count. When
        // it is ignored, the two frames stepped here make about 0.033 s, short of the 0.05 s the
        // first character needs: hence the empty text and no blip.
        s.SetText(Twenty, true);
        f.Tap();
        f.Host.Step();
        Assert.Equal(completes ? Twenty : "", s.text!.ShownValue);
        Assert.False(s.IsTalkEnd());
        f.Host.Step();
        Assert.Equal(completes, s.IsTalkEnd());
        Assert.Equal(completes ? 1 : 0, f.Played("pi"));
    }

    [Fact]
    public void ATapInTheFrameTheRevealBeganDoesNotCompleteIt()
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new TalkStreamBase());
        // the owner runs before the stream in the frame, so the reveal begins and steps in the same frame
        bool once = true;
        // Tick runs in every frame, so without the flag SetText would restart the line each time.
        f.Owner.Tick = () =>
        {
            if (once)
                s.SetText(Twenty, true);
            once = false;
        };
        f.Tap();
        f.Host.Step();
        Assert.Equal("", s.text!.ShownValue);
        f.Host.Run(0.1f);
        Assert.InRange(s.text.ShownValue.Length, 1, 2);
        Assert.False(s.IsTalkEnd());
    }

    [Fact]
    public void AnEmptyTextEndsOnTheFirstStepAfterItWasSetWithoutASound()
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new TalkStreamBase());
        bool once = true;
        f.Owner.Tick = () =>
        {
            if (once)
                s.SetText("", true);
            once = false;
        };
        f.Host.Step();
        // No time has passed in the frame that set the text, so even a line of zero length waits
        // for the next step to end.
        Assert.False(s.IsTalkEnd());
        f.Host.Step();
        Assert.True(s.IsTalkEnd());
        f.Host.Run(0.5f);
        Assert.Equal("", s.text!.ShownValue);
        Assert.Equal(0, f.Played("pi"));
    }

    [Fact]
    public void AStoppedClockFreezesTheReveal()
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new TalkStreamBase());
        s.SetText(Twenty, true);
        f.Host.Run(0.3f);
        var shown = s.text!.ShownValue;
        // About 6 of the 20 characters are out by now. The frozen seconds add nothing, and the
        // remaining 0.7 s fit in the last run.
        f.World.Time.TimeScale = 0f;
        f.Host.Run(2f);
        Assert.Equal(shown, s.text.ShownValue);
        Assert.False(s.IsTalkEnd());
        f.World.Time.TimeScale = 1f;
        f.Host.Run(1f);
        Assert.True(s.IsTalkEnd());
    }

    [Fact]
    public void InstantTextIsOverwrittenByTheNextDueCharacterButStaysAfterTheEnd()
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new TalkStreamBase());
        s.SetText(Twenty, true);
        f.Host.Run(0.2f);
        s.SetText_Instant("ほかの文");
        Assert.Equal("ほかの文", s.text!.ShownValue);
        // Instant text does not stop the reveal: by 0.3 s more characters are due and the element
        // is rewritten from the line.
        f.Host.Run(0.1f);
        Assert.StartsWith(s.text.ShownValue, Twenty);

        // Takes the clock to 1.3 s, past the line's one second, so no character is left to
        // overwrite the next instant text.
        f.Host.Run(1f);
        s.SetText_Instant("おしまい");
        f.Host.Run(0.5f);
        Assert.Equal("おしまい", s.text.ShownValue);
    }

    [Fact]
    public void ADerivedStreamReplacesTheBlip()
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new SilentStream());
        s.SetText("はい", true);
        f.Host.Run(0.5f);
        Assert.Equal("はい", s.text!.ShownValue);
        Assert.Equal(2, s.Sounds);
        Assert.Equal(0, f.Played("pi"));
    }

    [Fact]
    public void SetTextColorColoursTheElement()
    {
        var f = new TalkFixture();
        var s = MakeStream(f, new TalkStreamBase());
        s.SetTextColor(new Color(0.2f, 0.4f, 0.6f, 0.8f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), s.text!.Color);
    }
}
