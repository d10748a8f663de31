/*
 * Builds the request text, matches the typed character and keeps the three figures that decide a
 * play: mood, money and time. They live together in stageState, which is replaced as a whole with
 * each change, while the meter, the budget display and the clock bar follow it. InitMoodMeter and
 * InitTimeLimit set the sizes and totals that the per-frame AnimateMoodMeter and Update_TimeLimit
 * rely on. A change of mood or money does not end the play itself; CheckFailure asks stageState
 * for a verdict and, on a loss, moves to GAMEOVER.
 */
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


    /// <summary>Mood, money and clock as the rules judge them; mood, budget and timeLeft read and write it.</summary>
    internal StageState stageState { get; private set; } = new(StageState.StartMood, 500, 10f);

    /// <summary>
    /// The setter rounds to a whole number, halves going to the even one: 72.5 is stored as 72 and
    /// 73.5 as 74.
    /// </summary>
    public float mood { get => stageState.Mood; internal set => stageState = stageState with { Mood = (int)MathF.Round(value) }; }
    public int budget { get => stageState.Money; internal set => stageState = stageState with { Money = value }; }
    public float timeLeft { get => stageState.TimeLeft; internal set => stageState = stageState with { TimeLeft = value }; }
    /// <summary>
    /// Where the cursor's move starts; mood already holds the new value while meterMoving is true.
    /// </summary>
    private float _moodBefore;
    internal bool meterMoving { get; private set; }
    private float _meterTime;
    private float _meterDuration = 1.2f;
    internal float meterHeight { get; private set; }
    /// <summary>
    /// The full length the bar is measured against; timeLeft divided by it is the fill.
    /// </summary>
    internal float timeTotal { get; private set; } = 10f;
    private float _timerIconTime;
    private int _timerIconFrame;

    /// <summary>The time assist changed this play's limit; a clear is marked on the stage card.</summary>
    internal bool timeAssisted { get; private set; }

    /// <summary>The time assist took the limit away: the clock stands, as in endless play.</summary>
    internal bool untimed { get; private set; }

    internal Image img_gokigenMeter = null!;
    internal RectTransform rt_ggcur = null!;
    internal Image img_ggc_finger = null!;
    internal RectTransform rt_line_clear = null!;
    internal Image img_velkaface = null!;
    internal Sprite[] sp_velkaface = new Sprite[7];
    internal Sprite[] sp_quenbyface = new Sprite[3];
    internal Sprite[] sp_dorritface = new Sprite[3];
    internal Sprite sp_quenbyfinger = null!;
    internal SpriteRenderer sr_fever = null!;
    internal SpriteRenderer sr_fevertext = null!;
    internal SpriteRenderer sr_quenbyfever = null!;
    internal Animator am_baclight_up = null!;
    internal Animator am_baclight_down = null!;
    internal Image img_timelimit = null!;
    internal Image img_tl_exp = null!;
    internal Sprite[] sp_tlep = new Sprite[3];
    internal Image img_timeLimitFrame = null!;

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
        // Replaces the talk together with any label added above; the codes split from the talk
        // stay.
        if (StageVariant.IsQuenby(d))
            text = r.customText;
        var p = r.givenPart;
        if (p.Contains('ー'))
            p = " " + p + " ";
        // not by colour alone: the given part stands in 「」, the category in ［］
        string body = p.Length > 0
            ? (r.givenFirst ? "「<color=\"red\">" : "うしろに「<color=\"red\">") + p + "</color>」のつく<color=#8800ff>［" + r.category + "］</color>\n" + text
            : "「<color=\"red\">一文字</color>」の<color=#8800ff>［" + r.category + "］</color>\n" + text;
        // With the part あ given first and the category 花, the body reads 「あ」のつく［花］ before the
        // talk, colours aside; a part not given first puts うしろに in front, and an empty part gives
        // 「一文字」の［花］.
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
                // Refused answers match too, so true means only that the request lists the
                // character; on false matchedAnswer keeps its earlier value.
                matchedAnswer = answers[i];
                return true;
            }
        }
        return false;
    }

    public void SetGokigenMeter(int delta) => MoveMeter(stageState.MoveMood(delta), delta);

    /// <summary>A later refusal: the meter goes back by the change the present really made.</summary>
    private void TakeBackMood() => MoveMeter(stageState.TakeBack(), -stageState.LastChange);

    private void MoveMeter(StageState moved, int delta)
    {
        // Read before stageState is replaced, since mood comes from it; afterwards the cursor
        // would have no distance to travel.
        _moodBefore = mood;
        stageState = moved;
        meterMoving = true;
        _meterTime = 0f;
        // Both lights go off first, so a rise straight after a fall leaves only its own light on.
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
        // Not cleared here when the mood falls again, so reaching 100 still counts after a later
        // refusal takes the change back.
        if (mood >= 100f)
            moodMaxReached = true;
    }

    private void AnimateMoodMeter()
    {
        if (meterMoving)
        {
            _meterTime += Time.DeltaTime;
            float e = EaseMath.SineOut(_meterTime, _meterDuration, 0f, 1f);
            // From 40 to 60 with e at 0.5 the cursor stands at 50; the face and the fever sprites
            // wait for RefreshMoodMeter at the end of the move.
            PlaceMoodCursor(_moodBefore + e * (mood - _moodBefore));
            if (_meterTime >= _meterDuration)
            {
                _meterTime = 0f;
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
            // These two stages have three faces instead of the seven of FaceBand: 0 from 100 up, 1
            // in between, 2 at zero or less.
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
        // Measured first, because RefreshMoodMeter and the pass line below turn moods into heights
        // with it.
        meterHeight = img_gokigenMeter.Rect!.Size.Y;
        sr_fever.Enabled = false;
        sr_fevertext.Enabled = false;
        sr_quenbyfever.Enabled = false;
        RefreshMoodMeter();
        am_baclight_up.Node.SetActive(false);
        am_baclight_down.Node.SetActive(false);
        // Same scale as the mood cursor: a height of 400 and a pass line of 60 give 240 - 200 =
        // 40, above the middle.
        rt_line_clear.AnchoredPosition = new Vector2(rt_line_clear.AnchoredPosition.X, meterHeight * _stage.passLine / 100f - meterHeight / 2f);
    }

    private void InitBudget() => buic.SetMyNum(budget);

    public void Spend(int amount)
    {
        if (Endless)
            return;
        // Only pays; a loss is found when a caller runs CheckFailure, at once after a hint, but
        // after the partner's lines for a present.
        stageState = stageState.Pay(amount);
        buic.Set(budget);
    }

    private void InitTimeLimit()
    {
        // the clock starts where the rules started it
        timeTotal = timeLeft;
        if (timeTotal <= 0f)
            World.Log.Warn($"stage {Director?.selectedStageNumber} has no time limit ({_stage.timeLimit})");
        var player = MasterPlayerData.Peek;
        timeAssisted = !Endless && player is { TimeAssistOn: true };
        if (timeAssisted)
        {
            float assisted = player!.AssistedTimeLimit(_stage.timeLimit);
            // An assisted limit of zero or less means no limit; timeLeft then keeps its value,
            // since Update_TimeLimit returns before the tick.
            untimed = assisted <= 0f;
            if (!untimed)
                timeLeft = timeTotal = assisted;
            World.Log.Info(untimed ? "time assist: no time limit" : $"time assist: {timeTotal:0.#} s");
        }
        float w = img_timelimit.Rect!.Size.X;
        // The right end of the bar, the same place Update_TimeLimit computes for a fill of 1: a
        // width of 200 gives 100.
        img_tl_exp.Rect!.AnchoredPosition = new Vector2(w - w / 2f, 0f);
        img_timeLimitFrame.Node.SetActive(false);
    }

    private void Update_TimeLimit()
    {
        float dt = Time.DeltaTime;
        _timerIconTime += dt;
        if (_timerIconTime >= 0.2f)
        {
            // Cycles 0, 1, 2, 0; this stands above the endless check, so the icon moves even when
            // the clock does not.
            _timerIconFrame = _timerIconFrame + 1 >= 3 ? 0 : _timerIconFrame + 1;
            img_tl_exp.Sprite = sp_tlep[_timerIconFrame];
            _timerIconTime = 0f;
        }
        if (Endless || untimed)
            return;
        // The clock runs while the player types and while a character lands or is thrown back, but
        // stands in phase 2, when a match was found and the partner's reaction is about to start.
        if (state != MainState.INPUT && !(state == MainState.CHECKSUBMIT && checkPhase != 2))
            return;
        stageState = stageState.Tick(dt);
        float fill = timeTotal > 0f ? timeLeft / timeTotal : 0f;
        img_timelimit.FillAmount = fill;
        float w = img_timelimit.Rect!.Size.X;
        // The icon rides on the end of the bar: a width of 200 at fill 0.25 gives 50 - 100 = -50.
        img_tl_exp.Rect!.AnchoredPosition = new Vector2(w * fill - w / 2f, 0f);
        // With a limit of 10 seconds the frame comes on at 2.5; the active check keeps it from
        // being switched on again each frame.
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
        failCause = stageState.Verdict(_stage.passLine, final);
        switch (failCause)
        {
            case FailCause.NONE:
                return false;
            case FailCause.BUNKRUPTCY:
                PlaySE("failed");
                break;
            case FailCause.BADMOOD:
                receipt.SetExit();
                ShowTalk(d?.GetBadMood() ?? "", false);
                break;
            case FailCause.GOKIGENSHORTAGE:
                ShowTalk(d?.GetGokigenShort() ?? "", false);
                break;
            case FailCause.TIMEUP:
                ShowTalk(d?.GetTimeUpTalk() ?? "", false);
                PlaySE("timeup");
                break;
        }
        World.Log.Info($"stage lost: {failCause}");
        // Must come before ChangeState: it checks for CHECKSUBMIT and copies stateTime, which
        // EnterGameOver sets to zero.
        KeepThrowGoing();
        ChangeState(MainState.GAMEOVER);
        return true;
    }

    // the partner says why the play is lost; the failed sheet follows
    private void EnterGameOver()
    {
        img_cur_talk.Enabled = false;
        talkEnded = false;
        // Time in this state counts from zero; a character still in the air goes on with its own
        // copy in _cutOffTime.
        stateTime = 0f;
        img_pause.Enabled = false;
    }
}
