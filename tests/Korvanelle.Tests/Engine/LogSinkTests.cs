/*
 * Checks that a failing log sink doesn't stop the logger or the sinks beside it. Lines logged on a
 * Logger go to its sinks, and the tests compare what a broken sink did with what a plain list sink
 * and the log itself kept. A stream with limited room stands for the disk, and a path that runs
 * through a file stands for a folder that can't be made.
 */
using Korvanelle.Engine;

namespace Korvanelle.Tests.Engine;

public class LogSinkTests
{
    /// <summary>A stream that takes a few writes and then answers like a full disk.</summary>
    private sealed class FillingStream(int roomBytes) : MemoryStream
    {
        public long Written { get; private set; }

        /// <summary>
        /// Forwards to the span overload, so bytes from either overload meet the same room check
        /// and are counted once.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Tested before counting: a refused write leaves Written as it was, so Written can't
            // pass roomBytes.
            if (Written + buffer.Length > roomBytes)
                throw new IOException("No space left on device");
            Written += buffer.Length;
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_file_sink_on_a_full_disk_stops_writing_and_the_log_goes_on()
    {
        var log = new Logger();
        var stream = new FillingStream(60);
        using var sink = new FileLogSink(stream, "/full/korvanelle.log");
        log.AddSink(sink.Write);
        var seen = new List<string>();
        log.AddSink((_, line) => seen.Add(line));

        // The twenty texts alone come to 130 bytes (ten of 6, ten of 7), so a room of 60 must run
        // out within the loop.
        for (int i = 0; i < 20; i++)
            log.Error("line " + i);

        Assert.False(sink.Writing);
        Assert.InRange(stream.Written, 1, 60);
        Assert.Equal(20, seen.Count);
        Assert.Equal(20, log.Lines.Count);
    }

    [Fact]
    public void A_sink_that_throws_is_dropped_and_the_other_sinks_keep_every_line()
    {
        var log = new Logger();
        int calls = 0;
        log.AddSink((_, _) =>
        {
            calls++;
            throw new InvalidOperationException("broken console");
        });
        var seen = new List<string>();
        log.AddSink((_, line) => seen.Add(line));

        log.Info("one");
        log.Warn("two");
        log.Error("three");

        // The sink threw on "one" and was not called for "two" or "three".
        Assert.Equal(1, calls);
        Assert.Equal(new[] { "one", "two", "three" }, seen);
    }

    [Fact]
    public void A_log_file_in_a_folder_that_cannot_exist_gives_a_sink_that_writes_nothing()
    {
        var dir = Support.TestPaths.NewTempDir("logsink");
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        // a file where the log's folder should be
        using var sink = new FileLogSink(Path.Combine(blocker, "korvanelle.log"));
        Assert.False(sink.Writing);
        sink.Write(LogLevel.Error, "nothing happens");
    }
}
