using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

// the request text, judging, the mood meter, the budget, the time limit and the failure check
public sealed partial class MainSceneManager
{
    public const string OogiriLabel = "\n<color=#ff0000>【大喜利チャンス！！】</color>";
    public const string LenientLabel = "\n<color=#ff0000>【文字判定激甘/推測！！】</color>";
    public const string DelayOpen = "<delay=0.02>";
    public const string DelayClose = "</delay>";


    public float mood = 35f;
    public float moodBefore;
    public bool meterMoving;
    public float meterTime;
    public float meterDuration = 1.2f;
    public float meterHeight;
    public int budget = 500;
    public float timeLeft = 10f;
    public float timeTotal = 10f;
    public float timerIconTime;
    public int timerIconFrame;

    /// <summary>The time assist changed this play's limit; a clear is marked on the stage card.</summary>
    public bool timeAssisted;

    /// <summary>The time assist took the limit away: the clock stands, as in endless play.</summary>
    public bool untimed;

    public Image img_gokigenMeter = null!;
    public RectTransform rt_ggcur = null!;
    public Image img_ggc_finger = null!;
    public RectTransform rt_line_clear = null!;
    public Image img_velkaface = null!;
    public Sprite[] sp_velkaface = new Sprite[7];
    public Sprite[] sp_quenbyface = new Sprite[3];
    public Sprite[] sp_dorritface = new Sprite[3];
    public Sprite sp_quenbyfinger = null!;
    public SpriteRenderer sr_fever = null!;
    public SpriteRenderer sr_fevertext = null!;
    public SpriteRenderer sr_quenbyfever = null!;
    public Animator am_baclight_up = null!;
    public Animator am_baclight_down = null!;
    public Image img_timelimit = null!;
    public Image img_tl_exp = null!;
    public Sprite[] sp_tlep = new Sprite[3];
    public Image img_timeLimitFrame = null!;

    /// <summary>The request text of the current request, then shown in the talk window.</summary>
    private void ShowRequest(bool withDelay) => ShowTalk(BuildRequestText(CurrentRequest), withDelay);

    /// <summary>Codes, a colon, then the given part in red in 「」, the category in purple in ［］ and the partner's line.</summary>
    public string BuildRequestText(RequestData r)
    {
        var d = Director;
        string codes, text;
        if (r.isOogiri)
        {
            SplitTalk(d?.GetOogiriVelkaTalk() ?? "", out codes, out text);
            text += OogiriLabel;
        }
        else
        {
            SplitTalk(d?.GetRequestVelkaTalk() ?? "", out codes, out text);
            if (r.isLenient)
                text += LenientLabel;
        }
        if (StageVariant.IsQuenby(d))
            text = r.customText;
        var p = r.givenPart;
        if (p.Contains('ー'))
            p = " " + p + " ";
        // not by colour alone: the given part stands in 「」, the category in ［］
        string body = p.Length > 0
            ? (r.givenFirst ? "「<color=\"red\">" : "うしろに「<color=\"red\">") + p + "</color>」のつく<color=#8800ff>［" + r.category + "］</color>\n" + text
            : "「<color=\"red\">一文字</color>」の<color=#8800ff>［" + r.category + "］</color>\n" + text;
        return codes + ":" + body;
    }

    /// <summary>The first answer, in file order, whose key is exactly the character.</summary>
    public bool FindAnswer(string c)
    {
        var answers = CurrentRequest.answers;
        for (int i = 0; i < answers.Count; i++)
        {
            if (string.Equals(answers[i].key, c, StringComparison.Ordinal))
            {
                matchedAnswer = answers[i];
                return true;
            }
        }
        return false;
    }

    public void SetGokigenMeter(int delta)
    {
        moodBefore = mood;
        mood += delta;
        if (mood >= 100f)
            mood = 100f;
        else if (mood <= 0f)
            mood = 0f;
        meterMoving = true;
        meterTime = 0f;
        am_baclight_up.Node.SetActive(false);
        am_baclight_down.Node.SetActive(false);
        if (delta > 0)
        {
            am_baclight_up.Node.SetActive(true);
            PlaySE("gokigenup");
        }
        else if (delta < 0)
        {
            am_baclight_down.Node.SetActive(true);
            PlaySE("gokigendown");
        }
        else
        {
            PlaySE("poin");
        }
        if (mood >= 100f)
            moodMaxReached = true;
    }

    private void AnimateMoodMeter()
    {
        if (meterMoving)
        {
            meterTime += Time.DeltaTime;
            float e = EaseMath.SineOut(meterTime, meterDuration, 0f, 1f);
            PlaceMoodCursor(moodBefore + e * (mood - moodBefore));
            if (meterTime >= meterDuration)
            {
                meterTime = 0f;
                meterMoving = false;
                RefreshMoodMeter();
            }
        }
        sr_fever.Transform.LocalRotation += -30f * Time.DeltaTime;
    }

