using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Fades the first scene in from black on its first frame.</summary>
public sealed class ProbeFadeIn : Component
{
    public FadeController? Fade { get; set; }

    protected override void Start()
    {
        Fade?.ActFadeIn(null, Color.Black, 0.4f);
        SoundManager.It?.PlayBGM("velka_title", 0.6f, false, false);
    }
}
