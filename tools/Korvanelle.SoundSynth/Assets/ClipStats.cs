/*
 * Converts a clip's stored samples back to full-scale units and measures them, for both the limits
 * and the report.
 */
using Korvanelle.SoundSynth.Core;

namespace Korvanelle.SoundSynth.Assets;

/// <summary>Measurements of a clip as written (after rounding to 16 bits).</summary>
public sealed record ClipStats(double PeakDb, double RmsDb, double Peak, double SeamStep)
{
    public static ClipStats Of(RenderedClip clip)
    {
        var samples = Levels.FromPcm(clip.Pcm);
        var peak = Levels.Peak(samples);
        // A looping player goes straight from the last sample to the first, so this step is what
        // would click.
        var seam = samples.Length > 1 ? Math.Abs(samples[^1] - samples[0]) : 0;
        return new ClipStats(Levels.ToDb(peak), Levels.ToDb(Levels.Rms(samples)), peak, seam);
    }
}
