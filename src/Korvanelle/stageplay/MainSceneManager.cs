/*
 * Drives a stage play from its start to a clear or a failure. Start prepares the stage, the
 * request order, the partner and the panels, then lets the fade-in, or a direct call when there is
 * no fade controller, begin the opening. From then on Update runs the work of the current state
 * each frame, and the step methods call ChangeState when their waits are over. These waits share
 * stateTime and talkEnded, so the entering methods have to reset the time, and a new talk line has
 * to clear the flag.
 */
using System.Numerics;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The controller of the main scene: one stage play, from the opening talk to a clear or a failure.
/// Word entry, judging and the talk window are further parts of this class.
/// </summary>
public sealed partial class MainSceneManager : Component
{
    public const string SceneName = "MainScene";
    public const string MenuSceneName = "MenuScene";

    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Vector3 BannerStartScale = new(5f, 5f, 5f);
    private static readonly Vector2 BannerParked = new(0f, 600f);
    private static readonly Vector3 QuenbyPosition = new(1.24f, 1.48f, 0f);
    private static readonly Vector3 DorritPosition = new(1.55f, 1.3f, 0f);
    private static readonly Color DorritBack = new(0.34117648f, 0.28627452f, 0.7647059f, 1f);

    /// <summary>
    /// Seconds counted by the current state, not time since it began: several steps add to it only
    /// after the talk has ended.
    /// </summary>
    internal float stateTime { get; private set; }
    /// <summary>
    /// True while a request's lead-in talk still has to finish; StepRequest then shows the request
    /// itself and clears it.
    /// </summary>
    internal bool leadInPending { get; private set; } = true;
    internal int requestIndex { get; private set; }
    /// <summary>
    /// Maps a position in the play to an index in the stage's request list. With the order 2, 0, 1
    /// a requestIndex of 0 plays the list's third request.
    /// </summary>
    internal List<int> requestOrder = new();
    internal int checkPhase { get; private set; }
    internal AnswerData? matchedAnswer { get; private set; }
    internal int lineIndex { get; private set; }
    internal bool noRefusal { get; private set; } = true;
    internal bool moodMaxReached { get; private set; }
    internal bool talkEnded { get; private set; }
    internal FailCause failCause { get; private set; } = FailCause.NONE;
    private float _bannerTime;

    internal SpriteRenderer sr_back = null!;
    internal ParticleEmitter ps_back_cir = null!;
    internal ParticleEmitter ps_back_cir_black = null!;
    internal ParticleEmitter ps_back_line = null!;
    internal ParticleEmitter ps_back_line_dorrit = null!;
    internal Animator am_velkabase = null!;
    internal Animator am_velka = null!;
    internal Image img_window_talk = null!;
    internal Image img_cur_talk = null!;
    internal Image img_stageStart = null!;
    internal ReceiptUIClass receipt = null!;
    internal GiftTextScript gift = null!;
    internal FailedUIClass fuc = null!;
    internal ResultUIClass ruc = null!;
    internal BudgetUIClass buic = null!;
    internal Node BigGroup_main = null!;
    internal Node BigGroup_results = null!;
    internal Node BigGroup_mainUIs = null!;
    internal UISheetBaseClass sheet_pause = null!;
    internal Image img_pause = null!;

    private MasterGameData? _director;
    private StageBaseData _stage = new();

    // a scene change asked for while another fade was still running (a flash); sent once the panel is free
    private string? _pendingScene;

    // every present judged in this play goes into the album
    private AlbumRecorder? _album;

    /// <summary>
    /// Looked up again while it is null, so callers must still expect null and choose a fallback.
    /// </summary>
    private MasterGameData? Director => _director ??= MasterGameData.It;

    private bool Endless => Director?.endlessMode ?? false;

