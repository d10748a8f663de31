using System.Globalization;
using Korvanelle.SoundSynth.Core;

namespace Korvanelle.SoundSynth.Music;

/// <summary>
/// Reads melodies written as "F#5/.5 A5/.5 D6/1 r/2": pitch (or r for a rest) and length in beats,
/// with an optional "!0.7" velocity. Bar lines "|" are only for the reader.
/// </summary>
public static class NoteParser
{
    public static List<NoteEvent> Parse(string text, double startBeat = 0, double velocity = 1.0, int transpose = 0)
    {
        var notes = new List<NoteEvent>();
        var beat = startBeat;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var slash = token.IndexOf('/');
            if (slash <= 0)
            {
                throw new FormatException($"note '{token}' needs a length after '/'");
            }

            var pitch = token[..slash];
            var rest = token[(slash + 1)..];
            var vel = velocity;
            var bang = rest.IndexOf('!');
            if (bang >= 0)
            {
                vel = velocity * double.Parse(rest[(bang + 1)..], CultureInfo.InvariantCulture);
                rest = rest[..bang];
            }

            var length = double.Parse(rest, CultureInfo.InvariantCulture);
            if (pitch != "r")
            {
                notes.Add(new NoteEvent(beat, length, Pitch.Parse(pitch) + transpose, vel));
            }

            beat += length;
        }

        return notes;
    }

    /// <summary>Length in beats of a written line, to check that bars add up.</summary>
    public static double Length(string text)
    {
        var total = 0.0;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var rest = token[(token.IndexOf('/') + 1)..];
            var bang = rest.IndexOf('!');
            total += double.Parse(bang >= 0 ? rest[..bang] : rest, CultureInfo.InvariantCulture);
        }

        return total;
    }
}
