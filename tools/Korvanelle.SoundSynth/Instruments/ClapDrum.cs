/*
 * Shapes band-limited noise with one envelope built from several hits, and adds it to the buffer.
 * Length comes from tailDecay alone, 0.39 s by default, so gate and frequency have no effect.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Hand clap: three quick noise bursts and a short papery tail.</summary>
public sealed class ClapDrum(double tailDecay = 0.09, double centreHz = 1600, uint seed = 37) : IInstrument
{
    private static readonly double[] Bursts = [0.0, 0.009, 0.019];

    /// <summary>
    /// Kept across Render calls, so repeated claps draw on the same running source.
    /// </summary>
    private readonly NoiseSource noise = new(seed);

    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, AudioFormat.Samples(0.03 + tailDecay * 4));
        var hp = new OnePole(centreHz * 0.6);
        var lp = new OnePole(centreHz * 2.2);
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var env = 0.0;
            foreach (var b in Bursts)
            {
                // Taking the maximum stops overlapping bursts from stacking in level. Before a
                // burst begins, t - b is negative.
                env = Math.Max(env, Shape.Hit(t - b, 0.0008, 0.005));
            }

            env = Math.Max(env, 0.7 * Shape.Hit(t - 0.027, 0.001, tailDecay));
            var v = lp.LowPass(hp.HighPass(noise.Next())) * 1.6;
            buffer[start + n] += v * env * Shape.Tail(n, total, 0.02) * velocity;
        }
    }
}
