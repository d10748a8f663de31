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
        var stalled = System.Diagnostics.Stopwatch.StartNew();
        feeder.Feed(a);
        feeder.Feed(a);
        feeder.Feed(b);
        // a slow frame: this thread does nothing, and the streams go on being topped up by themselves (the
        // limit is generous for a loaded machine; the refills come every few milliseconds)
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref a.Refills) >= 10 && Volatile.Read(ref b.Refills) >= 10, TimeSpan.FromSeconds(10)),
            $"{a.Refills} and {b.Refills} refills in {stalled.ElapsedMilliseconds} ms");
        lock (feeder.Gate)
        {
            // fed once per period, however often it was asked to feed the stream
            Assert.InRange(a.Refills, 10, stalled.ElapsedMilliseconds / MusicFeeder<Stream>.PeriodMs + 2);
            Assert.Equal(2, feeder.PlayingCount);
            b.Ended = true;
        }
        feeder.Release(a);
        Assert.True(SpinWait.SpinUntil(() => feeder.PlayingCount == 0, TimeSpan.FromSeconds(10)), "the released and the ended stream are dropped");
        int afterA = Volatile.Read(ref a.Refills), afterB = Volatile.Read(ref b.Refills);
        Thread.Sleep(50);
        Assert.Equal((afterA, afterB), (Volatile.Read(ref a.Refills), Volatile.Read(ref b.Refills)));
    }
}
