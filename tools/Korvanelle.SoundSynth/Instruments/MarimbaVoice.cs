/*
 * Sums up to three sine partials, each with its own decay, and adds them to the buffer. Length is
 * the gate plus 0.12 s, capped at four decays: by default 1.4 s.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Wooden bar: sine fundamental, a fourth partial that fades fast, and a mallet knock.</summary>
public sealed class MarimbaVoice(double decay = 0.35) : IInstrument
{
    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, AudioFormat.Samples(Math.Min(AudioFormat.Seconds(gate) + 0.12, decay * 4)));
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var v = Math.Exp(-t / decay) * Osc.Sine(frequency * t);
            // The upper partials are left out once they reach 45% of the sample rate, which keeps
            // them below the half-rate limit where they would alias.
            if (frequency * 4 < AudioFormat.SampleRate * 0.45)
            {
                v += 0.35 * Math.Exp(-t / (decay * 0.18)) * Osc.Sine(frequency * 4 * t);
            }

            if (frequency * 9.2 < AudioFormat.SampleRate * 0.45)
            {
                v += 0.12 * Math.Exp(-t / 0.006) * Osc.Sine(frequency * 9.2 * t);
            }

            var env = Math.Min(1, t / 0.0015) * Shape.Tail(n, total, 0.04);
            buffer[start + n] += v * env * velocity;
        }
    }
}
