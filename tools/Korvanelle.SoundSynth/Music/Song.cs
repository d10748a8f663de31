using Korvanelle.SoundSynth.Core;

namespace Korvanelle.SoundSynth.Music;

/// <summary>
/// A looping piece: a whole number of beats at an integer tempo, chosen so the play-through
/// is a whole number of samples and the beat animators stay locked to the music.
/// </summary>
public sealed class Song
{
    public Song(string name, int bpm, int beats, double swing, IReadOnlyList<SongPart> parts)
    {
        if ((long)beats * 60 * AudioFormat.SampleRate % bpm != 0)
        {
            throw new ArgumentException($"{name}: {beats} beats at {bpm} bpm is not a whole number of samples");
        }

        foreach (var part in parts)
        {
            foreach (var note in part.Notes)
            {
                if (note.Beat < 0 || note.Beat >= beats || note.Length <= 0)
                {
                    throw new ArgumentException($"{name}/{part.Name}: note at beat {note.Beat} lies outside the loop");
                }
            }
        }

        Name = name;
        Bpm = bpm;
        Beats = beats;
        Swing = swing;
        Parts = parts;
    }

    public string Name { get; }

    public int Bpm { get; }

    public int Beats { get; }

    /// <summary>Where an off-beat eighth lands inside its beat: 0.5 is straight, 0.6 a light shuffle.</summary>
    public double Swing { get; }

    public IReadOnlyList<SongPart> Parts { get; }

    public int LoopSamples => (int)((long)Beats * 60 * AudioFormat.SampleRate / Bpm);

    public double SecondsPerBeat => 60.0 / Bpm;
}
