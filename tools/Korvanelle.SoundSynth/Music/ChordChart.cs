/*
 * Turns chart text into spans laid end to end, each starting where the previous one stops, and
 * answers length and lookup queries by relying on that order.
 */
using System.Globalization;

namespace Korvanelle.SoundSynth.Music;

/// <summary>A chord progression written as "D:4 A:4 Bm:2 G:2".</summary>
public static class ChordChart
{
    public static List<ChordSpan> Parse(string text)
    {
        var spans = new List<ChordSpan>();
        var beat = 0.0;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.LastIndexOf(':');
            if (colon <= 0)
            {
                throw new FormatException($"chord '{token}' needs a length after ':'");
            }

            var length = double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            spans.Add(new ChordSpan(beat, length, Chord.Parse(token[..colon])));
            beat += length;
        }

        return spans;
    }

    /// <summary>
    /// Reads just the last span, so "D:4 A:4 Bm:2" gives 8 + 2 = 10.
    /// </summary>
    public static double Length(IReadOnlyList<ChordSpan> spans) => spans.Count == 0 ? 0 : spans[^1].Beat + spans[^1].Length;

    /// <summary>The span sounding at <paramref name="beat"/>.</summary>
    public static ChordSpan At(IReadOnlyList<ChordSpan> spans, double beat)
    {
        foreach (var span in spans)
        {
            if (beat >= span.Beat && beat < span.Beat + span.Length)
            {
                return span;
            }
        }

        // Beats past the end, or before the first span, get the last chord; an empty chart throws
        // here.
        return spans[^1];
    }
}
