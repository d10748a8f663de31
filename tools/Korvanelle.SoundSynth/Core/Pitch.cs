namespace Korvanelle.SoundSynth.Core;

/// <summary>Note names and MIDI numbers (C4 = 60, A4 = 440 Hz).</summary>
public static class Pitch
{
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Parses names such as "C4", "F#5" and "Bb3".</summary>
    public static int Parse(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new FormatException("empty note name");
        }

        var pc = PitchClass(name, out var used);
        if (!int.TryParse(name.AsSpan(used), out var octave))
        {
            throw new FormatException($"bad octave in note '{name}'");
        }

        return (octave + 1) * 12 + pc;
    }

    /// <summary>Pitch class 0..11 of a leading note letter with optional '#' or 'b'.</summary>
    public static int PitchClass(string text, out int used)
    {
        int pc = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"bad note letter in '{text}'"),
        };
        used = 1;
        if (text.Length > 1 && text[1] == '#')
        {
            pc++;
            used = 2;
        }
        else if (text.Length > 1 && text[1] == 'b')
        {
            pc--;
            used = 2;
        }

        return (pc + 12) % 12;
    }
}
