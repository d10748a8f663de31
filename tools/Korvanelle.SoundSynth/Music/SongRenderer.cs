using Korvanelle.SoundSynth.Core;

namespace Korvanelle.SoundSynth.Music;

/// <summary>
/// Renders a song as one seamless loop: notes ringing past the end are folded back onto the
/// start, so the last sample runs straight into the first.
/// </summary>
public static class SongRenderer
{
    private const double TailSeconds = 4.0;

    public static double[] Render(Song song)
    {
        var loop = song.LoopSamples;
        var tail = Math.Min(loop, AudioFormat.Samples(TailSeconds));
        var mix = new double[loop + tail];
        foreach (var part in song.Parts)
        {
            foreach (var note in part.Notes)
            {
                var start = SampleAt(song, note.Beat);
                var end = SampleAt(song, note.Beat + note.Length);
                part.Instrument.Render(mix, start, Math.Max(1, end - start), Pitch.Hz(note.Midi), note.Velocity * part.Gain);
            }
        }

        var result = new double[loop];
        Array.Copy(mix, result, loop);
        for (var i = loop; i < mix.Length; i++)
        {
            result[i - loop] += mix[i];
        }

        return result;
    }

    public static int SampleAt(Song song, double beat)
    {
        var whole = Math.Floor(beat);
        var f = beat - whole;
        var s = song.Swing;
        var swung = f < 0.5 ? f * (s / 0.5) : s + (f - 0.5) * ((1.0 - s) / 0.5);
        return (int)Math.Round((whole + swung) * song.SecondsPerBeat * AudioFormat.SampleRate);
    }
}
