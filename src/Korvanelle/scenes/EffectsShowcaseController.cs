using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The showcase's scene controller: starts the music, steps the talk window every frame, moves to the next
/// line on a tap (or after a pause) once a line is complete, and answers a tap on the partner.
/// </summary>
public sealed class EffectsShowcaseController : Component
{
    public const float AutoAdvance = 3f;

    public TalkWindowManager window = null!;
    public (string Speaker, bool Left, string Text)[] lines = Array.Empty<(string, bool, string)>();
    public string partnerName = "ヴェルカ";
    public string partnerLine = "";
    public string partnerSound = "poin";
    public string music = "velka_title";

    public int lineIndex = -1;
    private float _endedFor;

    protected override void Start()
    {
        SoundManager.It?.PlayBGM(music, SoundManager.QueuedFadeTime, false, false);
        window.SetTextArea();
        window.bt_skip?.SetVisible(true);
        NextLine();
    }

    protected override void Update()
    {
        window.DrawUpdate();
        if (!window.IsTalkEnd())
        {
            _endedFor = 0f;
            return;
        }
        _endedFor += Time.DeltaTime;
        if (Input.PointerPressed || _endedFor >= AutoAdvance)
            NextLine();
    }

    public void NextLine()
    {
        if (lines.Length == 0)
            return;
        lineIndex = (lineIndex + 1) % lines.Length;
        var (speaker, left, text) = lines[lineIndex];
        Say(speaker, left, text);
    }

    /// <summary>A tap on the partner's drawn shape.</summary>
    public void PartnerTapped()
    {
        SoundManager.It?.PlaySE(partnerSound, 0f, -1f);
        Say(partnerName, false, partnerLine);
    }

    private void Say(string speaker, bool left, string text)
    {
        _endedFor = 0f;
        if (left)
            window.SetTalker_Left(speaker);
        else
            window.SetTalker_Right(speaker);
        window.SetText(text);
    }
}
