using Korvanelle.SoundSynth.Songs;

namespace Korvanelle.SoundSynth.Assets;

/// <summary>Renders the game's whole audio set: three music loops and every effect.</summary>
public static class ClipLibrary
{
    public static List<RenderedClip> RenderAll()
    {
        var clips = new List<RenderedClip>
        {
            Mastering.Music(VelkaTitleSong.Build()),
            Mastering.Music(VelkaMainSong.Build()),
            Mastering.Music(DorritMainSong.Build()),
        };
        foreach (var effect in EffectCatalog.All)
        {
            clips.Add(Mastering.Effect(effect));
        }

        return clips;
    }
}
