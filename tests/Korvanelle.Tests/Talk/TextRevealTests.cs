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
    public void BeginMeasuresTheTextInCodeUnitsAndAdvanceWritesOnlyOnChange()
    {
        var r = new TextReveal();
        // a character outside the basic plane is two code units long
        r.Begin("a😀b", 0.1f, 2f, true);
        Assert.Equal(0.4f, r.revealDuration, 5);
        Assert.Equal(0, r.shownLength);
        Assert.Null(r.Advance(2.05f));
        Assert.Equal("a", r.Advance(2.15f));
        Assert.Null(r.Advance(2.18f));
        Assert.Equal("a😀b", r.Advance(3f));
        Assert.Equal(4, r.shownLength);
    }
}
