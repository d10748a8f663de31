/*
 * Maps rendered clips to paths under one root, with music and the tempo file in BGM and effects in
 * SE. Write and Compare take the same clip list and share the path helpers, so a check looks where
 * a write would put each file. Compare only reads, and an empty result means that the folder
 * matches.
 */
namespace Korvanelle.SoundSynth.Assets;

/// <summary>Writes the clip set into an Audio folder, or compares it byte for byte with what is there.</summary>
public sealed class AudioFolder(string root)
{
    public string Root { get; } = root;

    /// <summary>
    /// Overwrites files of the same name but deletes nothing, so the WAV of a renamed or dropped
    /// clip stays on disk until someone removes it; Compare reports it as stray.
    /// </summary>
    public void Write(IReadOnlyList<RenderedClip> clips)
    {
        Directory.CreateDirectory(Path.Combine(Root, "BGM"));
        Directory.CreateDirectory(Path.Combine(Root, "SE"));
        foreach (var clip in clips)
        {
            File.WriteAllBytes(PathOf(clip), clip.Encode());
        }

        File.WriteAllBytes(TempoPath, TempoFile.Encode(clips));
    }

    /// <summary>Differences between the rendered set and the files on disk, including stray WAV files.</summary>
    public List<string> Compare(IReadOnlyList<RenderedClip> clips)
    {
        var problems = new List<string>();
        foreach (var clip in clips)
        {
            var path = PathOf(clip);
            if (!File.Exists(path))
            {
                problems.Add($"{clip.Folder}/{clip.FileName}: missing");
            }
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(clip.Encode()))
            {
                problems.Add($"{clip.Folder}/{clip.FileName}: differs from a fresh render");
            }
        }

        if (!File.Exists(TempoPath))
        {
            problems.Add($"BGM/{TempoFile.FileName}: missing");
        }
        else if (!File.ReadAllBytes(TempoPath).AsSpan().SequenceEqual(TempoFile.Encode(clips)))
        {
            problems.Add($"BGM/{TempoFile.FileName}: differs from a fresh render");
        }

        // Both sides of the stray test go through GetFullPath, so a relative root still matches.
        // The ordinal comparer makes a file whose name differs only in case count as stray.
        var expected = clips.Select(c => Path.GetFullPath(PathOf(c))).ToHashSet(StringComparer.Ordinal);
        foreach (var folder in new[] { "BGM", "SE" })
        {
            var dir = Path.Combine(Root, folder);
            // A missing folder needs no message of its own, since the loops above have already
            // reported each file expected in it.
            if (!Directory.Exists(dir))
            {
                continue;
            }

            // Sorting keeps the report in the same order on every file system.
            foreach (var file in Directory.GetFiles(dir, "*.wav").Order(StringComparer.Ordinal))
            {
                if (!expected.Contains(Path.GetFullPath(file)))
                {
                    problems.Add($"{folder}/{Path.GetFileName(file)}: not made by this tool");
                }
            }
        }

        return problems;
    }

    private string TempoPath => Path.Combine(Root, "BGM", TempoFile.FileName);

    private string PathOf(RenderedClip clip) => Path.Combine(Root, clip.Folder, clip.FileName);
}
