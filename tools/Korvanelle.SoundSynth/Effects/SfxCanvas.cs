/*
 * Mixes synthesized layers into one sample array. Tone, Noise and Note turn seconds into sample
 * indexes and add into Samples, so overlapping layers sum and nothing here clamps the result. Tone
 * and Noise make their own filters, phase and noise source per call, while Note hands the array to
 * an instrument that does its own adding. Callers create a canvas, layer onto it, then read
 * Samples.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Effects;

/// <summary>A fixed-length buffer that effects are drawn into, layer by layer, with times in seconds.</summary>
public sealed class SfxCanvas(double seconds)
{
    public double[] Samples { get; } = new double[AudioFormat.Samples(seconds)];

    /// <summary>
    /// A tone whose frequency follows <paramref name="hz"/>(t), shaped by the envelope (held for
    /// <paramref name="duration"/>), optionally low-passed and amplitude-modulated.
    /// </summary>
    public void Tone(
        double start, double duration, Func<double, double> hz, Waveform wave, Adsr envelope, double gain,
        double lowPassHz = 0, Func<double, double>? amp = null)
    {
        var at = AudioFormat.Samples(start);
        // The gate is only the held part; the envelope may ask for more samples, so total, not
        // duration, ends the loop.
        var gate = AudioFormat.Samples(duration);
        var total = Shape.Room(Samples, at, envelope.TotalSamples(gate));
        // With no low-pass requested the 20000 is only a filler, since the filters are then
        // skipped below.
        var lp1 = new OnePole(lowPassHz > 0 ? lowPassHz : 20000);
        var lp2 = new OnePole(lowPassHz > 0 ? lowPassHz : 20000);
        // Phase sums each sample's dt instead of using hz(t) * t, so a sweeping frequency bends
        // smoothly without phase jumps.
        var phase = 0.0;
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var dt = hz(t) / AudioFormat.SampleRate;
            var v = wave switch
            {
                Waveform.Sine => Osc.Sine(phase),
                Waveform.Triangle => Osc.Triangle(phase),
                Waveform.Saw => Osc.Saw(phase, dt),
                Waveform.Square => Osc.Pulse(phase, dt, 0.5),
                Waveform.Pulse25 => Osc.Pulse(phase, dt, 0.25),
                _ => Osc.Pulse(phase, dt, 0.125),
            };
            if (lowPassHz > 0)
            {
                v = lp2.LowPass(lp1.LowPass(v));
            }

            var a = amp?.Invoke(t) ?? 1.0;
            Samples[at + n] += v * envelope.Level(n, gate) * a * gain;
            phase += dt;
        }
    }

    /// <summary>Noise through a high-pass then a low-pass whose cutoffs may move with time.</summary>
    public void Noise(
        double start, double duration, Adsr envelope, double gain, uint seed,
        Func<double, double>? highPassHz = null, Func<double, double>? lowPassHz = null)
    {
        var at = AudioFormat.Samples(start);
        var gate = AudioFormat.Samples(duration);
        var total = Shape.Room(Samples, at, envelope.TotalSamples(gate));
        var noise = new NoiseSource(seed);
        // These starting cutoffs are replaced before the first sample is filtered, and a filter
        // pair without a cutoff function is never run.
        var hp1 = new OnePole(20);
        var hp2 = new OnePole(20);
        var lp1 = new OnePole(20000);
        var lp2 = new OnePole(20000);
        for (var n = 0; n < total; n++)
        {
            var t = AudioFormat.Seconds(n);
            var v = noise.Next();
            if (highPassHz is not null)
            {
                var h = highPassHz(t);
                hp1.SetCutoff(h);
                hp2.SetCutoff(h);
                v = hp2.HighPass(hp1.HighPass(v));
            }

            if (lowPassHz is not null)
            {
                var l = lowPassHz(t);
                lp1.SetCutoff(l);
                lp2.SetCutoff(l);
                v = lp2.LowPass(lp1.LowPass(v));
            }

            Samples[at + n] += v * envelope.Level(n, gate) * gain;
        }
    }

    /// <summary>Plays a music instrument's note into the canvas.</summary>
    public void Note(IInstrument instrument, double start, double duration, double midi, double gain)
    {
        var at = AudioFormat.Samples(start);
        // A note starting at or past the end is dropped whole.
        if (at < Samples.Length)
        {
            instrument.Render(Samples, at, AudioFormat.Samples(duration), Pitch.Hz(midi), gain);
        }
    }

    /// <summary>
    /// Wraps a steady pitch for callers of Tone, whose hz parameter must be a function of time.
    /// </summary>
    public static Func<double, double> Fixed(double hz) => _ => hz;
}
