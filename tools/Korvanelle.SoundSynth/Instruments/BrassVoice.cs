/*
 * Renders a note from two saws with separate phases, averaged, low-passed twice and added to the
 * buffer under the envelope. Pitch and cutoff are recomputed for each sample from the time since
 * the note began.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Synth brass: two detuned saws that scoop up into pitch while the filter blares open.</summary>
public sealed class BrassVoice(Adsr envelope, double peakCutoffHz = 3200, double restCutoffHz = 1500) : IInstrument
{
    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, envelope.TotalSamples(gate));
        var lp1 = new OnePole(400);
        var lp2 = new OnePole(400);
        double p1 = 0, p2 = 0.5;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            // Starts 0.35 semitone flat, a factor of about 0.98, and closes most of that gap
            // within 50 ms.
            var scoop = Math.Pow(2, -0.35 * Math.Exp(-t / 0.025) / 12);
            var f = frequency * scoop;
            var open = t < 0.04 ? Sweep.Linear(400, peakCutoffHz, t, 0.04) : Sweep.Settle(peakCutoffHz, restCutoffHz, t - 0.04, 0.12);
            lp1.SetCutoff(open);
            lp2.SetCutoff(open);
            // The saws sit 0.4% either side of pitch: at 440 Hz, 441.76 and 438.24, beating about
            // 3.5 times a second.
            var d1 = f * 1.004 / AudioFormat.SampleRate;
            var d2 = f * 0.996 / AudioFormat.SampleRate;
            var v = 0.5 * (Osc.Saw(p1, d1) + Osc.Saw(p2, d2));
            v = lp2.LowPass(lp1.LowPass(v));
            buffer[start + n] += v * envelope.Level(n, gate) * velocity;
            p1 += d1;
            p2 += d2;
        }
    }
}
