using System.Globalization;

namespace Korvanelle.SoundSynth.Music;

/// <summary>Turns a chord chart into accompaniment: held pads, arpeggios and bass figures.</summary>
public static class Arranger
{
    /// <summary>Each chord's close voicing held for its span (within the beat window).</summary>
    public static List<NoteEvent> Pad(IReadOnlyList<ChordSpan> chart, int low, double velocity, double from = 0, double to = double.MaxValue)
    {
        var notes = new List<NoteEvent>();
        foreach (var span in chart)
        {
            if (span.Beat < from || span.Beat >= to)
            {
                continue;
            }

            foreach (var tone in span.Chord.Voicing(low))
            {
                notes.Add(new NoteEvent(span.Beat, span.Length, tone, velocity));
            }
        }

        return notes;
    }

    /// <summary>
    /// Steps through chord tones (root-position, with the octave root appended) using
    /// <paramref name="pattern"/> indices; every other step is a little softer.
    /// </summary>
    public static List<NoteEvent> Arpeggio(
        IReadOnlyList<ChordSpan> chart, int low, double stepBeats, int[] pattern, double velocity, double gate = 0.9, double from = 0, double to = double.MaxValue)
    {
        var notes = new List<NoteEvent>();
        var end = Math.Min(to, ChordChart.Length(chart));
        var step = 0;
        for (var beat = from; beat < end - 1e-9; beat += stepBeats, step++)
        {
            var span = ChordChart.At(chart, beat);
            var tones = span.Chord.Tones(low).Append(span.Chord.Tones(low)[0] + 12).ToArray();
            var tone = tones[pattern[step % pattern.Length] % tones.Length];
            var accent = step % 2 == 0 ? 1.0 : 0.78;
            notes.Add(new NoteEvent(beat, stepBeats * gate, tone, velocity * accent));
        }

        return notes;
    }

    /// <summary>
    /// A bass figure repeated inside every chord span, cut at the span's end. Tokens "deg/len[!vel]":
    /// R bass note, 8 octave up, 5 fifth, L fifth below, 3 third, 7 seventh, A half-step below the next bass.
    /// </summary>
    public static List<NoteEvent> Bass(IReadOnlyList<ChordSpan> chart, int low, string figure, double velocity, double gate = 0.85)
    {
        var tokens = figure.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var notes = new List<NoteEvent>();
        for (var s = 0; s < chart.Count; s++)
        {
            var span = chart[s];
            var next = chart[(s + 1) % chart.Count];
            var bass = span.Chord.BassNote(low);
            var rootUp = Chord.InRange(span.Chord.Root, bass);
            var beat = span.Beat;
            var i = 0;
            while (beat < span.Beat + span.Length - 1e-9)
            {
                var token = tokens[i++ % tokens.Length];
                var slash = token.IndexOf('/');
                var rest = token[(slash + 1)..];
                var vel = velocity;
                var bang = rest.IndexOf('!');
                if (bang >= 0)
                {
                    vel *= double.Parse(rest[(bang + 1)..], CultureInfo.InvariantCulture);
                    rest = rest[..bang];
                }

                var len = Math.Min(double.Parse(rest, CultureInfo.InvariantCulture), span.Beat + span.Length - beat);
                int? midi = token[..slash] switch
                {
                    "R" => bass,
                    "8" => bass + 12,
                    "5" => rootUp + 7,
                    "L" => rootUp - 5,
                    "3" => rootUp + span.Chord.Intervals[1],
                    "7" => rootUp + (span.Chord.Intervals.Count > 3 ? span.Chord.Intervals[3] : 10),
                    "A" => next.Chord.BassNote(low) - 1,
                    "r" => null,
                    var d => throw new FormatException($"unknown bass degree '{d}'"),
                };
                if (midi is { } m)
                {
                    notes.Add(new NoteEvent(beat, len * gate, m, vel));
                }

                beat += len;
            }
        }

        return notes;
    }

    /// <summary>Throws if a written line does not fill exactly the expected beats.</summary>
    public static string Checked(string line, double beats, string what)
    {
        var length = NoteParser.Length(line);
        if (Math.Abs(length - beats) > 1e-9)
        {
            throw new FormatException($"{what} is {length} beats long, expected {beats}");
        }

        return line;
    }
}