    /// <summary>The request being played: the one named by the current position of the shuffled order.</summary>
    public RequestData CurrentRequest
    {
        get
        {
            var list = Director?.GetSAD();
            // Both the position and the index stored there are checked. If either is out of range,
            // callers get a shared empty request instead of an exception, and the error is logged
            // once only.
            if (list != null && requestIndex >= 0 && requestIndex < requestOrder.Count && requestOrder[requestIndex] < list.Count)
                return list[requestOrder[requestIndex]];
            if (!_missingRequestLogged)
            {
                _missingRequestLogged = true;
                World.Log.Error($"stage {Director?.selectedStageNumber} has no request at position {requestIndex} ({list?.Count ?? 0} requests)");
            }
            return MissingRequest;
        }
    }

    private static readonly RequestData MissingRequest = new();
    private bool _missingRequestLogged;

    protected override void Start()
    {
        _director = MasterGameData.It;
        // Without game data nothing is set up, and Update stops at the same test, so the scene
        // stays idle.
        if (_director == null)
            return;
        _stage = _director.GetSBD();
        // Built from the stage data, so it has to follow GetSBD.
        stageState = StageState.Start(_stage);
        // Daily play belongs to no numbered stage and passes -1.
        _album = new AlbumRecorder(_director.dailyMode ? -1 : _director.selectedStageNumber);
        World.Platform.AddWantsToQuit(SaveAlbumOnQuit);
        StartMusicAndBackground();
        ShuffleRequests();
        // Has to come before the first talk line, because the emotion codes fire on whichever
        // animators are set by then.
        SwapPartnerModel();
        InitTimeLimit();
        BuildKeyboard();
        InitMoodMeter();
        InitBudget();
        InitDailyAndHints();
        img_stageStart.Enabled = false;
        _bannerTime = 0f;
        HideWordPanels();
        InitTalkWindow();
        img_pause.Enabled = false;
        BigGroup_results.SetActive(false);
        // Kept last: without a fade controller the opening starts inside this call and already
        // needs the typewriter and the window from InitTalkWindow.
        if (FadeController.It is { } fade)
            fade.ActFadeIn(OnFadeInDone, Black, 0.3f);
        else
            OnFadeInDone();
    }

    private void StartMusicAndBackground()
    {
        float drift = PlayerOptions.BackgroundSpeed;
        // All four emitters get the speed, although only some stay active, so the choice below
        // need not repeat it.
        ps_back_cir.TimeScale = ps_back_cir_black.TimeScale = ps_back_line.TimeScale = ps_back_line_dorrit.TimeScale = drift;
        var sound = SoundManager.It;
        if (!StageVariant.IsDorrit(_director))
        {
            sound?.PlayBGM("velka_main", 0.6f, false, false);
            ps_back_cir_black.Node.SetActive(false);
            ps_back_line_dorrit.Node.SetActive(false);
            return;
        }
        sound?.PlayBGM("dorrit_main", 0.6f, false, false);
        sr_back.Color = DorritBack;
        ps_back_cir.Node.SetActive(false);
        ps_back_cir_black.Node.SetActive(true);
        ps_back_line.Node.SetActive(false);
        ps_back_line_dorrit.Node.SetActive(true);
    }

    // every position is swapped with a random position of the whole list, possibly itself
    private void ShuffleRequests()
    {
        // No game data or an empty list gives an empty order, and CurrentRequest then answers with
        // its fallback.
        int n = Director?.GetSAD().Count ?? 0;
        requestOrder = new List<int>(n);
        for (int i = 0; i < n; i++)
            requestOrder.Add(i);
        // the day's requests come in the order drawn, the same on every machine
        if (IsDaily)
            return;
        for (int p = 0; p < n; p++)
        {
            // With the order 0, 1, 2, a draw of 2 at position 0 gives 2, 1, 0. Entries only trade
            // places, so each request still appears exactly once.
            int j = World.Random.Range(0, n);
            (requestOrder[p], requestOrder[j]) = (requestOrder[j], requestOrder[p]);
        }
    }

