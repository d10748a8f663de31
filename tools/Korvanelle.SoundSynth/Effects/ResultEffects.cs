using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Instruments;

namespace Korvanelle.SoundSynth.Effects;

/// <summary>Mood changes and the ends of a play: up, down, failed, time up, clear.</summary>
public static class ResultEffects
{
    /// <summary>Mood up: C6 E6 G6 C7 chimes tumbling upward.</summary>
    public static double[] GokigenUp()
    {
        var c = new SfxCanvas(0.95);
        var chime = BellVoice.Celesta();
        double[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            c.Note(chime, i * 0.06, 0.2, notes[i], 0.45 + 0.05 * i);
        }

        c.Tone(0, 0.18, t => Sweep.Exp(700, 2100, t, 0.2), Waveform.Sine, new Adsr(0.05, 0.1, 0.3, 0.1), 0.06);
        return c.Samples;
    }

    /// <summary>Mood down: E5 C5 A4 on a soft reed, the last note sagging flat.</summary>
    public static double[] GokigenDown()
    {
        var c = new SfxCanvas(1.0);
        var env = new Adsr(0.01, 0.15, 0.7, 0.1);
        c.Tone(0, 0.16, SfxCanvas.Fixed(Pitch.Hz(76)), Waveform.Pulse25, env, 0.5, 1800);
        c.Tone(0.2, 0.16, SfxCanvas.Fixed(Pitch.Hz(72)), Waveform.Pulse25, env, 0.5, 1600);
        c.Tone(0.4, 0.35, t => Pitch.Hz(69 - 0.8 * Math.Min(1, t / 0.4)), Waveform.Pulse25, new Adsr(0.01, 0.2, 0.7, 0.2), 0.5, 1400);
        c.Tone(0.4, 0.35, t => Pitch.Hz(57 - 0.8 * Math.Min(1, t / 0.4)), Waveform.Triangle, new Adsr(0.02, 0.2, 0.7, 0.2), 0.3);
        return c.Samples;
    }

    /// <summary>Sad trombone: "wah wah wah waaah" down by semitones, the last note with a wobble.</summary>
    public static double[] Failed()
    {
        var c = new SfxCanvas(1.32);
        double[] notes = [62, 61, 60, 59];
        double[] lengths = [0.19, 0.19, 0.19, 0.55];
        var at = 0.0;
        for (var i = 0; i < notes.Length; i++)
        {
            Trombone(c, at, lengths[i], notes[i], i == notes.Length - 1);
            at += lengths[i] + 0.02;
        }

        return c.Samples;
    }

    /// <summary>Alarm: a fast two-tone warble, loud enough to notice but not shrill.</summary>
    public static double[] TimeUp()
    {
        var c = new SfxCanvas(1.0);
        const double half = 0.075;
        for (var i = 0; i < 12; i++)
        {
            var hz = i % 2 == 0 ? 1320.0 : 990.0;
            c.Tone(i * half, half - 0.008, SfxCanvas.Fixed(hz), Waveform.Square, new Adsr(0.002, 0.04, 0.7, 0.008), 0.5, 4500);
        }

        return c.Samples;
    }

    /// <summary>Clear: a quick C-G-C-E climb that lands on a held major chord with a cymbal.</summary>
    public static double[] Clear()
    {
        var c = new SfxCanvas(1.38);
        var lead = new PulseLead(0.25, 4500, new Adsr(0.004, 0.1, 0.7, 0.08), 0.18);
        (double At, double Len, double Midi)[] tune = [(0, 0.08, 84), (0.1, 0.08, 79), (0.2, 0.08, 84), (0.3, 0.15, 88), (0.47, 0.08, 86), (0.58, 0.5, 88)];
        foreach (var (at, len, midi) in tune)
        {
            c.Note(lead, at, len, midi, 0.4);
        }

        var brass = new BrassVoice(new Adsr(0.015, 0.3, 0.7, 0.2), 3400, 1700);
        foreach (var m in new double[] { 60, 64, 67, 72 })
        {
            c.Note(brass, 0.58, 0.5, m, 0.22);
        }

        c.Note(BellVoice.Chime(), 0.58, 0.2, 100, 0.1);
        c.Note(new KickDrum(160, 50, 0.15), 0.58, 0.1, 36, 0.55);
        c.Note(new HiHat(0.25, 0.001, 3500, 0.5, 53), 0.58, 0.1, 60, 0.18);
        c.Note(new SnareDrum(0.08), 0.3, 0.05, 60, 0.25);
        return c.Samples;
    }

    // A muted brass note whose filter opens and closes: the "wah".
    private static void Trombone(SfxCanvas canvas, double start, double length, double midi, bool wobble)
    {
        var buffer = canvas.Samples;
        var at = AudioFormat.Samples(start);
        var env = new Adsr(0.03, 0.1, 0.85, 0.1);
        var gate = AudioFormat.Samples(length);
        var total = Shape.Room(buffer, at, env.TotalSamples(gate));
        var lp1 = new OnePole(300);
        var lp2 = new OnePole(300);
        var phase = 0.0;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var vib = wobble ? 0.45 * Math.Min(1, t / 0.15) * Math.Sin(2 * Math.PI * 6.5 * t) : 0;
            var droop = wobble ? -0.6 * Math.Min(1, t / 0.55) : 0;
            var hz = Pitch.Hz(midi + vib + droop);
            var wah = 350 + 1300 * Math.Sin(Math.PI * Math.Min(1, t / Math.Max(0.05, length))) * (wobble ? 0.8 : 1);
            lp1.SetCutoff(wah);
            lp2.SetCutoff(wah);
            var dt = hz / AudioFormat.SampleRate;
            var v = lp2.LowPass(lp1.LowPass(Osc.Saw(phase, dt)));
            buffer[at + n] += v * env.Level(n, gate) * 0.8;
            phase += dt;
        }
    }
}
