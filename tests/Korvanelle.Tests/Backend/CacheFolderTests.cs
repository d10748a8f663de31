/*
 * Runs CacheFolder against real temporary folders, checking what is left on disk as well as what
 * it returns. A failed write must return false, turn Writable off and leave no partial file, while
 * earlier good files survive. Pruning is checked separately on hand-made files.
 */
using Korvanelle.Desktop;
using Korvanelle.Engine;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Backend;

public class CacheFolderTests
{
    public static TheoryData<string> Faults => new() { "disk full mid-write", "cache folder is a file" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_cache_file_that_cannot_be_written_leaves_nothing_behind_and_is_logged_once(string fault)
    {
        var root = TestPaths.NewTempDir("cachefold");
        var dir = Path.Combine(root, "cache");
        var log = new Logger();
        var cache = new CacheFolder(dir, log);
        Action<Stream> write = s => s.Write(new byte[4096]);
        if (fault == "disk full mid-write")
        {
            Assert.True(cache.Write("kept.bin", write), "a good write before the disk filled");
            // The first good write proves the folder worked; this one fails only after 100,000
            // bytes, so a partial file would show up below.
            write = s =>
            {
                s.Write(new byte[100_000]);
                throw new IOException("No space left on device");
            };
        }
        else
            File.WriteAllText(dir, "not a folder");

        Assert.False(cache.Write("art/a.px", write));
        // Sixteen bytes with no exception of its own: under the disk fault, this is refused
        // because the earlier write failed.
        Assert.False(cache.Write("art/b.px", s => s.Write(new byte[16])));

        Assert.False(cache.Writable);
        Assert.Single(log.Lines, l => l.StartsWith("cache not written", StringComparison.Ordinal));
        // Skipped for the other fault, where the path is a plain file.
        if (Directory.Exists(dir))
        {
            var left = Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetFileName(f)).ToArray();
            Assert.Equal(new[] { "kept.bin" }, left);
            Assert.Equal(4096, new FileInfo(Path.Combine(dir, "kept.bin")).Length);
        }
    }

    [Fact]
    public void Pruning_keeps_only_the_newest_bake_of_the_same_kind()
    {
        var dir = TestPaths.NewTempDir("cacheprune");
        foreach (var f in new[] { "font-aaaa.atlas", "font-bbbb.atlas", "font-cccc.atlas", "art.px" })
            File.WriteAllText(Path.Combine(dir, f), "x");
        // art.px survives because it does not match the pattern.
        new CacheFolder(dir, new Logger()).Prune("font-*.atlas", "font-bbbb.atlas");
        Assert.Equal(new[] { "art.px", "font-bbbb.atlas" }, Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
    }
}