    private void SwapPartnerModel()
    {
        string? model = StageVariant.IsQuenby(_director) ? CastTemplates.Quenby : StageVariant.IsDorrit(_director) ? CastTemplates.Dorrit : null;
        if (model == null)
            return;
        am_velkabase.Node.SetActive(false);
        var node = World.Templates.Instantiate(model, model == CastTemplates.Quenby ? QuenbyPosition : DorritPosition);
        // The template must have the body as the root's first child and the face as the body's
        // first child.
        var body = node?.GetChild(0);
        var face = body?.GetChild(0);
        // Both animators are replaced together or not at all, so body and face triggers never go
        // to two different models.
        if (body?.GetComponent<Animator>() is { } b && face?.GetComponent<Animator>() is { } f)
        {
            am_velkabase = b;
            am_velka = f;
        }
        else
        {
            World.Log.Error($"partner model \"{model}\" has no body and face animators");
        }
    }

    public void OnFadeInDone() => ChangeState(MainState.OPENING);

    private void EnterOpening()
    {
        img_window_talk.Enabled = true;
        ShowTalk(Director?.GetOpeningTalk() ?? "", false);
        stateTime = 0f;
        PopTalkWindow();
    }

    protected override void Update()
    {
        // Also protects the calls below that use the director without a null test, such as
        // DevCheatKeys.
        if (_director == null)
            return;
        WatchWindow();
        float dt = Time.DeltaTime;
        // The state may change inside this call; the next line then runs the after-work of the new
        // state, not of the old one.
        StepState(dt);
        StepStateAfter(dt);
        AnimateCutOffThrow(dt);
        AnimateTalkWindow();
        Update_TimeLimit();
        DevCheatKeys();
        AnimateMoodMeter();
    }

    private void StepOpening(float dt)
    {
        // The 0.4 seconds start only when the line is fully typed, so a slow text speed does not
        // cut the opening short.
        if (!talkEnded)
            return;
        stateTime += dt;
        if (stateTime < 0.4f)
            return;
        ChangeState(MainState.READY);
    }

    private void EnterReady()
    {
        stateTime = 0f;
        img_stageStart.Enabled = true;
        _bannerTime = 0f;
        img_stageStart.Rect!.AnchoredPosition = Vector2.Zero;
        // AnimateStageBanner runs later in the same frame, so the banner starts shrinking from
        // this size at once.
        img_stageStart.Transform.LocalScale = BannerStartScale;
        PlaySE("start");
    }

    private void StepRequest(float dt)
    {
        // Holds back both halves of this step. The first waits 0.8 seconds after the lead-in talk
        // and shows the request; the second waits 0.4 seconds and brings in the panels.
        if (!talkEnded)
            return;
        stateTime += dt;
        if (leadInPending)
        {
            if (stateTime < 0.8f)
                return;
            leadInPending = false;
            // Without this reset the 0.8 seconds already counted would pass the 0.4 second test
            // straight away.
            stateTime = 0f;
            ShowRequest(false);
            return;
        }
        if (stateTime < 0.4f)
            return;
        // which request a player was on is the first question when a play is reported
        World.Log.Info($"request {requestIndex + 1}: {CurrentRequest.givenPart} / {CurrentRequest.category}");
        ChangeState(MainState.PREPARE_INPUT);
    }

    // the word panels come in, a new request's or the same one's again
    private void EnterPrepareInput()
    {
        PlaySE("bon");
        stateTime = 0f;
        SetUpWordPanels();
    }

    private void EnterClear() => stateTime = 0f;

    private void StepClear(float dt)
    {
        if (!talkEnded)
            return;
        stateTime += dt;
        // The last talk stays readable for a full second after its final character before the
        // celebration starts.
        if (stateTime <= 1.0f)
            return;
        ChangeState(MainState.CELEBRATE);
    }

