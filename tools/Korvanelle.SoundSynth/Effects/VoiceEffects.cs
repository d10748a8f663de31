using Korvanelle.SoundSynth.Core;

namespace Korvanelle.SoundSynth.Effects;

/// <summary>Per-character talk blips; each speaker gets a clearly different colour.</summary>
public static class VoiceEffects
{
    /// <summary>Plain text blip: a short narrow pulse at about D6.</summary>
    public static double[] Pi()
    {
        var c = new SfxCanvas(0.065);
        c.Tone(0, 0.028, SfxCanvas.Fixed(1175), Waveform.Pulse25, new Adsr(0.001, 0.03, 0.4, 0.018), 1.0, 4200);
        return c.Samples;
    }

    /// <summary>Nasal mid blip that sags a little in pitch.</summary>
    public static double[] SeZuvet()
    {
        var c = new SfxCanvas(0.095);
        c.Tone(0, 0.05, t => Sweep.Exp(480, 400, t, 0.06), Waveform.Pulse12, new Adsr(0.002, 0.05, 0.5, 0.025), 1.0, 2600);
        return c.Samples;
    }

    /// <summary>Round blip that chirps upward, with a soft octave on top.</summary>
    public static double[] SeHalmi()
    {
        var c = new SfxCanvas(0.085);
        c.Tone(0, 0.045, t => Sweep.Exp(740, 900, t, 0.04), Waveform.Triangle, new Adsr(0.002, 0.05, 0.5, 0.025), 1.0);
        c.Tone(0, 0.045, t => Sweep.Exp(1480, 1800, t, 0.04), Waveform.Sine, new Adsr(0.002, 0.03, 0.3, 0.02), 0.25);
        return c.Samples;
    }

    /// <summary>Velka: a high cute "pyu" that jumps up with a quick flutter.</summary>
    public static double[] PiVelka()
    {
        var c = new SfxCanvas(0.085);
        Func<double, double> hz = t => Sweep.Exp(1050, 1450, t, 0.025) * (1 + 0.02 * Math.Sin(2 * Math.PI * 38 * t));
        c.Tone(0, 0.045, hz, Waveform.Sine, new Adsr(0.002, 0.04, 0.6, 0.025), 0.8);
        c.Tone(0, 0.045, hz, Waveform.Pulse25, new Adsr(0.002, 0.03, 0.3, 0.02), 0.25, 3500);
        return c.Samples;
    }

    /// <summary>Dorrit: a low hollow "bo": a heavily filtered square (odd harmonics only) over a sine.</summary>
    public static double[] PiDorrit()
    {
        var c = new SfxCanvas(0.13);
        c.Tone(0, 0.07, t => Sweep.Exp(200, 182, t, 0.08), Waveform.Square, new Adsr(0.004, 0.06, 0.6, 0.04), 0.8, 800);
        c.Tone(0, 0.07, t => Sweep.Exp(200, 182, t, 0.08), Waveform.Sine, new Adsr(0.004, 0.06, 0.6, 0.04), 0.5);
        return c.Samples;
    }

    /// <summary>"pa": a breathy puff of band-passed noise with only a hint of pitch under it.</summary>
    public static double[] Pa()
    {
        var c = new SfxCanvas(0.09);
        c.Noise(0, 0.035, new Adsr(0.003, 0.04, 0.15, 0.03), 1.0, 107, _ => 700, t => Sweep.Exp(3200, 1800, t, 0.05));
        c.Tone(0, 0.03, t => Sweep.Exp(560, 430, t, 0.05), Waveform.Sine, new Adsr(0.003, 0.03, 0.2, 0.02), 0.3);
        return c.Samples;
    }
}
