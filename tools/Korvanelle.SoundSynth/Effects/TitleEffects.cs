using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Instruments;

namespace Korvanelle.SoundSynth.Effects;

/// <summary>The title screen's hidden-button gags.</summary>
public static class TitleEffects
{
    /// <summary>Rubber squeak: a narrow pulse that squeals up and slides part-way back, with a flutter.</summary>
    public static double[] QuenbyFace()
    {
        var c = new SfxCanvas(0.22);
        Func<double, double> hz = t =>
            (t < 0.06 ? Sweep.Exp(900, 1750, t, 0.06) : Sweep.Exp(1750, 1300, t - 0.06, 0.09)) * (1 + 0.025 * Math.Sin(2 * Math.PI * 32 * t));
        c.Tone(0, 0.14, hz, Waveform.Pulse25, new Adsr(0.006, 0.05, 0.7, 0.04), 0.7, 4000);
        c.Tone(0, 0.14, hz, Waveform.Sine, new Adsr(0.006, 0.05, 0.7, 0.04), 0.4);
        return c.Samples;
    }

    /// <summary>Comic kick: a quick swish, a heavy thud with a knock, and a sagging "bwong".</summary>
    public static double[] WennelKick()
    {
        var c = new SfxCanvas(0.62);
        c.Noise(0, 0.06, new Adsr(0.05, 0.02, 0.5, 0.03), 0.45, 139, t => Sweep.Exp(500, 3000, t, 0.09), _ => 7000);
        c.Note(new KickDrum(190, 42, 0.18, 149), 0.1, 0.1, 36, 1.0);
        c.Noise(0.1, 0.004, new Adsr(0.0005, 0.025, 0, 0.02), 0.6, 151, _ => 800, _ => 3000);
        c.Tone(0.11, 0.2, t => Sweep.Exp(330, 120, t, 0.3), Waveform.Triangle, new Adsr(0.004, 0.25, 0.3, 0.12), 0.35, 1500);
        return c.Samples;
    }
}
