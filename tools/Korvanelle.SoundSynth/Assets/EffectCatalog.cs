/*
 * Ties each effect's clip name to the function that draws it and the peak it is scaled to.
 * Building the list renders nothing: the functions run when ClipLibrary passes each entry to
 * Mastering.Effect. List order is also the order of the clips after the music.
 */
using Korvanelle.SoundSynth.Effects;

namespace Korvanelle.SoundSynth.Assets;

/// <summary>Every effect the game plays. Blips heard once per character sit well below event sounds.</summary>
public static class EffectCatalog
{
    /// <summary>
    /// The name becomes the file name in SE, so two equal names would write to one path. Peaks
    /// above 0.8 are rounded off by the limiter's knee: 0.88 comes out near 0.861.
    /// </summary>
    public static IReadOnlyList<EffectDefinition> All { get; } =
    [
        new("cur", UiEffects.Cur, 0.45),
        new("press", UiEffects.Press, 0.7),
        new("decide", UiEffects.Decide, 0.72),
        new("cancel", UiEffects.Cancel, 0.62),
        new("negative", UiEffects.Negative, 0.72),
        new("start", UiEffects.Start, 0.85),
        new("pi", VoiceEffects.Pi, 0.35),
        new("se_zuvet", VoiceEffects.SeZuvet, 0.42),
        new("se_halmi", VoiceEffects.SeHalmi, 0.3),
        new("pi_velka", VoiceEffects.PiVelka, 0.3),
        new("pi_dorrit", VoiceEffects.PiDorrit, 0.26),
        new("pa", VoiceEffects.Pa, 0.45),
        new("gift", EventEffects.Gift, 0.78),
        new("nage", EventEffects.Nage, 0.7),
        new("receipt", EventEffects.Receipt, 0.85),
        new("pan", EventEffects.Pan, 0.85),
        new("kyohi", EventEffects.Kyohi, 0.88),
        new("bon", EventEffects.Bon, 0.72),
        new("poin", EventEffects.Poin, 0.72),
        new("gokigenup", ResultEffects.GokigenUp, 0.78),
        new("gokigendown", ResultEffects.GokigenDown, 0.7),
        new("failed", ResultEffects.Failed, 0.42),
        new("timeup", ResultEffects.TimeUp, 0.34),
        new("clear", ResultEffects.Clear, 0.85),
        new("quenbyface", TitleEffects.QuenbyFace, 0.5),
        new("wennelKick", TitleEffects.WennelKick, 0.88),
    ];
}
