/*
 * Makes each hit from noise, optionally blended with fixed-pitch squares, then high-passes it
 * twice and shapes it with a hit and a closing tail. Gate and frequency are ignored, so attack and
 * decay alone set the length: Closed asks for 0.0008 + 4 * 0.035, about 0.14 s. The noise source
 * belongs to the instance and is shared by its hits.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Instruments;

/// <summary>Hi-hat, shaker or cymbal: high-passed noise mixed with a few clashing squares for metal.</summary>
public sealed class HiHat(double decay, double attack = 0.0008, double highPassHz = 6500, double metal = 0.35, uint seed = 41) : IInstrument
{
    private static readonly double[] MetalHz = [1047, 1481, 1828, 2389, 2963, 3600];

    private readonly NoiseSource noise = new(seed);

    public static HiHat Closed() => new(0.035);

    public static HiHat Open() => new(0.2, seed: 43);

    /// <summary>
    /// Zero metal skips the squares, leaving noise only; the longer attack softens the front.
    /// </summary>
    public static HiHat Shaker() => new(0.045, attack: 0.012, highPassHz: 4200, metal: 0, seed: 47);

    public static HiHat Crash() => new(0.9, attack: 0.001, highPassHz: 3500, metal: 0.5, seed: 53);

    public void Render(double[] buffer, int start, int gate, double frequency, double velocity)
    {
        var total = Shape.Room(buffer, start, AudioFormat.Samples(attack + decay * 4));
        var hp1 = new OnePole(highPassHz);
        var hp2 = new OnePole(highPassHz);
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var v = noise.Next();
            if (metal > 0)
            {
                var m = 0.0;
                foreach (var f in MetalHz)
                {
                    m += Osc.Frac(f * t) < 0.5 ? 1 : -1;
                }

                // The squares sum to between -6 and 6, so dividing by their count keeps the metal
                // part within -1 to 1 before the blend.
                v = (1 - metal) * v + metal * m / MetalHz.Length;
            }

            v = hp2.HighPass(hp1.HighPass(v));
            buffer[start + n] += v * Shape.Hit(t, attack, decay) * Shape.Tail(n, total, 0.02) * velocity;
        }
    }
}
