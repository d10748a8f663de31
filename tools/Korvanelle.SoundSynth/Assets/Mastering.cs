/*
 * Turns songs and effect definitions into finished 16-bit clips. Music is treated as a loop: gain,
 * limiter and mean removal act without memory, so the end still meets the start. Effects are
 * one-shots, so they can be filtered, trimmed and faded. Both paths end with a peak guard before
 * quantizing, since earlier steps may leave a peak over the ceiling.
 */
using Korvanelle.SoundSynth.Core;
using Korvanelle.SoundSynth.Music;

namespace Korvanelle.SoundSynth.Assets;

/// <summary>Final gain staging: music to a common RMS under a soft ceiling, effects to their own peak.</summary>
public static class Mastering
{
    /// <summary>Every track is brought to this RMS, so switching tracks keeps the same loudness.</summary>
    public const double MusicRmsDb = -17.0;

    /// <summary>
    /// Stays under ClipLimits.MaxEffectSeconds, so an overlong effect stops the render here before
    /// the limits are checked.
    /// </summary>
    public const double MaxEffectSeconds = 1.45;

    private const double Knee = 0.55;

    public static RenderedClip Music(Song song)
    {
        var raw = SongRenderer.Render(song);
        RemoveDc(raw);
        var target = Levels.FromDb(MusicRmsDb);
        // The floor avoids dividing by zero on a silent track.
        var gain = target / Math.Max(1e-9, Levels.Rms(raw));
        var shaped = new double[raw.Length];
        // Limiting lowers the RMS, so one gain step would land short of the target. Each pass
        // measures the shortfall and corrects the gain, starting again from raw so that limiting
        // is never applied twice over.
        for (var pass = 0; pass < 6; pass++)
        {
            for (var i = 0; i < raw.Length; i++)
            {
                shaped[i] = raw[i] * gain;
            }

            SoftLimiter.Apply(shaped, Knee, AudioFormat.PeakCeiling);
            RemoveDc(shaped);
            gain *= target / Math.Max(1e-9, Levels.Rms(shaped));
        }

        // Subtracting the mean after the limiter can push one side back over the ceiling.
        GuardPeak(shaped);
        return new RenderedClip(song.Name, ClipKind.Music, WavWriter.Quantize(shaped), song.Bpm, song.Beats);
    }

    public static RenderedClip Effect(EffectDefinition definition)
    {
        var samples = definition.Render();
        // Takes out DC and rumble below about 25 Hz before the peak is measured, so an offset
        // doesn't use up headroom.
        var hp = new OnePole(25);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = hp.HighPass(samples[i]);
        }

        var peak = Levels.Peak(samples);
        // Without this, a silent effect would divide by zero in the scale below.
        if (peak <= 0)
        {
            throw new InvalidOperationException($"effect '{definition.Name}' is silent");
        }

        var scale = definition.Peak / peak;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }

        SoftLimiter.Apply(samples, 0.8, AudioFormat.PeakCeiling);
        var trimmed = TrimSilence(samples);
        GuardPeak(trimmed);
        if (AudioFormat.Seconds(trimmed.Length) > MaxEffectSeconds)
        {
            throw new InvalidOperationException($"effect '{definition.Name}' runs {AudioFormat.Seconds(trimmed.Length):0.000} s");
        }

        return new RenderedClip(definition.Name, ClipKind.Effect, WavWriter.Quantize(trimmed));
    }

    // The loop is circular, so its mean is its DC: subtracting it keeps the seam intact.
    private static void RemoveDc(double[] samples)
    {
        var mean = Levels.Mean(samples);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= mean;
        }
    }

    /// <summary>
    /// Scales the whole clip rather than clipping its peaks, so the waveform keeps its shape; a
    /// clip already under the ceiling is left untouched.
    /// </summary>
    private static void GuardPeak(double[] samples)
    {
        var peak = Levels.Peak(samples);
        if (peak > AudioFormat.PeakCeiling)
        {
            var scale = AudioFormat.PeakCeiling / peak;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }
    }

    // Drops the inaudible end of a decay and fades the last moments to exact zero.
    private static double[] TrimSilence(double[] samples)
    {
        var last = samples.Length - 1;
        while (last > 0 && Math.Abs(samples[last]) < 2e-4)
        {
            last--;
        }

        // Keeps 5 ms (110 samples) after the last audible one, but never reads past the source.
        var length = Math.Min(samples.Length, last + 1 + AudioFormat.Samples(0.005));
        var result = new double[length];
        Array.Copy(samples, result, length);
        // The fade is at most a fifth of the clip, so short blips keep their body: a 0.1 s clip
        // fades over 20 ms, and from 0.15 s up it is 30 ms.
        var fade = Math.Min(0.03, 0.2 * AudioFormat.Seconds(length));
        for (var i = 0; i < length; i++)
        {
            result[i] *= Shape.Tail(i, length, fade);
        }

        return result;
    }
}
