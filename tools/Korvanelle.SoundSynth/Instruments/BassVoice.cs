/*
 * Renders a note by blending triangle and saw from one shared phase, running the blend through two
 * low-passes in series, then adding it to the buffer under the envelope. Filters and phase are
 * local to Render, so notes do not affect each other.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Bass of triangle and saw; the filter opens on each note and closes again, which makes it bounce.</summary>
public sealed class BassVoice(double sawMix, double baseCutoffHz, double envCutoffHz, double filterDecay, Adsr envelope) : IInstrument
{
    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, envelope.TotalSamples(gate));
        var lp1 = new OnePole(baseCutoffHz);
        var lp2 = new OnePole(baseCutoffHz);
        var dt = frequency / AudioFormat.SampleRate;
        var phase = 0.0;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            // Starts at baseCutoffHz + envCutoffHz and decays towards baseCutoffHz, with about 37%
            // of the extra left after filterDecay seconds.
            var cutoff = baseCutoffHz + envCutoffHz * Math.Exp(-t / filterDecay);
            lp1.SetCutoff(cutoff);
            lp2.SetCutoff(cutoff);
            var v = (1 - sawMix) * Osc.Triangle(phase) + sawMix * Osc.Saw(phase, dt);
            v = lp2.LowPass(lp1.LowPass(v));
            buffer[start + n] += v * envelope.Level(n, gate) * velocity;
            phase += dt;
        }
    }
}
