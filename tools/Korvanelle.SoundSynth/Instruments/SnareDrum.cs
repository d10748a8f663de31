/*
 * Mixes a pitched sine with noise that is high-passed at 1400 Hz and low-passed at 7000 Hz. Pitch
 * comes from bodyHz and length from noiseDecay, so frequency and gate play no part.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Snare: a short tuned body under band-limited noise.</summary>
public sealed class SnareDrum(double noiseDecay = 0.11, double bodyHz = 190, uint seed = 23) : IInstrument
{
    private readonly NoiseSource noise = new(seed);

    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, AudioFormat.Samples(noiseDecay * 4));
        var hp = new OnePole(1400);
        var lp = new OnePole(7000);
        var phase = 0.0;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var body = 0.6 * Osc.Sine(phase) * Shape.Hit(t, 0.001, 0.05);
            var hiss = lp.LowPass(hp.HighPass(noise.Next())) * Shape.Hit(t, 0.001, noiseDecay);
            buffer[start + n] += (body + 1.1 * hiss) * Shape.Tail(n, total, 0.02) * velocity;
            // The body starts 30% sharp and drops quickly: by default 247 Hz, about 211 Hz at 10
            // ms, then towards 190 Hz.
            phase += bodyHz * (1 + 0.3 * Math.Exp(-t / 0.01)) / AudioFormat.SampleRate;
        }
    }
}
