/*
 * Converts a string of step symbols into equally spaced notes on one pitch and checks that the
 * string fills the expected number of beats.
 */
namespace Korvanelle.SoundSynth.Music;

/// <summary>
/// Drum lines on a step grid: 'X' accent, 'x' hit, 'o' soft hit, '.' rest; spaces and '|' ignored.
/// </summary>
public static class StepPattern
{
    public static List<NoteEvent> Parse(string steps, double stepBeats, double expectedBeats, int midi = 60)
    {
        var notes = new List<NoteEvent>();
        var beat = 0.0;
        foreach (var c in steps)
        {
            if (c is ' ' or '|' or '\n' or '\r')
            {
                continue;
            }

            // '-' is also a hit, quieter than 'o'. A tab or other unlisted character throws.
            var velocity = c switch
            {
                'X' => 1.0,
                'x' => 0.8,
                'o' => 0.5,
                '-' => 0.3,
                '.' => 0.0,
                _ => throw new FormatException($"bad step '{c}'"),
            };
            if (velocity > 0)
            {
                notes.Add(new NoteEvent(beat, stepBeats, midi, velocity));
            }

            // Rests advance too: 16 symbols at 0.25 make 4 beats.
            beat += stepBeats;
        }

        if (Math.Abs(beat - expectedBeats) > 1e-9)
        {
            throw new FormatException($"step pattern is {beat} beats long, expected {expectedBeats}");
        }

        return notes;
    }
}