    private void StepCelebrate(float dt)
    {
        stateTime += dt;
        if (stateTime < 0.2f)
            return;
        stateTime = 0f;
        ChangeState(MainState.RESULT);
    }

    private void AnimateStageBanner()
    {
        _bannerTime += Time.DeltaTime;
        float b = _bannerTime;
        var tr = img_stageStart.Transform;
        // The banner shrinks from 5 to 1 until 0.2 seconds, holds until 0.7, then grows back to 5
        // while it fades out, ending at 1.0.
        if (b <= 0.2f)
        {
            float s = (1f - EaseMath.QuartOut(b, 0.2f, 0f, 1f)) * 4f + 1f;
            tr.LocalScale = new Vector3(s, s, 1f);
        }
        else if (b <= 0.7f)
        {
            tr.LocalScale = Vector3.One;
        }
        else
        {
            float e = EaseMath.QuartOut(b - 0.7f, 0.3f, 0f, 1f);
            tr.LocalScale = new Vector3(e * 4f + 1f, e * 4f + 1f, 1f);
            img_stageStart.Color = new Color(1f, 1f, 1f, 1f - e);
        }
        if (b < 1.0f)
            return;
        img_stageStart.Node.SetActive(false);
        img_stageStart.Rect!.AnchoredPosition = BannerParked;
        // The state changes first and the talk starts right after, in the same frame. ShowTalk
        // clears the talkEnded left over from the opening, so StepRequest waits for this line
        // instead of counting at once.
        ChangeState(MainState.REQUEST);
        ShowTalk(Director?.GetFirstTalk() ?? "", false);
    }

    // the lead-in talk of a request, then its word panels
    private void EnterRequest()
    {
        // StepRequest counts its first wait from here. The flag below sends it through the lead-in
        // half again for each new request.
        stateTime = 0f;
        leadInPending = true;
        gift.Set(requestIndex + 1);
    }

    private void UpdateGameOver()
    {
        // Until a cause is set the state simply holds. A bankruptcy moves on at once, while other
        // causes wait for the talk to end and 1.3 seconds more.
        if (failCause == FailCause.NONE)
            return;
        if (failCause == FailCause.BUNKRUPTCY)
        {
            ChangeState(MainState.TRYAGAIN);
            return;
        }
        if (!talkEnded)
            return;
        stateTime += Time.DeltaTime;
        if (stateTime < 1.3f)
            return;
        stateTime = 0f;
        ChangeState(MainState.TRYAGAIN);
    }

    private void OpenFailedPanel()
    {
        World.Log.Info($"stage {Director?.selectedStageNumber} lost: {failCause}");
        fuc.Set(failCause);
        RecordFinished(false);
        daily_failed_view?.Show(this);
        // Comes after RecordFinished, so that a result it records is part of this save, and before
        // the album is told that it has been saved.
        SaveStore.Save();
        _album?.Saved();
        // a bankruptcy's check already played it in this frame
        if (failCause != FailCause.BUNKRUPTCY)
            PlaySE("failed");
    }

    // closing the window mid-play keeps the presents found so far
    private bool SaveAlbumOnQuit()
    {
        _album?.SaveIfChanged();
        return true;
    }

    protected override void OnDestroy()
    {
        // Takes back the handler added in Start, so a later quit does not call into a scene that
        // is gone.
        World.Platform.RemoveWantsToQuit(SaveAlbumOnQuit);
        // the next scene starts on a running clock, whatever the window was doing when this one ended
        World.Time.TimeScale = 1f;
    }

    private void DevCheatKeys()
    {
        // Reacts once per press, and only in developer mode.
        if (Input.GetKeyDown(Key.Z) && Director!.GetDevMode())
            Spend(1000);
    }

    /// <summary>
    /// With no sound manager the call does nothing, so the play can run silently.
    /// </summary>
    private static void PlaySE(string name) => SoundManager.It?.PlaySE(name);
}
