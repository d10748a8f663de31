using Korvanelle.Engine;

namespace Korvanelle.Tests.Talk;

public class TextRevealTests
{
    [Fact]
    public void AFreshRevealIsIdle()
    {
        var r = new TextReveal();
        Assert.Equal("", r.fullText);
        Assert.Equal(0f, r.revealDuration);
        Assert.Equal(1f, r.revealStart);
        Assert.Equal(-1, r.shownLength);
        Assert.False(r.revealActive);
        Assert.False(r.talkEnded);
    }

    [Theory]
    // text length, interval, elapsed seconds → characters due
    [InlineData(20, 0.05f, 0f, 0)]
    [InlineData(20, 0.05f, 0.21f, 4)]
    [InlineData(20, 0.05f, 0.51f, 10)]
    [InlineData(20, 0.05f, 0.999f, 19)]
    [InlineData(20, 0.05f, 1f, 20)]
    [InlineData(20, 0.05f, 7f, 20)]
    [InlineData(20, 0.05f, -0.5f, 0)]
    [InlineData(3, 0f, 0.01f, 3)]
    [InlineData(3, 0f, 0f, 0)]
    [InlineData(0, 0.05f, 0f, 0)]
    [InlineData(0, 0.05f, 2f, 0)]
    public void DueLengthFollowsTheClock(int length, float interval, float elapsed, int expected)
    {
        var r = new TextReveal();
        r.Begin(new string('あ', length), interval, 10f, true);
        Assert.Equal(expected, r.DueLength(10f + elapsed));
    }

    [Fact]
    public void BeginMeasuresTheTextInCodeUnitsAndAdvanceMovesOnlyOnChange()
    {
        var r = new TextReveal();
        // a character outside the basic plane is two code units long
        r.Begin("a😀b", 0.1f, 2f, true);
        Assert.Equal(0.4f, r.revealDuration, 5);
        Assert.Equal(0, r.shownLength);
        Assert.False(r.Advance(2.05f));
        Assert.True(r.Advance(2.15f));
        Assert.Equal(1, r.shownLength);
        Assert.False(r.Advance(2.18f));
        Assert.True(r.Advance(3f));
        Assert.Equal(4, r.shownLength);
    }

    [Theory]
    // run flag, seconds since the start, a tap the stream allows, talk already ended → grew, ending, element text
    [InlineData(false, 0.3f, true, false, false, false, "scene")]
    [InlineData(true, 0f, true, false, false, false, "scene")]
    [InlineData(true, 0.01f, false, false, false, false, "scene")]
    [InlineData(true, 0.01f, true, false, true, false, "あいうえお")]
    [InlineData(true, 0.25f, false, false, true, false, "あい")]
    [InlineData(true, 0.6f, false, false, true, true, "あいうえお")]
    [InlineData(true, 0.6f, false, true, true, false, "あいうえお")]
    public void TheSharedStepWritesWhatIsDueAndReportsTheEnd(bool run, float elapsed, bool tap, bool ended, bool grew, bool ending, string shown)
    {
        var element = new Text { Value = "scene" };
        var r = new TextReveal();
        r.Begin("あいうえお", 0.1f, 10f, run);
        r.talkEnded = ended;
        Assert.Equal(grew, r.Step(element, 10f + elapsed, tap, out bool end));
        Assert.Equal(ending, end);
        Assert.Equal(shown, element.ShownValue);
        // the step never decides the end itself
        Assert.Equal(ended, r.talkEnded);
        // a second step in the same frame has nothing new to write
        Assert.False(r.Step(element, 10f + elapsed, tap, out _));
    }
}
