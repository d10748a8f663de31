/*
 * Lays out a fixed-width table, measuring each clip through ClipStats as it goes. The header and
 * row formats must keep the same column widths to stay aligned. Invariant culture keeps the
 * decimal point the same on every machine.
 */
using System.Globalization;

namespace Korvanelle.SoundSynth.Assets;

/// <summary>Prints one line per clip: length, tempo and beats (music), peak and RMS.</summary>
public static class ClipReport
{
    public static void Print(IEnumerable<RenderedClip> clips, TextWriter output)
    {
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-14} {1,-6} {2,9} {3,6} {4,6} {5,10} {6,9}", "name", "kind", "seconds", "bpm", "beats", "peak dBFS", "RMS dBFS"));
        foreach (var clip in clips)
        {
            var stats = ClipStats.Of(clip);
            // Effects carry the default tempo and beat count of 0, so a dash is printed instead of
            // a misleading zero.
            var bpm = clip.Kind == ClipKind.Music ? clip.Bpm.ToString(CultureInfo.InvariantCulture) : "-";
            var beats = clip.Kind == ClipKind.Music ? clip.Beats.ToString(CultureInfo.InvariantCulture) : "-";
            output.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0,-14} {1,-6} {2,9:0.000} {3,6} {4,6} {5,10:0.00} {6,9:0.00}",
                clip.Name,
                clip.Folder,
                clip.Seconds,
                bpm,
                beats,
                stats.PeakDb,
                stats.RmsDb));
        }
    }
}
