namespace Korvanelle.SoundSynth.Music;

/// <summary>Something that can add one note into a mix buffer.</summary>
public interface IInstrument
{
    /// <summary>
    /// Adds a note starting at sample <paramref name="start"/>, held for <paramref name="gate"/> samples
    /// (its release may ring on past that). Must stay inside <paramref name="buffer"/>.
    /// </summary>
    void Render(double[] buffer, int start, int gate, double frequency, double velocity);
}
