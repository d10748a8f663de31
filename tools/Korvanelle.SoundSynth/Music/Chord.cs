using Korvanelle.SoundSynth.Core;

namespace Korvanelle.SoundSynth.Music;

/// <summary>A chord symbol such as "Am", "C7", "Bm7b5" or "Am/G#": root, intervals and bass.</summary>
public sealed class Chord
{
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["dim"] = [0, 3, 6],
        ["m7b5"] = [0, 3, 6, 10],
        ["aug"] = [0, 4, 8],
        ["sus4"] = [0, 5, 7],
        ["add9"] = [0, 4, 7, 14],
    };

    private Chord(int root, int[] intervals, int bass)
    {
        Root = root;
        Intervals = intervals;
        Bass = bass;
    }

    /// <summary>Pitch class of the root, 0..11.</summary>
    public int Root { get; }

    public IReadOnlyList<int> Intervals { get; }

    /// <summary>Pitch class the bass plays (the root unless a slash bass is given).</summary>
    public int Bass { get; }

    public static Chord Parse(string symbol)
    {
        var slash = symbol.IndexOf('/');
        var body = slash >= 0 ? symbol[..slash] : symbol;
        var root = Pitch.PitchClass(body, out var used);
        var quality = body[used..];
        if (!Qualities.TryGetValue(quality, out var intervals))
        {
            throw new FormatException($"unknown chord quality '{quality}' in '{symbol}'");
        }

        var bass = slash >= 0 ? Pitch.PitchClass(symbol[(slash + 1)..], out _) : root;
        return new Chord(root, intervals, bass);
    }

    /// <summary>MIDI number of pitch class <paramref name="pc"/> in the octave starting at <paramref name="low"/>.</summary>
    public static int InRange(int pc, int low) => low + ((pc - low) % 12 + 12) % 12;

    /// <summary>Chord tones stacked upward from the root placed at or above <paramref name="low"/>.</summary>
    public int[] Tones(int low)
    {
        var root = InRange(Root, low);
        var tones = new int[Intervals.Count];
        for (var i = 0; i < tones.Length; i++)
        {
            tones[i] = root + Intervals[i];
        }

        return tones;
    }

    /// <summary>Close voicing: every tone folded into the octave from <paramref name="low"/>, sorted.</summary>
    public int[] Voicing(int low)
    {
        var tones = new int[Intervals.Count];
        for (var i = 0; i < tones.Length; i++)
        {
            tones[i] = InRange(Root + Intervals[i], low);
        }

        Array.Sort(tones);
        return tones;
    }

    public int BassNote(int low) => InRange(Bass, low);
}
