using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A text element that reveals its string character by character on its own, every frame, and calls
/// <see cref="TextSound"/> whenever more of it shows. A tap completes the text unless <see cref="TouchSkipIgnore"/>.
/// </summary>
public class TalkStreamBase : Component
{
    public Text? text;
    public bool TouchSkipIgnore;
    public float intervalForCharDisplay = 0.05f;
    public TextReveal reveal = new();

    protected override void Awake()
    {
        text = GetComponent<Text>();
        reveal.revealActive = false;
        if (text == null)
        {
            World.Log.Warn($"{Node.Name}: TalkStreamBase has no text element");
            return;
        }
        text.Value = "";
        text.Enabled = false;
    }

    protected override void Update() => DrawUpdate();

    public void SetText(string s, bool run) => reveal.Begin(text, s, intervalForCharDisplay, Time.Now, run);

    public void SetText_Instant(string s)
    {
        if (text != null)
            text.Value = s;
    }

    public void SetTextColor(Color color)
    {
        if (text != null)
            text.Color = color;
    }

    public bool IsTalkEnd() => reveal.talkEnded;

    public void DrawUpdate()
    {
        bool grew = reveal.Step(text, Time.Now, Input.PointerPressed && !TouchSkipIgnore, out bool ending);
        if (ending)
            reveal.talkEnded = true;
        if (grew)
            TextSound();
    }

    /// <summary>The blip played whenever more text shows; derived streams may play another or none.</summary>
    public virtual void TextSound() => SoundManager.It?.PlaySE("pi", 0f, -1f);
}
