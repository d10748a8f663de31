using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Instruments;

namespace Korvanelle.SoundSynth.Effects;

/// <summary>Menu and button sounds.</summary>
public static class UiEffects
{
    /// <summary>Soft tick for moving a cursor: a tiny high ping with a click on its front.</summary>
    public static double[] Cur()
    {
        var c = new SfxCanvas(0.07);
        c.Tone(0, 0.004, SfxCanvas.Fixed(2350), Waveform.Sine, new Adsr(0.0006, 0.015, 0, 0.02), 0.8);
        c.Tone(0, 0.004, SfxCanvas.Fixed(1175), Waveform.Triangle, new Adsr(0.0006, 0.02, 0, 0.02), 0.35);
        c.Noise(0, 0.002, new Adsr(0.0003, 0.003, 0, 0.003), 0.25, 101, _ => 3000);
        return c.Samples;
    }

    /// <summary>Pop: a sine that drops an octave and a half in a few tens of milliseconds.</summary>
    public static double[] Press()
    {
        var c = new SfxCanvas(0.13);
        c.Tone(0, 0.04, t => Sweep.Exp(1150, 330, t, 0.05), Waveform.Sine, new Adsr(0.001, 0.06, 0, 0.04), 1.0);
        c.Noise(0, 0.002, new Adsr(0.0003, 0.004, 0, 0.003), 0.2, 103, _ => 2000);
        return c.Samples;
    }

    /// <summary>Bright confirm: two rising pulse notes (B5, E6) with a sine shine an octave up.</summary>
    public static double[] Decide()
    {
        var c = new SfxCanvas(0.42);
        c.Tone(0, 0.055, SfxCanvas.Fixed(Pitch.Hz(83)), Waveform.Pulse25, new Adsr(0.002, 0.08, 0.5, 0.05), 0.55, 5000);
        c.Tone(0.07, 0.14, SfxCanvas.Fixed(Pitch.Hz(88)), Waveform.Pulse25, new Adsr(0.002, 0.12, 0.5, 0.15), 0.6, 5000);
        c.Tone(0.07, 0.02, SfxCanvas.Fixed(Pitch.Hz(100)), Waveform.Sine, new Adsr(0.001, 0.15, 0, 0.15), 0.25);
        return c.Samples;
    }

    /// <summary>Soft descending blip: a triangle that slides down an octave.</summary>
    public static double[] Cancel()
    {
        var c = new SfxCanvas(0.24);
        c.Tone(0, 0.11, t => Sweep.Exp(880, 440, t, 0.12), Waveform.Triangle, new Adsr(0.004, 0.12, 0.35, 0.07), 1.0, 3200);
        return c.Samples;
    }

    /// <summary>Buzzy low "bu-buu": filtered saw and square a little apart, the second sagging.</summary>
    public static double[] Negative()
    {
        var c = new SfxCanvas(0.48);
        c.Tone(0, 0.08, SfxCanvas.Fixed(150), Waveform.Saw, new Adsr(0.004, 0.05, 0.8, 0.03), 0.6, 1100);
        c.Tone(0, 0.08, SfxCanvas.Fixed(151), Waveform.Square, new Adsr(0.004, 0.05, 0.8, 0.03), 0.4, 1100);
        c.Tone(0.13, 0.2, t => Sweep.Exp(150, 104, t, 0.24), Waveform.Saw, new Adsr(0.004, 0.1, 0.8, 0.08), 0.6, 1000);
        c.Tone(0.13, 0.2, t => Sweep.Exp(151, 105, t, 0.24), Waveform.Square, new Adsr(0.004, 0.1, 0.8, 0.08), 0.4, 1000);
        return c.Samples;
    }

    /// <summary>Fanfare sting: G4 C5 E5 run into a held C major brass chord with a cymbal and a kick.</summary>
    public static double[] Start()
    {
        var c = new SfxCanvas(1.3);
        var brass = new BrassVoice(new Adsr(0.012, 0.15, 0.75, 0.1));
        double[] run = [67, 72, 76];
        for (var i = 0; i < run.Length; i++)
        {
            c.Note(brass, i * 0.1, 0.08, run[i], 0.5);
        }

        var hold = new BrassVoice(new Adsr(0.015, 0.3, 0.7, 0.28), 3600, 1800);
        foreach (var m in new double[] { 72, 76, 79, 84 })
        {
            c.Note(hold, 0.3, 0.45, m, 0.32);
        }

        c.Note(BellVoice.Chime(), 0.3, 0.2, 96, 0.12);
        c.Note(new KickDrum(160, 50, 0.15), 0.3, 0.1, 36, 0.6);
        c.Note(new HiHat(0.2, 0.001, 3500, 0.5, 53), 0.3, 0.1, 60, 0.2);
        return c.Samples;
    }
}
