using Korvanelle.Desktop;

namespace Korvanelle.Tests.Automation;

public class FrameTimesTests
{
    [Fact]
    public void The_longest_frame_is_timed_from_one_shown_frame_to_the_next_and_the_first_frame_is_left_to_the_start_up()
    {
        var times = new FrameTimes();
        // the first frame of a start is slow, but it is the start-up benchmark's
        Thread.Sleep(80);
        times.EndFrame();
        times.EndFrame();
        Thread.Sleep(60);
        times.EndFrame();
        times.EndFrame();

        Assert.Equal(2, times.LongestFrameAt);
        Assert.InRange(times.LongestFrameMs, 60, 1000);
        Assert.Equal(1, times.SlowFrames);
        Assert.Contains("LONGEST_FRAME_AT 2", times.Report());
    }
}