    private void RefreshMoodMeter()
    {
        PlaceMoodCursor(mood);
        sr_fever.Enabled = false;
        sr_fevertext.Enabled = false;
        sr_quenbyfever.Enabled = false;
        bool quenby = StageVariant.IsQuenby(Director), dorrit = StageVariant.IsDorrit(Director);
        if (mood >= 100f)
        {
            rt_ggcur.AnchoredPosition = new Vector2(0f, meterHeight / 2f);
            sr_fever.Enabled = true;
            sr_fevertext.Enabled = !quenby && !dorrit;
            sr_quenbyfever.Enabled = quenby;
        }
        else if (mood <= 0f)
        {
            rt_ggcur.AnchoredPosition = new Vector2(0f, -meterHeight / 2f);
        }
        if (quenby || dorrit)
        {
            var faces = quenby ? sp_quenbyface : sp_dorritface;
            img_velkaface.Sprite = faces[mood >= 100f ? 0 : mood > 0f ? 1 : 2];
            img_velkaface.SetNativeSize();
            if (quenby)
                img_ggc_finger.Sprite = sp_quenbyfinger;
        }
        else
        {
            img_velkaface.Sprite = sp_velkaface[FaceBand(mood)];
        }
        if (am_baclight_up.Node.ActiveSelf)
            am_baclight_up.SetTrigger("delete");
        if (am_baclight_down.Node.ActiveSelf)
            am_baclight_down.SetTrigger("delete");
    }

    /// <summary>The element of the seven meter faces for a mood: 0 beaming at 100 down to 6 below 10.</summary>
    public static int FaceBand(float mood) => mood >= 100f ? 0 : mood >= 85f ? 1 : mood >= 70f ? 2 : mood >= 50f ? 3 : mood >= 30f ? 4 : mood >= 10f ? 5 : 6;

    // 0 is the bottom edge of the meter and 100 the top edge
    private void PlaceMoodCursor(float v) => rt_ggcur.AnchoredPosition = new Vector2(0f, meterHeight * v / 100f - meterHeight / 2f);

    private void InitMoodMeter()
    {
        meterHeight = img_gokigenMeter.Rect!.Size.Y;
        sr_fever.Enabled = false;
        sr_fevertext.Enabled = false;
        sr_quenbyfever.Enabled = false;
        RefreshMoodMeter();
        am_baclight_up.Node.SetActive(false);
        am_baclight_down.Node.SetActive(false);
        rt_line_clear.AnchoredPosition = new Vector2(rt_line_clear.AnchoredPosition.X, meterHeight * _stage.passLine / 100f - meterHeight / 2f);
    }

    private void InitBudget()
    {
        budget = _stage.budget;
        buic.SetMyNum(budget);
    }

    public void Spend(int amount)
    {
        if (Endless)
            return;
        budget -= amount;
        buic.Set(budget);
    }

    private void InitTimeLimit()
    {
        timeLeft = timeTotal = _stage.timeLimit;
        if (timeTotal <= 0f)
            World.Log.Warn($"stage {Director?.selectedStageNumber} has no time limit ({_stage.timeLimit})");
        var player = MasterPlayerData.Peek;
        timeAssisted = !Endless && player is { TimeAssistOn: true };
        if (timeAssisted)
        {
            float assisted = player!.AssistedTimeLimit(_stage.timeLimit);
            untimed = assisted <= 0f;
            if (!untimed)
                timeLeft = timeTotal = assisted;
            World.Log.Info(untimed ? "time assist: no time limit" : $"time assist: {timeTotal:0.#} s");
        }
        float w = img_timelimit.Rect!.Size.X;
        img_tl_exp.Rect!.AnchoredPosition = new Vector2(w - w / 2f, 0f);
        img_timeLimitFrame.Node.SetActive(false);
    }

    private void Update_TimeLimit()
    {
        float dt = Time.DeltaTime;
        timerIconTime += dt;
        if (timerIconTime >= 0.2f)
        {
            timerIconFrame = timerIconFrame + 1 >= 3 ? 0 : timerIconFrame + 1;
            img_tl_exp.Sprite = sp_tlep[timerIconFrame];
            timerIconTime = 0f;
        }
        if (Endless || untimed)
            return;
        if (state != MainState.INPUT && !(state == MainState.CHECKSUBMIT && checkPhase != 2))
            return;
        timeLeft -= dt;
        if (timeLeft <= 0f)
            timeLeft = 0f;
        float fill = timeTotal > 0f ? timeLeft / timeTotal : 0f;
        img_timelimit.FillAmount = fill;
        float w = img_timelimit.Rect!.Size.X;
        img_tl_exp.Rect!.AnchoredPosition = new Vector2(w * fill - w / 2f, 0f);
        if (!img_timeLimitFrame.Node.ActiveSelf && fill <= 0.25f)
            img_timeLimitFrame.Node.SetActive(true);
        if (timeLeft > 0f)
            return;
        img_tl_exp.Enabled = false;
        CheckFailure(false);
        HideKeyboard();
    }

    /// <summary>True, with the failure begun, when the play is lost now; the final check also holds the pass line.</summary>
    public bool CheckFailure(bool final)
    {
        if (Endless)
            return false;
        var d = Director;
        failCause = FailCause.NONE;
        if (budget < 0)
        {
            failCause = FailCause.BUNKRUPTCY;
            PlaySE("failed");
        }
        else if (mood <= 0f)
        {
            failCause = FailCause.BADMOOD;
            receipt.SetExit();
            ShowTalk(d?.GetBadMood() ?? "", false);
        }
        else if (final && mood < _stage.passLine)
        {
            failCause = FailCause.GOKIGENSHORTAGE;
            ShowTalk(d?.GetGokigenShort() ?? "", false);
        }
        else if (timeLeft <= 0f)
        {
            failCause = FailCause.TIMEUP;
            ShowTalk(d?.GetTimeUpTalk() ?? "", false);
            PlaySE("timeup");
        }
        if (failCause == FailCause.NONE)
            return false;
        World.Log.Info($"stage lost: {failCause}");
        KeepThrowGoing();
        img_cur_talk.Enabled = false;
        talkEnded = false;
        state = MainState.GAMEOVER;
        stateTime = 0f;
        img_pause.Enabled = false;
        return true;
    }
}
