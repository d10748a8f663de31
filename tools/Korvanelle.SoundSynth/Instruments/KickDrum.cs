/*
 * Adds a falling sine and a low-passed noise click, each with its own hit shape, under a common
 * tail. The length asked for is 3.5 times decay, and the note's gate and frequency are not used.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Kick from a sine that drops fast in pitch, plus a tiny filtered click for attack.</summary>
public sealed class KickDrum(double startHz = 150, double endHz = 48, double decay = 0.22, uint seed = 11) : IInstrument
{
    private readonly NoiseSource noise = new(seed);

    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, AudioFormat.Samples(decay * 3.5));
        var lp = new OnePole(3000);
        var phase = 0.0;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            // With the defaults, pitch starts at 150 Hz, passes about 86 Hz at 35 ms and
            // approaches 48 Hz.
            var f = endHz + (startHz - endHz) * Math.Exp(-t / 0.035);
            var body = Osc.Sine(phase) * Shape.Hit(t, 0.001, decay);
            var click = lp.LowPass(noise.Next()) * Shape.Hit(t, 0.0005, 0.004) * 0.5;
            buffer[start + n] += (body + click) * Shape.Tail(n, total, 0.03) * velocity;
            phase += f / AudioFormat.SampleRate;
        }
    }
}
