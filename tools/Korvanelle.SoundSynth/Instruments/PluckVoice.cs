/*
 * Blends a saw and a 30% pulse from one phase, then darkens and fades them through separate decays
 * before adding them to the buffer.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Plucked string: a bright saw/pulse whose low-pass and level both fall away quickly.</summary>
public sealed class PluckVoice(double brightHz, double darkHz, double filterDecay, double ampDecay, double release = 0.08) : IInstrument
{
    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var gateSeconds = AudioFormat.Seconds(gate);
        // A long gate is capped at five decays, where under 1% of the level remains. With ampDecay
        // 0.2 and release 0.08, a 3 s gate yields 1.08 s.
        var total = Shape.Room(buffer, start, AudioFormat.Samples(Math.Min(gateSeconds, ampDecay * 5) + release));
        var lp1 = new OnePole(brightHz);
        var lp2 = new OnePole(brightHz);
        var dt = frequency / AudioFormat.SampleRate;
        var phase = 0.0;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var cutoff = darkHz + (brightHz - darkHz) * Math.Exp(-t / filterDecay);
            lp1.SetCutoff(cutoff);
            lp2.SetCutoff(cutoff);
            var v = 0.6 * Osc.Saw(phase, dt) + 0.4 * Osc.Pulse(phase, dt, 0.3);
            v = lp2.LowPass(lp1.LowPass(v));
            // The tail spans the same release that was added to the length above, so change both
            // together.
            var env = Math.Min(1, t / 0.002) * Math.Exp(-t / ampDecay) * Shape.Tail(n, total, release);
            buffer[start + n] += v * env * velocity;
            phase += dt;
        }
    }
}
