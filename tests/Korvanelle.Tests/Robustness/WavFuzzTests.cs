using Korvanelle.Engine;
using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Robustness;

/// <summary>The shipped sound files with their chunk sizes and bytes mutated: the header walk always ends, inside the file.</summary>
public class WavFuzzTests
{
    private readonly ITestOutputHelper _out;

    public WavFuzzTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public async Task Mutated_chunk_sizes_never_hang_or_throw_and_never_claim_more_than_the_file_holds()
    {
        const int seed = 5505;
        _out.WriteLine($"seed {seed}");
        var m = new Mutator(seed);
        var random = new Random(seed);
        // the headers are what the walk reads: the first 4 kB of each file is enough
        var seeds = Directory.GetFiles(Path.Combine(TestPaths.Assets, "Audio", "SE"), "*.wav")
            .Select(p => File.ReadAllBytes(p)[..Math.Min(4096, (int)new FileInfo(p).Length)]).ToArray();
        int[] sizes = { -1, -8, -9, int.MinValue, int.MaxValue, 0, 1, 3, 1 << 20 };
        var walk = Task.Run(() =>
        {
            for (int i = 0; i < 5000; i++)
            {
                var bytes = (byte[])seeds[i % seeds.Length].Clone();
                if (i % 3 == 0)
                    bytes = m.MutateBytes(bytes);
                // a chunk size field sits 4 bytes after each chunk id; overwrite one that is found, or any 4 bytes
                int at = FindChunkSize(bytes, random) ?? random.Next(Math.Max(1, bytes.Length - 4));
                if (at + 4 <= bytes.Length)
                    BitConverter.TryWriteBytes(bytes.AsSpan(at), random.Next(3) == 0 ? random.Next() - random.Next() : sizes[random.Next(sizes.Length)]);
                var seconds = WavInfo.Length(new MemoryStream(bytes));
                Assert.True(seconds == null || (seconds >= 0 && seconds <= bytes.Length), $"case {i}: {seconds}");
            }
        });
        await walk.WaitAsync(TimeSpan.FromSeconds(60));
    }

    private static int? FindChunkSize(byte[] b, Random random)
    {
        var found = new List<int>();
        for (int i = 12; i + 8 <= b.Length; i++)
            if ((b[i] == 'f' && b[i + 1] == 'm' && b[i + 2] == 't') || (b[i] == 'd' && b[i + 1] == 'a' && b[i + 2] == 't' && b[i + 3] == 'a')
                || (b[i] == 'L' && b[i + 1] == 'I' && b[i + 2] == 'S' && b[i + 3] == 'T'))
                found.Add(i + 4);
        return found.Count == 0 ? null : found[random.Next(found.Count)];
    }
}
