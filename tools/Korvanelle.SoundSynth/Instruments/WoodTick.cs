/*
 * Adds a decaying sine plus a short burst of high-passed noise to the mix for each note; the noise
 * source is shared by the instrument's notes, while the filter starts afresh each time.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Wood block or clock tick: a very short ringing sine at the note's pitch plus a click.</summary>
public sealed class WoodTick(double decay = 0.018, uint seed = 59) : IInstrument
{
    private readonly NoiseSource noise = new(seed);

    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        // Length comes from decay, not gate: 0.018 * 6 + 0.01 gives 0.118 s.
        var total = Shape.Room(buffer, start, AudioFormat.Samples(decay * 6 + 0.01));
        var hp = new OnePole(2500);
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var tone = Osc.Sine(frequency * t) * Shape.Hit(t, 0.0007, decay);
            var click = hp.HighPass(noise.Next()) * Shape.Hit(t, 0.0003, 0.002) * 0.4;
            buffer[start + n] += (tone + click) * Shape.Tail(n, total, 0.01) * velocity;
        }
    }
}
