/*
 * Checks a rendered set and returns readable problems instead of throwing, so one run lists them
 * all. Each clip is measured through ClipStats, from its 16-bit samples. Peak applies to both
 * kinds, length to effects, and beat grid and seam to music; loudness is then compared across the
 * tracks.
 */
using Korvanelle.SoundSynth.Core;

namespace Korvanelle.SoundSynth.Assets;

/// <summary>The limits every clip must meet before it may ship.</summary>
public static class ClipLimits
{
    public const double MaxEffectSeconds = 1.5;
    public const double MaxRmsSpreadDb = 1.5;

    /// <summary>Largest step allowed between a loop's last and first sample.</summary>
    public const double MaxSeamStep = 0.03;

    public static List<string> Problems(IReadOnlyList<RenderedClip> clips)
    {
        var problems = new List<string>();
        foreach (var clip in clips)
        {
            var stats = ClipStats.Of(clip);
            if (stats.Peak > AudioFormat.PeakLimit)
            {
                problems.Add($"{clip.Name}: peak {stats.PeakDb:0.00} dBFS is above -1 dBFS");
            }

            if (clip.Kind == ClipKind.Effect && clip.Seconds >= MaxEffectSeconds)
            {
                problems.Add($"{clip.Name}: {clip.Seconds:0.000} s is too long for an effect");
            }

            if (clip.Kind == ClipKind.Music)
            {
                // Samples the beats should fill: 64 beats at 120 bpm need 64 * 60 * 22050 / 120 =
                // 705600. The cast to long keeps the product from overflowing int, and the
                // half-sample tolerance accepts a length rounded to the nearest sample.
                var expected = (long)clip.Beats * 60 * AudioFormat.SampleRate / (double)clip.Bpm;
                if (Math.Abs(clip.Pcm.Length - expected) > 0.5)
                {
                    problems.Add($"{clip.Name}: {clip.Pcm.Length} samples, {clip.Beats} beats at {clip.Bpm} bpm need {expected}");
                }

                if (stats.SeamStep > MaxSeamStep)
                {
                    problems.Add($"{clip.Name}: loop seam jumps by {stats.SeamStep:0.0000}");
                }
            }
        }

        var music = clips.Where(c => c.Kind == ClipKind.Music).Select(c => ClipStats.Of(c).RmsDb).ToList();
        // The count test also keeps Max and Min from throwing on a set without music.
        if (music.Count > 1 && music.Max() - music.Min() > MaxRmsSpreadDb)
        {
            problems.Add($"music RMS differs by {music.Max() - music.Min():0.00} dB");
        }

        return problems;
    }
}
