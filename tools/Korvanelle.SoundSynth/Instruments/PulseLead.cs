/*
 * Drives a pulse and a quieter triangle from one phase, whose step carries the vibrato, then
 * low-passes the mix twice and adds it under the envelope.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Soft pulse lead with a delayed vibrato, filtered so it sings rather than buzzes.</summary>
public sealed class PulseLead(double duty, double cutoffHz, Adsr envelope, double vibratoSemitones = 0.12) : IInstrument
{
    private const double VibratoRate = 5.6;
    private const double VibratoDelay = 0.18;

    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, envelope.TotalSamples(gate));
        var lp1 = new OnePole(cutoffHz);
        var lp2 = new OnePole(cutoffHz * 1.5);
        var phase = 0.0;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            // Vibrato fades in from zero at 0.18 s to full at 0.43 s, so pitch does not jump when
            // it begins. At the default depth, 440 Hz peaks near 443 Hz.
            var vib = t > VibratoDelay
                ? vibratoSemitones * Math.Min(1, (t - VibratoDelay) / 0.25) * Math.Sin(2 * Math.PI * VibratoRate * t)
                : 0;
            var dt = frequency * Math.Pow(2, vib / 12) / AudioFormat.SampleRate;
            var v = 0.75 * Osc.Pulse(phase, dt, duty) + 0.25 * Osc.Triangle(phase);
            v = lp2.LowPass(lp1.LowPass(v));
            buffer[start + n] += v * envelope.Level(n, gate) * velocity;
            phase += dt;
        }
    }
}
