using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Instruments;

namespace Korvanelle.SoundSynth.Effects;

/// <summary>Sounds of the play field: presents, throws, receipts and stamps.</summary>
public static class EventEffects
{
    /// <summary>Gift banner chime: two bell strikes a fifth apart.</summary>
    public static double[] Gift()
    {
        var c = new SfxCanvas(1.1);
        var chime = BellVoice.Chime();
        c.Note(chime, 0, 0.3, 88, 0.6);
        c.Note(chime, 0.11, 0.4, 95, 0.5);
        return c.Samples;
    }

    /// <summary>Throw: a noise whoosh whose band sweeps up and back, with a faint rising "fwip".</summary>
    public static double[] Nage()
    {
        var c = new SfxCanvas(0.45);
        c.Noise(0, 0.2, new Adsr(0.14, 0.1, 0.6, 0.15), 1.0, 109,
            t => Sweep.Exp(300, 1800, t, 0.18),
            t => t < 0.16 ? Sweep.Exp(1200, 6000, t, 0.16) : Sweep.Exp(6000, 1500, t - 0.16, 0.2));
        c.Tone(0.02, 0.18, t => Sweep.Exp(300, 950, t, 0.2), Waveform.Sine, new Adsr(0.12, 0.05, 0.5, 0.08), 0.12);
        return c.Samples;
    }

    /// <summary>Receipt: a papery swish, then the tick-tick-tick of a little printer.</summary>
    public static double[] Receipt()
    {
        var c = new SfxCanvas(0.5);
        c.Noise(0, 0.1, new Adsr(0.05, 0.06, 0.5, 0.1), 0.8, 113, _ => 2500, t => Sweep.Exp(5000, 8000, t, 0.15));
        for (var i = 0; i < 4; i++)
        {
            var at = 0.22 + i * 0.055;
            c.Noise(at, 0.002, new Adsr(0.0004, 0.006, 0, 0.005), 0.9, 127u + (uint)i, _ => 2800);
            c.Tone(at, 0.003, SfxCanvas.Fixed(1850), Waveform.Square, new Adsr(0.0005, 0.008, 0, 0.006), 0.25, 4000);
        }

        return c.Samples;
    }

    /// <summary>Bright clap with a little pop on top, for the receipt landing.</summary>
    public static double[] Pan()
    {
        var c = new SfxCanvas(0.3);
        c.Note(new ClapDrum(0.06, 2300, 131), 0, 0.05, 60, 1.0);
        c.Tone(0, 0.015, t => Sweep.Exp(1700, 900, t, 0.03), Waveform.Sine, new Adsr(0.0008, 0.03, 0, 0.02), 0.45);
        return c.Samples;
    }

    /// <summary>Refusal stamp: a low thump with a hard wooden knock on top.</summary>
    public static double[] Kyohi()
    {
        var c = new SfxCanvas(0.4);
        c.Tone(0, 0.08, t => Sweep.Exp(140, 45, t, 0.07), Waveform.Sine, new Adsr(0.001, 0.14, 0, 0.06), 1.0);
        c.Noise(0.004, 0.004, new Adsr(0.0005, 0.02, 0, 0.02), 0.7, 137, _ => 600, _ => 3500);
        c.Tone(0.004, 0.01, SfxCanvas.Fixed(430), Waveform.Triangle, new Adsr(0.0008, 0.045, 0, 0.03), 0.55);
        c.Tone(0.004, 0.01, SfxCanvas.Fixed(1090), Waveform.Sine, new Adsr(0.0008, 0.02, 0, 0.02), 0.2);
        return c.Samples;
    }

    /// <summary>Soft "bon": a round sine pop falling from 420 to 200 Hz.</summary>
    public static double[] Bon()
    {
        var c = new SfxCanvas(0.22);
        c.Tone(0, 0.07, t => Sweep.Exp(420, 200, t, 0.09), Waveform.Sine, new Adsr(0.002, 0.12, 0, 0.06), 1.0);
        c.Tone(0, 0.07, t => Sweep.Exp(840, 400, t, 0.09), Waveform.Triangle, new Adsr(0.002, 0.05, 0, 0.04), 0.15, 1800);
        return c.Samples;
    }

    /// <summary>Boing: pitch springs up, then wobbles while it fades.</summary>
    public static double[] Poin()
    {
        var c = new SfxCanvas(0.56);
        Func<double, double> hz = t => Sweep.Exp(210, 540, t, 0.07) * (1 + 0.1 * Math.Exp(-t / 0.18) * Math.Sin(2 * Math.PI * 13 * t));
        c.Tone(0, 0.3, hz, Waveform.Pulse25, new Adsr(0.003, 0.35, 0.25, 0.15), 0.55, 1900);
        c.Tone(0, 0.3, hz, Waveform.Sine, new Adsr(0.003, 0.35, 0.25, 0.15), 0.5);
        return c.Samples;
    }
}
