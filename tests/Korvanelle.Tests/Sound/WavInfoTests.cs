/*
 * Checks that WavInfo.Check finds the length of a playable WAV stream and otherwise returns null
 * with a problem text, without reading outside the file or looping for ever. Wav builds small
 * files in memory whose size fields can disagree with the bytes present, and Press changes the
 * data size of a real asset. Cases feeds both to the theory, which puts a time limit on the walk.
 * The last test goes through the folder loader, where a bad clip is skipped and logged by name.
 */
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Sound;

public class WavInfoTests
{
    // RIFF header, a chunk of the given id and size, then a 1 kHz 8-bit mono fmt and one second of data
    private static byte[] Wav(string? extraId = null, int extraSize = 0, int extraBody = 0, int fmtSize = 16, int? dataSize = null, int dataBytes = 1000,
        short tag = 1, short channels = 1, int rate = 1000, short bits = 8)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size is left at 0 in these files, and the plain case must still pass, so the
        // walk cannot depend on this field.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraId != null)
        {
            w.Write(System.Text.Encoding.ASCII.GetBytes(extraId));
            // The claimed size and the number of bytes written are separate, so that a chunk can
            // lie about its length or carry a pad byte.
            w.Write(extraSize);
            w.Write(new byte[extraBody]);
        }
        // Bytes per sample frame: 2 channels of 16 bits give 4. The division drops fractions, so
        // 7-bit mono gives 0.
        short align = (short)(channels * bits / 8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write(tag);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * align);
        w.Write(align);
        w.Write(bits);
        // The sixteen standard bytes are written even when fmtSize is 8; in that case only the
        // claimed size is too short.
        w.Write(new byte[Math.Max(0, fmtSize - 16)]);
        w.Write("data"u8);
        w.Write(dataSize ?? dataBytes);
        w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }

    // the first 44 bytes of a real file: bytes 40-43 (the data size) overwritten
    private static byte[] Press(uint dataSize)
    {
        var b = File.ReadAllBytes(Path.Combine(TestPaths.Assets, "Audio", "SE", "press.wav"));
        // Written in the machine's byte order; on a little-endian one 0x80000000 becomes 00 00 00
        // 80, as the case names spell it.
        BitConverter.TryWriteBytes(b.AsSpan(40), dataSize);
        return b;
    }

    /// <summary>
    /// A row holds a name, the file's bytes, the expected seconds and a part of the expected
    /// problem text. Exactly one of the last two is null, and that decides which branch of the
    /// theory runs.
    /// </summary>
    public static IEnumerable<object?[]> Cases()
    {
        yield return new object?[] { "plain", Wav(), 1f, null };
        yield return new object?[] { "a LIST chunk before fmt", Wav("LIST", 6, 6), 1f, null };
        // Chunks start on even offsets: 3 claimed bytes take up 4. A walk that ignored the pad
        // would look for fmt one byte too early.
        yield return new object?[] { "odd chunk padded", Wav("junk", 3, 4), 1f, null };
        // 44100 bytes at 44100 * 4 bytes per second last 0.25 s.
        yield return new object?[] { "16-bit stereo at 44.1 kHz", Wav(channels: 2, rate: 44100, bits: 16, dataBytes: 44100), 0.25f, null };
        yield return new object?[] { "32-bit float", Wav(tag: 3, bits: 32, dataBytes: 4000), 1f, null };
        // Read as signed, -8 cancels the 8-byte chunk header and the walk stays where it is. Read
        // as unsigned it is over four billion, which is past the end.
        yield return new object?[] { "chunk size -8 (walked backwards for ever)", Wav("junk", -8), null, "past the end" };
        yield return new object?[] { "chunk size int.MinValue", Wav("junk", int.MinValue), null, "past the end" };
        yield return new object?[] { "chunk past the end", Wav("junk", 1 << 30), null, "past the end" };
        yield return new object?[] { "fmt too short", Wav(fmtSize: 8), null, "too short" };
        yield return new object?[] { "data cut short", Wav(dataSize: 4000, dataBytes: 500), null, "past the end" };
        yield return new object?[] { "data size of a stream that never closed", Wav(dataSize: -1, dataBytes: 250), null, "past the end" };
        yield return new object?[] { "press.wav with data size 00 00 00 80", Press(0x80000000), null, "\"data\" chunk claims 2147483648 bytes" };
        yield return new object?[] { "press.wav with data size F0 FF FF FF", Press(0xFFFFFFF0), null, "past the end" };
        yield return new object?[] { "cut to its 44-byte header", Press(0)[..44], null, "no samples" };
        yield return new object?[] { "an MP3 format tag", Wav(tag: 0x55), null, "MP3" };
        yield return new object?[] { "255 channels", Wav(channels: 255), null, "255 channels" };
        yield return new object?[] { "7-bit samples", Wav(bits: 7), null, "7-bit" };
        // 3000 bytes are exactly one second of 24-bit mono, so the sizes agree and the bit depth
        // alone is refused.
        yield return new object?[] { "24-bit samples", Wav(bits: 24, dataBytes: 3000), null, "24-bit" };
        yield return new object?[] { "a rate of 0 Hz", Wav(rate: 0), null, "0 Hz" };
        yield return new object?[] { "a rate of 10 MHz", Wav(rate: 10_000_000), null, "10000000 Hz" };
        // 12 bytes of RIFF header, 8 of chunk header and 16 of format make 36, so the cut falls
        // just before the data chunk.
        yield return new object?[] { "no data chunk", Wav()[..36], null, "no data chunk" };
        yield return new object?[] { "not RIFF", "RIFX"u8.ToArray().Concat(Wav()[4..]).ToArray(), null, "not a WAV" };
        yield return new object?[] { "header only", Wav()[..12], null, "no format chunk" };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Chunks_are_walked_inside_the_file_and_the_format_is_one_the_library_plays(string name, byte[] bytes, float? seconds, string? fault)
    {
        // the old walk never ended on a negative size: a bounded wait turns that into a failure
        string? problem = null;
        var walk = Task.Run(() => WavInfo.Check(new MemoryStream(bytes), out problem));
        // A walk that does not end makes WaitAsync throw a TimeoutException. Once it has ended,
        // problem is set and can be read here.
        var length = await walk.WaitAsync(TimeSpan.FromSeconds(10));
        if (seconds is { } s)
            Assert.True(length != null && Math.Abs(length.Value - s) < 0.001f && problem == null, $"{name}: {length} {problem}");
        else
            Assert.True(length == null && problem != null && problem.Contains(fault!, StringComparison.Ordinal), $"{name}: {length} {problem}");
    }

    [Fact]
    public void One_bad_clip_is_skipped_by_name_and_the_others_load()
    {
        var root = TestPaths.NewFixtureAssets("wavfolder");
        var se = Path.Combine(root, "Audio", "SE");
        SoundFixture.WriteWav(Path.Combine(se, "decide.wav"), 0.5f);
        // The broken file sorts before the two good ones, so loading has to go on after a failure.
        File.WriteAllBytes(Path.Combine(se, "broken.wav"), Wav("junk", -8));
        SoundFixture.WriteWav(Path.Combine(se, "press.wav"), 0.25f);
        var host = new Korvanelle.Engine.Headless.HeadlessHost(root);

        var clips = host.World.Audio.LoadFolder("Audio/SE", false);

        Assert.Equal(new[] { "decide", "press" }, clips.Select(c => c.Name).ToArray());
        Assert.Single(host.Log.Lines, l => l.Contains("\"broken\"", StringComparison.Ordinal) && l.Contains("skipped", StringComparison.Ordinal));
    }
}
