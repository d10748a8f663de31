/*
 * Keeps three running phases, two for saws detuned up and down and one for a sine at true pitch,
 * then blends, filters and adds them under the envelope.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Slow pad of detuned saws and a sine under a two-pole low-pass, with a gentle swell.</summary>
public sealed class PadVoice(double cutoffHz, Adsr envelope, double detuneCents = 7, double sawMix = 0.6) : IInstrument
{
    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, envelope.TotalSamples(gate));
        var lp1 = new OnePole(cutoffHz);
        var lp2 = new OnePole(cutoffHz);
        // Seven cents is a factor of about 1.004, so 440 Hz gives saws near 441.8 and 438.2 Hz.
        var up = Math.Pow(2, detuneCents / 1200);
        double p1 = 0, p2 = 0.33, p3 = 0;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var d1 = frequency * up / AudioFormat.SampleRate;
            var d2 = frequency / up / AudioFormat.SampleRate;
            var d3 = frequency / AudioFormat.SampleRate;
            var saws = 0.5 * (Osc.Saw(p1, d1) + Osc.Saw(p2, d2));
            var v = sawMix * saws + (1 - sawMix) * Osc.Sine(p3);
            v = lp2.LowPass(lp1.LowPass(v));
            // Level drifts by 8% either way, one cycle taking about 2.9 s, and restarts with each
            // note.
            var breath = 1.0 + 0.08 * Math.Sin(2 * Math.PI * 0.35 * t);
            buffer[start + n] += v * envelope.Level(n, gate) * breath * velocity;
            p1 += d1;
            p2 += d2;
            p3 += d3;
        }
    }
}
