using System.Globalization;
using System.Text;

namespace Korvanelle.SoundSynth.Assets;

/// <summary>BGM/tempo.txt: one "name,bpm" line per music track, so others can check the beat grid.</summary>
public static class TempoFile
{
    public const string FileName = "tempo.txt";

    public static byte[] Encode(IEnumerable<RenderedClip> clips)
    {
        var text = new StringBuilder();
        foreach (var clip in clips.Where(c => c.Kind == ClipKind.Music))
        {
            text.Append(CultureInfo.InvariantCulture, $"{clip.Name},{clip.Bpm}\n");
        }

        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
