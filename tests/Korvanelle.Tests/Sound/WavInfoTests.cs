using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Sound;

public class WavInfoTests
{
    // RIFF header, a chunk of the given id and size, then a 1 kHz 8-bit mono fmt and one second of data
    private static byte[] Wav(string? extraId = null, int extraSize = 0, int extraBody = 0, int fmtSize = 16, int? dataSize = null, int dataBytes = 1000)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraId != null)
        {
            w.Write(System.Text.Encoding.ASCII.GetBytes(extraId));
            w.Write(extraSize);
            w.Write(new byte[extraBody]);
        }
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(1000);
        w.Write(1000);
        w.Write((short)1);
        w.Write((short)8);
        w.Write(new byte[Math.Max(0, fmtSize - 16)]);
        w.Write("data"u8);
        w.Write(dataSize ?? dataBytes);
        w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }

    public static IEnumerable<object?[]> Cases()
    {
        yield return new object?[] { "plain", Wav(), 1f };
        yield return new object?[] { "a LIST chunk before fmt", Wav("LIST", 6, 6), 1f };
        yield return new object?[] { "odd chunk padded", Wav("junk", 3, 4), 1f };
        yield return new object?[] { "chunk size -8 (walked backwards for ever)", Wav("junk", -8), null };
        yield return new object?[] { "chunk size int.MinValue", Wav("junk", int.MinValue), null };
        yield return new object?[] { "chunk past the end", Wav("junk", 1 << 30), null };
        yield return new object?[] { "fmt too short", Wav(fmtSize: 8), null };
        yield return new object?[] { "data cut short plays what is there", Wav(dataSize: 4000, dataBytes: 500), 0.5f };
        yield return new object?[] { "data size of a stream that never closed", Wav(dataSize: -1, dataBytes: 250), 0.25f };
        yield return new object?[] { "not RIFF", "RIFX"u8.ToArray().Concat(Wav()[4..]).ToArray(), null };
        yield return new object?[] { "header only", Wav()[..12], null };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Chunks_are_walked_inside_the_file(string name, byte[] bytes, float? seconds)
    {
        // the old walk never ended on a negative size: a bounded wait turns that into a failure
        var walk = Task.Run(() => WavInfo.Length(new MemoryStream(bytes)));
        var length = await walk.WaitAsync(TimeSpan.FromSeconds(10));
        if (seconds is { } s)
            Assert.True(length != null && Math.Abs(length.Value - s) < 0.001f, $"{name}: {length}");
        else
            Assert.True(length == null, $"{name}: {length}");
    }

    [Fact]
    public void One_bad_clip_is_skipped_by_name_and_the_others_load()
    {
        var root = TestPaths.NewFixtureAssets("wavfolder");
        var se = Path.Combine(root, "Audio", "SE");
        SoundFixture.WriteWav(Path.Combine(se, "decide.wav"), 0.5f);
        File.WriteAllBytes(Path.Combine(se, "broken.wav"), Wav("junk", -8));
        SoundFixture.WriteWav(Path.Combine(se, "press.wav"), 0.25f);
        var host = new Korvanelle.Engine.Headless.HeadlessHost(root);

        var clips = host.World.Audio.LoadFolder("Audio/SE", false);

        Assert.Equal(new[] { "decide", "press" }, clips.Select(c => c.Name).ToArray());
        Assert.Single(host.Log.Lines, l => l.Contains("\"broken\"", StringComparison.Ordinal) && l.Contains("skipped", StringComparison.Ordinal));
    }
}
