/*
 * Reads the committed WAV files with a small parser of its own and measures their samples. The
 * theory runs once per clip and applies shared limits first, then a length limit for effects or
 * the tempo, seam and offset checks for music. Two further tests compare clips with each other, by
 * loudness and by content. All of them load through LoadClip, so a missing file or a wrong format
 * fails whichever test reads it.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Korvanelle.Tests.Sound;

/// <summary>
/// Checks the committed music and effect files: format, headroom, effect lengths, the 44-beat
/// music length the beat animators rely on, click-free loop seams and even music loudness.
/// </summary>
public class AudioAssetTests
{
    private const int SampleRate = 22050;
    private const int BeatsPerPlayThrough = 44;
    /// <summary>
    /// Linear form of -1 dBFS: 10^(-1/20) is about 0.891.
    /// </summary>
    private const double PeakLimit = 0.891;
    private const double MaxEffectSeconds = 1.5;
    /// <summary>
    /// A fraction of full scale, about 983 steps of a 16-bit sample.
    /// </summary>
    private const double MaxSeamStep = 0.03;
    private const double MaxMusicDc = 0.002;
    /// <summary>
    /// About -50 dBFS.
    /// </summary>
    private const double MinRms = 0.003;
    private const double MaxRmsSpreadDb = 1.5;

    private static readonly string[] MusicNames = ["velka_title", "velka_main", "dorrit_main"];

    private static readonly string[] EffectNames =
    [
        "cur", "press", "decide", "cancel", "negative", "start", "pi", "se_zuvet", "se_halmi",
        "pi_velka", "pi_dorrit", "pa", "gift", "nage", "receipt", "pan", "kyohi", "bon", "poin",
        "gokigenup", "gokigendown", "failed", "timeup", "clear", "quenbyface", "wennelKick",
    ];

    /// <summary>
    /// Each row is a folder and a file name without extension; the folder also decides which rules
    /// the theory applies.
    /// </summary>
    public static TheoryData<string, string> Clips
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var name in MusicNames)
            {
                data.Add("BGM", name);
            }

            foreach (var name in EffectNames)
            {
                data.Add("SE", name);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_valid_and_within_limits(string folder, string name)
    {
        var samples = LoadClip(folder, name);
        Assert.NotEmpty(samples);

        // Dividing before Math.Abs makes the value a double. Math.Abs on the short -32768 would
        // throw, as +32768 does not fit.
        var peak = samples.Max(s => Math.Abs(s / 32768.0));
        Assert.True(peak <= PeakLimit, $"{name}: peak {20 * Math.Log10(peak):0.00} dBFS is above -1 dBFS");
        Assert.True(Rms(samples) >= MinRms, $"{name} is practically silent");

        var seconds = samples.Length / (double)SampleRate;
        // Effects are done here; the checks below hold only for looping music.
        if (folder == "SE")
        {
            Assert.True(seconds < MaxEffectSeconds, $"{name}: {seconds:0.000} s is too long for an effect");
            return;
        }

        var tempos = ReadTempos();
        Assert.True(tempos.TryGetValue(name, out var bpm), $"tempo.txt has no line for {name}");
        // At 120 bpm, 44 beats last 22 s, or 485,100 samples. Other tempos can give a fraction,
        // hence the tolerance of one sample.
        var expected = BeatsPerPlayThrough * 60.0 / bpm * SampleRate;
        Assert.True(
            Math.Abs(samples.Length - expected) <= 1.0,
            $"{name}: {samples.Length} samples, but {BeatsPerPlayThrough} beats at {bpm} bpm are {expected:0.0}");

        // In a loop the first sample follows the last, so a large step between them is heard as a
        // click.
        var seam = Math.Abs(samples[^1] - samples[0]) / 32768.0;
        Assert.True(seam <= MaxSeamStep, $"{name}: the loop seam jumps by {seam:0.0000} of full scale");

        // The mean of the samples, which is near zero for a wave centred on silence.
        var dc = samples.Average(s => (double)s) / 32768.0;
        Assert.True(Math.Abs(dc) <= MaxMusicDc, $"{name}: DC offset {dc:0.00000}");
    }

    [Fact]
    public void Music_tracks_play_at_the_same_loudness()
    {
        // Levels are in decibels, so their difference is a ratio: the 1.5 dB allowed is a factor
        // of about 1.19 in RMS.
        var levels = MusicNames.ToDictionary(n => n, n => 20 * Math.Log10(Rms(LoadClip("BGM", n))));
        var spread = levels.Values.Max() - levels.Values.Min();
        var listing = string.Join(", ", levels.Select(kv => $"{kv.Key} {kv.Value:0.00} dBFS"));
        Assert.True(spread <= MaxRmsSpreadDb, $"music RMS differs by {spread:0.00} dB: {listing}");
    }

    [Fact]
    public void Every_clip_is_its_own_sound()
    {
        var seen = new Dictionary<string, string>();
        foreach (var (folder, name) in MusicNames.Select(n => ("BGM", n)).Concat(EffectNames.Select(n => ("SE", n))))
        {
            // Hashes the samples rather than the file, so two clips that differ only in other
            // chunks still count as the same.
            var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
                SampleBytes(LoadClip(folder, name))));
            Assert.False(seen.TryGetValue(key, out var twin), $"{name} has the same samples as {twin}");
            seen[key] = name;
        }
    }

    private static short[] LoadClip(string folder, string name)
    {
        var path = Path.Combine(AudioRoot(), folder, name + ".wav");
        Assert.True(File.Exists(path), $"missing {folder}/{name}.wav");
        return ReadMonoPcm16(File.ReadAllBytes(path), name);
    }

    // Walks the RIFF chunks, checks the format is 16-bit mono PCM at 22050 Hz and returns the samples.
    private static short[] ReadMonoPcm16(byte[] file, string name)
    {
        Assert.True(file.Length >= 44, $"{name}: {file.Length} bytes is too short for a WAV file");
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(file, 8, 4));
        // The RIFF size leaves out the 4-byte id and the size field itself. An exact match rejects
        // both cut files and files with bytes appended.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));

        var formatSeen = false;
        // The first chunk follows the 12 bytes of "RIFF", size and "WAVE".
        var offset = 12;
        // A chunk header takes 8 bytes; a shorter remainder ends the walk.
        while (offset + 8 <= file.Length)
        {
            var id = Encoding.ASCII.GetString(file, offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(offset + 4));
            var body = offset + 8;
            Assert.True(size >= 0 && body + size <= file.Length, $"{name}: chunk '{id}' runs past the end of the file");
            if (id == "fmt ")
            {
                var fmt = file.AsSpan(body, size);
                // 16 bytes hold the six fields read below; a longer chunk is accepted and its
                // extra bytes are ignored.
                Assert.True(size >= 16, $"{name}: fmt chunk of {size} bytes");
                var format = BinaryPrimitives.ReadInt16LittleEndian(fmt);
                var channels = BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]);
                var rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                var byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                var blockAlign = BinaryPrimitives.ReadInt16LittleEndian(fmt[12..]);
                var bits = BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]);
                // The derived fields must agree too: 22,050 samples of 2 bytes give 44,100 bytes
                // per second, aligned to 2.
                Assert.True(
                    format == 1 && channels == 1 && rate == SampleRate && byteRate == SampleRate * 2 && blockAlign == 2 && bits == 16,
                    $"{name}: format {format}, {channels} channel(s), {rate} Hz, {bits} bit, {byteRate} B/s, align {blockAlign}; want PCM 16-bit mono {SampleRate} Hz");
                formatSeen = true;
            }
            else if (id == "data")
            {
                // The samples are returned as soon as the data chunk is met, so a format chunk
                // after it would never be checked.
                Assert.True(formatSeen, $"{name}: data chunk before the fmt chunk");
                Assert.True(size % 2 == 0, $"{name}: odd data size {size}");
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(body + i * 2));
                }

                return samples;
            }

            // RIFF pads chunks to an even length without counting the pad byte: a size of 5 moves
            // on by 6. Without this the next id would be read one byte early.
            offset = body + size + (size & 1);
        }

        Assert.Fail($"{name}: no data chunk");
        // Not reached, since Assert.Fail throws; the method still needs a return here.
        return [];
    }

    /// <summary>
    /// Maps each track name to its whole-number bpm. Blank lines are skipped, names are trimmed and
    /// case-sensitive, and a malformed or repeated line fails the calling test.
    /// </summary>
    private static Dictionary<string, int> ReadTempos()
    {
        var path = Path.Combine(AudioRoot(), "BGM", "tempo.txt");
        Assert.True(File.Exists(path), "missing BGM/tempo.txt");
        var tempos = new Dictionary<string, int>();
        foreach (var line in File.ReadAllLines(path).Where(l => l.Trim().Length > 0))
        {
            var parts = line.Split(',');
            Assert.True(parts.Length == 2, $"tempo.txt line '{line}' is not 'name,bpm'");
            Assert.True(
                int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var bpm) && bpm > 0,
                $"tempo.txt line '{line}' has no positive whole bpm");
            Assert.True(tempos.TryAdd(parts[0].Trim(), bpm), $"tempo.txt names {parts[0]} twice");
        }

        return tempos;
    }

    /// <summary>
    /// Root mean square on a scale where 1.0 is full scale. An empty array gives NaN, so callers
    /// need at least one sample.
    /// </summary>
    private static double Rms(short[] samples) =>
        Math.Sqrt(samples.Sum(s => (s / 32768.0) * (s / 32768.0)) / samples.Length);

    private static byte[] SampleBytes(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        // BlockCopy counts bytes, not elements, so the length passed is twice the number of
        // samples.
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        return bytes;
    }

    // Prefers the repository's own assets (next to the solution) over any copy in the build output.
    private static string AudioRoot()
    {
        string? fallback = null;
        // Climbs from the build output towards the drive root, looking for assets/Audio at each
        // level.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var audio = Path.Combine(dir.FullName, "assets", "Audio");
            if (!Directory.Exists(audio))
            {
                continue;
            }

            if (File.Exists(Path.Combine(dir.FullName, "Korvanelle.slnx")))
            {
                return audio;
            }

            // Keeps the nearest folder found, used only if no level above has the solution file
            // beside its assets.
            fallback ??= audio;
        }

        Assert.NotNull(fallback);
        return fallback;
    }
}
