using Korvanelle.SoundSynth.Core;

namespace Korvanelle.SoundSynth.Assets;

/// <summary>A finished clip ready to be written: 16-bit samples plus tempo and beats for music.</summary>
public sealed record RenderedClip(string Name, ClipKind Kind, short[] Pcm, int Bpm = 0, int Beats = 0)
{
    public string Folder => Kind == ClipKind.Music ? "BGM" : "SE";

    public string FileName => Name + ".wav";

    public double Seconds => AudioFormat.Seconds(Pcm.Length);

    public byte[] Encode() => WavWriter.Encode(Pcm);
}
