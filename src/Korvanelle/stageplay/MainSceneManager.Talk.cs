/*
 * Shows one talk line at a time in the partner's window and makes the partner act it out. ShowTalk
 * splits the line, fires the triggers of its codes, chooses the window image and hands the words
 * to the typewriter. The typewriter reports back through SetTalkEnd, and the shared talkEnded flag
 * is what several phases wait on before they move on. Update calls AnimateTalkWindow each frame
 * for the window's pop and the cursor's bob. InitTalkWindow must run before the first line, since
 * it fetches the typewriter.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

// the talk window: one line at a time, typed out, with the partner's expressions and voice
public sealed partial class MainSceneManager
{
    internal Typewriter typer = null!;
    private bool _windowPopping;
    private float _windowPopTime;
    internal Vector2 talkCurHome { get; private set; }
    internal float talkCurTime;

    internal Sprite[] sp_window_talk = new Sprite[3];
    internal Text text_talk = null!;

    private bool _colonlessLogged;
    private long _lastBlipFrame = -1;

    /// <summary>Codes before the first colon; the text runs to the second colon, if there is one.</summary>
    public static void SplitTalk(string line, out string codes, out string text)
    {
        // "N笑:hello:note" gives the codes "N笑" and the text "hello"; "N:hello" gives "hello" as
        // well. With no colon the whole line is text and the codes are empty.
        int first = line.IndexOf(':');
        if (first < 0)
        {
            codes = "";
            text = line;
            return;
        }
        codes = line[..first];
        int second = line.IndexOf(':', first + 1);
        text = second < 0 ? line[(first + 1)..] : line[(first + 1)..second];
    }

    public void ShowTalk(string line, bool withDelay)
    {
        if (line.IndexOf(':') < 0 && !_colonlessLogged)
        {
            // content checks warn about these; show the words rather than nothing
            _colonlessLogged = true;
            World.Log.Warn("talk line without a colon: " + ContentFile.Quote(line));
        }
        SplitTalk(line, out var codes, out var text);
        ApplyEmotionCodes(codes);
        // Cleared before the text is handed over, so an end reported from inside ShowText would
        // not be overwritten.
        talkEnded = false;
        if (withDelay)
            text = DelayOpen + text + DelayClose;
        // Read again for each line, so a changed speed option counts from the next line on.
        typer.DelayScale = PlayerOptions.TextDelayScale;
        typer.ShowText(text);
    }

    public void ApplyEmotionCodes(string codes)
    {
        // The last code that names a style wins: "2引" ends at 1, "引2" at 2. Without such a code
        // the style is 0, so the result stays within the three window sprites.
        int style = 0;
        foreach (char c in codes)
        {
            if (c is '1' or '2')
                style = c - '0';
            var (body, face) = TriggersOf(c);
            if (body != null)
                am_velkabase.SetTrigger(body);
            if (face != null)
                am_velka.SetTrigger(face);
            if (c == '引')
                style = 1;
            else if (c == 'ブ')
                style = 2;
        }
        var sprite = sp_window_talk[style];
        // A style with no sprite keeps the image already shown.
        if (sprite != null)
        {
            img_window_talk.Sprite = sprite;
            img_window_talk.SetNativeSize();
        }
        PopTalkWindow();
    }

    /// <summary>The body and face triggers of one emotion code; nulls where the code fires none.</summary>
    public static (string? Body, string? Face) TriggersOf(char code) => code switch
    {
        'N' => (null, "normal0"),
        'M' => (null, "normal1"),
        '笑' => ("jump", "smile"),
        '企' => ("down", "takurami"),
        'キ' => (null, "kira"),
        '呆' => ("down", "akire"),
        '引' => ("down", "hiki"),
        '感' => ("jump", "thanks"),
        '喜' => ("jump", "thanks"),
        '怒' => ("quake", "ikari"),
        'ブ' => ("quake", "buchigire"),
        '驚' => ("quake", "kyougaku"),
        'ジ' => ("down", "jitome"),
        'び' => ("jump", "bikkuri"),
        _ => (null, null),
    };

    private void PopTalkWindow()
    {
        img_window_talk.Enabled = true;
        // Only the starting point is set here; AnimateTalkWindow grows the window to full size
        // over the next 0.2 seconds.
        img_window_talk.Transform.LocalScale = Vector3.Zero;
        _windowPopping = true;
        _windowPopTime = 0f;
    }

    private void AnimateTalkWindow()
    {
        float dt = Time.DeltaTime;
        if (_windowPopping)
        {
            _windowPopTime += dt;
            float s = EaseMath.SineOut(_windowPopTime, 0.2f, 0f, 1f);
            img_window_talk.Transform.LocalScale = new Vector3(s, s, s);
            if (_windowPopTime >= 0.2f)
            {
                // The frame that ends the pop rarely lands on exactly 0.2, so the scale is set to
                // one outright.
                img_window_talk.Transform.LocalScale = Vector3.One;
                _windowPopping = false;
                _windowPopTime = 0f;
            }
        }
        if (!img_cur_talk.Enabled)
            return;
        talkCurTime += dt;
        var rt = img_cur_talk.Rect!;
        // Each half second the cursor eases from its home to 10 units lower in Y, then jumps back
        // and starts again.
        rt.AnchoredPosition = new Vector2(talkCurHome.X, talkCurHome.Y + EaseMath.SineOut(talkCurTime, 0.5f, 0f, -10f));
        if (talkCurTime >= 0.5f)
        {
            talkCurTime = 0f;
            rt.AnchoredPosition = talkCurHome;
        }
    }

    private void InitTalkWindow()
    {
        img_window_talk.Enabled = false;
        typer = text_talk.GetComponent<Typewriter>()!;
        text_talk.Value = "";
        img_cur_talk.Enabled = false;
        // The bob is computed from this position, so it has to be taken before the cursor first
        // moves.
        talkCurHome = img_cur_talk.Rect!.AnchoredPosition;
    }

    /// <summary>Bound to the typewriter's end of text.</summary>
    public void SetTalkEnd() => talkEnded = true;

    /// <summary>Bound to the typewriter's every printed character: the partner's voice blip.</summary>
    public void VelkaSound()
    {
        // a fast or instant line types several characters in one frame: one blip for them
        if (_lastBlipFrame == Time.FrameCount)
            return;
        _lastBlipFrame = Time.FrameCount;
        var d = Director;
        PlaySE(StageVariant.IsQuenby(d) ? "pa" : StageVariant.IsDorrit(d) ? "pi_dorrit" : "pi_velka");
    }
}
