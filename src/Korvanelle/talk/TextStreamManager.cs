using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Reveals text into a plain text area; its owner calls <see cref="DrawUpdate"/> once per frame. When the
/// text is complete an optional cursor bobs under it to invite the reader on.
/// </summary>
public sealed class TextStreamManager : Component
{
    private const float BobDepth = -10f;

    public Text? text;
    public Image? cur;
    public Vector2 curHome;
    public float intervalForCharDisplay = 0.05f;
    public TextReveal reveal = new();
    public float curBobTime;
    public bool adminCur = true;
    public bool adminTouchFullText;

    protected override void Awake()
    {
        if (text == null)
            World.Log.Warn($"{Node.Name}: TextStreamManager has no text element");
        if (cur == null)
            return;
        cur.Enabled = false;
        curHome = cur.Rect?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (cur == null || !adminCur || !cur.Enabled || cur.Rect == null)
            return;
        curBobTime += Time.DeltaTime;
        if (curBobTime <= 0.5f)
            cur.Rect.AnchoredPosition = new Vector2(curHome.X, curHome.Y + EaseMath.SineOut(curBobTime, 1f, 0f, BobDepth));
        else
            curBobTime = 0f;
    }

    public void SetText(string s)
    {
        HideCur();
        reveal.Begin(text, s, intervalForCharDisplay, Time.Now, true);
    }

    public void SetText_Instant(string s)
    {
        HideCur();
        if (text != null)
            text.Value = s;
    }

    public void SetText_Instant() => SetText_Instant(reveal.fullText);

    public void SetTextColor(Color color)
    {
        if (text != null)
            text.Color = color;
    }

    public Text? GetText() => text;

    public bool IsTalkEnd() => reveal.talkEnded;

    /// <summary>One reveal step, silent; the cursor comes up when the text is complete.</summary>
    public void DrawUpdate()
    {
        reveal.Step(text, Time.Now, Input.PointerPressed && adminTouchFullText, out bool ending);
        if (!ending)
            return;
        SetCur();
        reveal.talkEnded = true;
    }

    public void SetCur()
    {
        if (cur != null && adminCur)
            cur.Enabled = true;
    }

    /// <summary>Hides the cursor and stops the reveal where it is; only a new SetText starts another.</summary>
    public void DetCur()
    {
        HideCur();
        reveal.revealActive = false;
    }

    public void DetText()
    {
        if (text != null)
            text.Enabled = false;
    }

    private void HideCur()
    {
        if (cur != null)
            cur.Enabled = false;
    }
}
