using Korvanelle.Desktop;

namespace Korvanelle.Tests.Automation;

public class FrameTimesTests
{
    [Fact]
    public void The_longest_frame_is_timed_from_one_shown_frame_to_the_next_and_the_first_frame_is_left_to_the_start_up()
    {
        long now = 0;
        void Wait(double ms) => now += (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000);
        var times = new FrameTimes(clock: () => now);
        // the first frame of a start is slow, but it is the start-up benchmark's
        Wait(80);
        times.EndFrame();
        Wait(16);
        times.EndFrame();
        Wait(60);
        times.EndFrame();
        Wait(50); // exactly at the line is not slow
        times.EndFrame();

        Assert.Equal(2, times.LongestFrameAt);
        Assert.Equal(60, times.LongestFrameMs, 3);
        Assert.Equal(1, times.SlowFrames);
        Assert.Contains("LONGEST_FRAME_AT 2", times.Report());
    }
}
