using Korvanelle.Desktop;

namespace Korvanelle.Tests.Sound;

public class MusicFeederTests
{
    private sealed class Stream
    {
        public int Refills;
        public bool Ended;
    }

    [Fact]
    public void Streams_are_refilled_while_the_frame_thread_is_stalled_and_dropped_when_released_or_ended()
    {
        var a = new Stream();
        var b = new Stream();
        using var feeder = new MusicFeeder<Stream>(s =>
        {
            s.Refills++;
            return !s.Ended;
        });
        feeder.Feed(a);
        feeder.Feed(a);
        feeder.Feed(b);
        // a slow frame: this thread does nothing for 300 ms, the streams go on being topped up
        Thread.Sleep(300);
        lock (feeder.Gate)
        {
            Assert.InRange(a.Refills, 10, 300 / MusicFeeder<Stream>.PeriodMs + 1);
            Assert.Equal(2, feeder.PlayingCount);
            b.Ended = true;
        }
        feeder.Release(a);
        Thread.Sleep(50);
        Assert.Equal(0, feeder.PlayingCount);
        int afterA = Volatile.Read(ref a.Refills), afterB = Volatile.Read(ref b.Refills);
        Thread.Sleep(50);
        Assert.Equal((afterA, afterB), (Volatile.Read(ref a.Refills), Volatile.Read(ref b.Refills)));
    }
}
