/*
 * Integrates a vibrato-bent frequency into a phase that drives a sine with a little triangle, then
 * adds the result under the envelope.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Wavering sine with a wide slow vibrato, for an eerie theremin-like line.</summary>
public sealed class GhostVoice(Adsr envelope, double vibratoSemitones = 0.35, double vibratoRate = 4.8) : IInstrument
{
    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, envelope.TotalSamples(gate));
        var phase = 0.0;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            // Vibrato grows from nothing to full depth over the first 0.4 s. At the default 0.35
            // semitone, 440 Hz then peaks near 449 Hz.
            var depth = vibratoSemitones * Math.Min(1, t / 0.4);
            var f = frequency * Math.Pow(2, depth * Math.Sin(2 * Math.PI * vibratoRate * t) / 12);
            var v = 0.85 * Osc.Sine(phase) + 0.15 * Osc.Triangle(phase);
            buffer[start + n] += v * envelope.Level(n, gate) * velocity;
            phase += f / AudioFormat.SampleRate;
        }
    }
}
