using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Korvanelle.Desktop;

/// <summary>
/// The characters the game will draw: the kana blocks and punctuation, every character of the content
/// files, and every string literal of the game's code, so the atlas rarely has to grow during play.
/// </summary>
internal static class GlyphSet
{
    /// <summary>The files <see cref="Collect"/> reads: while none of them changes, neither does the set.</summary>
    public static IEnumerable<string> Sources(string assetRoot)
    {
        var data = Path.Combine(assetRoot, "data");
        if (Directory.Exists(data))
            foreach (var file in Directory.EnumerateFiles(data, "*.txt"))
                yield return file;
        if (EntryPath() is { } entry)
            yield return entry;
    }

    // the game's file beside the program; a single-file or ahead-of-time build has none to read
    private static string? EntryPath()
    {
        var entry = Assembly.GetEntryAssembly()?.GetName().Name;
        var game = entry == null ? null : Path.Combine(AppContext.BaseDirectory, entry + ".dll");
        return game != null && File.Exists(game) ? game : null;
    }

    public static HashSet<int> Collect(string assetRoot)
    {
        var set = new HashSet<int>();
        AddRange(set, 0x3000, 0x30FF);
        AddRange(set, 0xFF01, 0xFF5E);
        foreach (var c in "￥・…‥―─♪♡☆★→←↑↓×〜～「」『』【】（）！？、。")
            set.Add(c);
        var data = Path.Combine(assetRoot, "data");
        if (Directory.Exists(data))
            foreach (var file in Directory.EnumerateFiles(data, "*.txt"))
                AddFile(set, file);
        if (EntryPath() is { } entry)
            AddLiterals(set, entry);
        return set;
    }

    private static void AddRange(HashSet<int> set, int from, int to)
    {
        for (int c = from; c <= to; c++)
            set.Add(c);
    }

    // an unreadable file is the director's start-up error to report, not a crash here
    private static void AddFile(HashSet<int> set, string file)
    {
        try
        {
            AddText(set, File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void AddText(HashSet<int> set, string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32)
                set.Add(r.Value);
    }

    private static void AddLiterals(HashSet<int> set, string assemblyPath)
    {
        try
        {
            using var stream = File.OpenRead(assemblyPath);
            using var pe = new PEReader(stream);
            var md = pe.GetMetadataReader();
            var handle = MetadataTokens.UserStringHandle(1);
            while (!handle.IsNil)
            {
                AddText(set, md.GetUserString(handle));
                handle = md.GetNextHandle(handle);
            }
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or InvalidOperationException)
        {
            // missing literals only mean a later atlas rebuild
        }
    }
}
