using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A conversation window: background, a talk text revealed character by character with a voice blip
/// chosen by the speaker's name, a name plate on the left or right, a bobbing cursor once the text is
/// complete, and a skip button that its owner shows. The owner calls <see cref="DrawUpdate"/> every frame.
/// </summary>
public sealed class TalkWindowManager : Component
{
    public const float TalkerX = 280f;
    private const float BobDepth = -5f;

    public Image? img_talkarea;
    public Text? text_talk;
    public Image? cur;
    public Image? img_talker;
    public Text? text_talker;
    public float intervalForCharDisplay = 0.05f;
    public TextReveal reveal = new();
    public float curBobTime;
    public Bt_default? bt_skip;
    public Vector2 curHome;

    // portraits are placed by the scene; nothing here moves them
    public Image? img_chara_left;
    public Image? img_chara_right;

    private bool _hideSkipAtStart;

    protected override void Awake()
    {
        HideSkip();
        if (cur == null)
        {
            World.Log.Warn($"{Node.Name}: TalkWindowManager has no cursor");
            return;
        }
        cur.Enabled = false;
        curHome = cur.Rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Start()
    {
        if (_hideSkipAtStart)
            HideSkip();
    }

    protected override void Update()
    {
        if (cur == null || !cur.Enabled || cur.Rect == null)
            return;
        curBobTime += Time.DeltaTime;
        if (curBobTime <= 0.5f)
            cur.Rect.AnchoredPosition = new Vector2(0f, curHome.Y + EaseMath.SineOut(curBobTime, 1f, 0f, BobDepth));
        else
            curBobTime = 0f;
    }

    public void SetText(string s)
    {
        Show(cur, false);
        reveal.Begin(text_talk, s, intervalForCharDisplay, Time.Now, true);
    }

    public void SetText_Instant(string s)
    {
        Show(cur, false);
        if (text_talk != null)
            text_talk.Value = s;
    }

    public void SetTextColor(Color color)
    {
        if (text_talk != null)
            text_talk.Color = color;
    }

    public bool IsTalkEnd() => reveal.talkEnded;

    /// <summary>One reveal step: any tap completes the line, and each growth plays the speaker's voice.</summary>
    public void DrawUpdate()
    {
        bool grew = reveal.Step(text_talk, Time.Now, Input.PointerPressed, out bool ending);
        // a cursor someone already showed keeps the line from counting as ended
        if (ending && (cur == null || !cur.Enabled))
        {
            SetCur();
            reveal.talkEnded = true;
        }
        if (grew)
            PlayVoice();
    }

    private void PlayVoice()
    {
        var name = text_talker?.Value ?? "";
        string? se = name switch
        {
            "ズヴェト" => "se_zuvet",
            "ハルミ" => "se_halmi",
            _ => null,
        };
        if (se != null)
            SoundManager.It?.PlaySE(se, 0f, -1f);
    }

    public void SetTalker_Left(string name) => SetTalker(-TalkerX, name);

    public void SetTalker_Right(string name) => SetTalker(TalkerX, name);

    private void SetTalker(float x, string name)
    {
        if (img_talker != null)
        {
            img_talker.Enabled = true;
            if (img_talker.Rect is { } rt)
                rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        }
        if (text_talker != null)
        {
            text_talker.Enabled = true;
            text_talker.Value = name;
        }
    }

    public void DetTalker()
    {
        Show(img_talker, false);
        Show(text_talker, false);
    }

    public void SetTextArea() => Show(img_talkarea, true);

    public Image? GetImaTalkArea() => img_talkarea;

    public void DetText() => Show(text_talk, false);

    public void SetCur()
    {
        curBobTime = 0f;
        Show(cur, true);
    }

    public void DetCur()
    {
        Show(cur, false);
        curBobTime = 0f;
    }

    public void DetTextAreas()
    {
        Show(text_talk, false);
        Show(text_talker, false);
        Show(img_talkarea, false);
        Show(img_talker, false);
        DetCur();
    }

    public void DetVisible()
    {
        Show(img_talkarea, false);
        Show(text_talk, false);
        DetTalker();
        DetCur();
        bt_skip?.SetVisible(false);
    }

    private void HideSkip()
    {
        if (bt_skip == null)
            return;
        // the button sets itself up when it wakes; if that is still to come, hide it before the first frame
        if (bt_skip.IsAwake)
            bt_skip.SetVisible(false);
        else
            _hideSkipAtStart = true;
    }

    private static void Show(Graphic? g, bool on)
    {
        if (g != null)
            g.Enabled = on;
    }
}
