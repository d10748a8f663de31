/*
 * Drives the stage select as a state machine. Start restores the page and waits for the fade-in to
 * reach MAIN; from there a button handler checks the state, moves to the state of its sheet, and
 * closing returns to MAIN. RefreshPanels redraws the cards from the mode, page and progress, so it
 * has to follow a change to any of them. The chosen stage and mode pass to the next scene through
 * MasterGameData, which also keeps the page numbers between visits.
 */
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The stage select: story and EXTRA stages as pages of cards, the detail sheet that starts a stage,
/// the how-to pages, the options, the completed sheet and the way back to the title. A player who
/// taps a stage before ever reading the how-to pages is scolded once.
/// </summary>
public sealed partial class MenuSceneManager : Component
{
    /// <summary>
    /// Seconds into the scolding at which its back button appears.
    /// </summary>
    public const float ScoldBackTime = 1.2f;
    /// <summary>
    /// Past this many seconds Update stops counting, so it must not be less than ScoldBackTime or
    /// the button might not appear.
    /// </summary>
    public const float ScoldEndTime = 1.8f;
    public const string NormalSwitchText = "EXTRA\nステージ";
    public const string ExtraSwitchText = "通常ステージに\n戻る";
    public const string NoKyohiText = "受け取り拒否されずにクリア";
    public const string GokigenMaxText = "ごきげんメーターをMAXにする";
    /// <summary>
    /// Opens a colour tag that NotYetClose ends; the two are used as a pair in Achieve.
    /// </summary>
    public const string NotYetOpen = "<color=#770000>【未達成】";
    public const string NotYetClose = "</color>";

    /// <summary>
    /// WAIT and MOVE are the states in which the sheet buttons do nothing, during the fades in and
    /// out.
    /// </summary>
    public MenuState state = MenuState.WAIT;
    public float stateTime;
    public SystemOptionScript? sos;
    public UISheetBaseClass? sheet_main;
    /// <summary>
    /// Index into the whole stage table: story stages first, EXTRA stages from
    /// StageLabels.StoryStages on. It is not used for a daily.
    /// </summary>
    public int detailStage;
    public UISheetBaseClass? sheet_Howto;
    public Text? text_howto_main;
    public Text? text_howto_detail;
    public int howtoPage;
    public Image? img_howto_odai;
    public Image? img_howto_keyboard;
    public Image? img_howto_gokigenmeter_0;
    public Image? img_howto_gokigenmeter_1;
    public Image? img_howto_uketorikyohi;
    public Image? img_howto_yosan;
    public Image? img_howto_timelimit_0;
    public Image? img_howto_timelimit_1;

    /// <summary>The partner's greeting on the first how-to page, which has no illustration.</summary>
    public Node? img_howto_welcome;
    public UISheetBaseClass? sheet_Detail;
    public Text? text_detail_title;
    public Text? text_detail_comment;
    public Text? text_detail_rule;
    public Text? text_detail_achieves;
    public Text? text_eternal;
    public PartnerPortrait? portrait;
    public Bt_default? bt_eternal;
    public UISheetBaseClass? sheet_Scold;
    public Bt_default? bt_scold_back;
    /// <summary>
    /// The cards of one page; the length of this array is the page size.
    /// </summary>
    public StagePanelClass[] spc = Array.Empty<StagePanelClass>();
    /// <summary>
    /// Zero-based, like extraPage; the two are separate so that each mode keeps its own place.
    /// </summary>
    public int stagePage;
    public int extraPage;
    public Bt_default? cur_stageL;
    public Bt_default? cur_stageR;
    public Bt_default? bt_completed;
    public Text? text_mezase;
    public UISheetBaseClass? sheet_completed;
    public Bt_default? bt_extra;
    public Node? menuVelka;
    public Node? extravelka;
    public SpriteRenderer? sr_back;
    public Sprite? sp_back_normal;
    public Sprite? sp_back_extra;
    public Image? img_extra;

    /// <summary>"page / pages" under the cards, on its little pill; shown with the page cursors.</summary>
    public Text? text_page;
    public Image? img_page;

    public AlbumSheetScript? album;

    /// <summary>
    /// Page size, at least 1 so that LastPage can divide by it even with no cards set.
    /// </summary>
    private int P => Math.Max(1, spc.Length);

    protected override void Start()
    {
        SoundManager.It?.PlayBGM("velka_title", 0.6f, false, false);
        state = MenuState.WAIT;
        // Taps are ignored until the fade-in has finished and its callback sets MAIN.
        FadeController.It?.ActFadeIn(() => state = MenuState.MAIN, Color.Black, 0.4f);
        if (MasterGameData.It is { } director)
        {
            // back from a daily: the stage select plays the stage table's stages again
            director.dailyMode = false;
            if (director.OnNormalMode)
            {
                stagePage = director.KeepStagePage;
                if (director.firstClearFlag)
                {
                    // Cleared at once so the jump to the newest page happens only on this arrival.
                    // With 6 cards a page and progress 6, LastPage gives 6 / 6 = 1, the page
                    // holding the newly opened stage.
                    director.firstClearFlag = false;
                    stagePage = LastPage();
                }
                extraPage = 0;
            }
            else
            {
                extraPage = director.KeepExtraPage;
                stagePage = 0;
            }
        }
        // Comes after the page numbers are restored, because the cards are computed from them.
        RefreshPanels();
        // The options sheet closes itself, so this callback is what brings the state back to MAIN.
        sos?.SetCloseFunc(() => state = MenuState.MAIN);
        sheet_main?.Call();
    }

    protected override void Update()
    {
        OpenAlbumOnArrival();
        // The timer starts from 0 in ActBt_Stage; the back button is shown once when it reaches
        // ScoldBackTime.
        if (state == MenuState.SCOLD && stateTime <= ScoldEndTime)
        {
            stateTime += Time.DeltaTime;
            if (stateTime >= ScoldBackTime && bt_scold_back != null && !bt_scold_back.isVisible())
                bt_scold_back.SetVisible(true);
        }
        if (World.Platform.Current == RuntimePlatform.Android && Input.GetKeyDown(Key.Back))
            MasterGameData.It?.GameQuit();
    }

    /// <summary>
    /// Without game data the story mode is assumed.
    /// </summary>
    private static bool NormalMode => MasterGameData.It?.OnNormalMode ?? true;

    private static int Progress => MasterPlayerData.It?.progressGame ?? 0;

    private static int StageCount => MasterGameData.It?.sbd.Count ?? 0;

    /// <summary>The last page index of the mode in use.</summary>
    public int LastPage()
        => NormalMode ? Math.Min(Progress, StageLabels.LastStoryStage) / P : Math.Max(0, StageCount - 13) / P;

    public void ActCur_Stage(int step)
    {
        int last = LastPage();
        int page = (NormalMode ? stagePage : extraPage) + step;
        // Wraps at both ends: with last page 2, a step on from 2 gives 0 and a step back from 0
        // gives 2.
        if (page < 0)
            page = last;
        else if (page > last)
            page = 0;
        var director = MasterGameData.It;
        if (NormalMode)
        {
            stagePage = page;
            // Start reads this copy when the scene is entered again.
            if (director != null)
                director.KeepStagePage = page;
        }
        else
        {
            extraPage = page;
            if (director != null)
                director.KeepExtraPage = page;
        }
        RefreshPanels();
        PlaySE("cur");
    }

    public void ActBt_ExtraChange()
    {
        // EXTRA stages stay out of reach until the whole story is cleared.
        if (Progress < StageLabels.StoryStages || MasterGameData.It is not { } director)
            return;
        director.OnNormalMode = !director.OnNormalMode;
        RefreshPanels();
        PlaySE("press");
    }

    /// <summary>Fills the cards of the page in view and shows the controls that fit the progress.</summary>
    public void RefreshPanels()
    {
        bool normal = NormalMode;
        int progress = Progress;
        var player = MasterPlayerData.It;
        for (int i = 0; i < spc.Length; i++)
        {
            var panel = spc[i];
            if (normal)
            {
                int index = stagePage * P + i;
                // The stage at index progress is the open, uncleared one; later ones are hidden.
                // On page 1 with 6 cards and progress 7, card 0 (index 6) is cleared, card 1
                // (index 7) is open and the other four are hidden.
                if (index > progress)
                {
                    panel.Node.SetActive(false);
                    continue;
                }
                ShowPanel(panel, index, index < progress);
            }
            else
            {
                int n = extraPage * P + i;
                // n counts EXTRA stages from 0 and indexes clear_Extra; index is the same stage's
                // place in the whole table.
                int index = StageLabels.StoryStages + n;
                // the EXTRA count should be a multiple of the page size; a short last page shows fewer cards
                if (index >= StageCount)
                {
                    panel.Node.SetActive(false);
                    continue;
                }
                // A stage beyond the end of the saved array counts as not cleared.
                bool cleared = player != null && n < player.clear_Extra.Length && player.clear_Extra[n];
                ShowPanel(panel, index, cleared);
            }
        }

        int last = LastPage();
        // With a single page there is nothing to turn, so the cursors and page pill go away.
        cur_stageL?.SetVisible(last > 0);
        cur_stageR?.SetVisible(last > 0);
        img_page?.Node.SetActive(last > 0);
        // Pages are counted from 0 but shown from 1: page 0 with last page 2 reads "1 / 3".
        if (text_page != null)
            text_page.Value = ((normal ? stagePage : extraPage) + 1) + " / " + (last + 1);

        bool storyDone = progress >= StageLabels.StoryStages;
        // Both are switched off first, so at most one comes back on, and neither in EXTRA mode.
        bt_completed?.SetVisible(false);
        if (text_mezase != null)
            text_mezase.Enabled = false;
        if (normal)
        {
            if (AllAchieved())
                bt_completed?.SetVisible(true);
            else if (storyDone && text_mezase != null)
                text_mezase.Enabled = true;
        }

        menuVelka?.SetActive(normal);
        extravelka?.SetActive(!normal);
        if (sr_back != null)
            sr_back.Sprite = normal ? sp_back_normal : sp_back_extra;
        bt_extra?.SetText(normal ? NormalSwitchText : ExtraSwitchText);
        img_extra?.Node.SetActive(!normal);
        bt_extra?.SetVisible(storyDone);
        RefreshDaily();
    }

    private void ShowPanel(StagePanelClass panel, int index, bool cleared)
    {
        // The card may have been hidden by an earlier, shorter page.
        panel.Node.SetActive(true);
        if (panel.text_num != null)
            panel.text_num.Value = StageLabels.Of(index);
        if (panel.text_title != null)
            panel.text_title.Value = Stage(index)?.subText ?? "";
        panel.img_clear?.Node.SetActive(cleared);
        var player = MasterPlayerData.It;
        // The assist mark needs a cleared stage as well as its own flag; an index outside the
        // saved array shows none.
        panel.img_assist?.Node.SetActive(cleared && player != null && index >= 0 && index < player.assistClear.Length && player.assistClear[index]);
        panel.albumBadge?.Show(index);
    }

    /// <summary>Every story stage cleared with both achievements.</summary>
    public static bool AllAchieved()
    {
        if (MasterPlayerData.It is not { } player || player.progressGame < StageLabels.StoryStages)
            return false;
        // The two achievement arrays are read side by side, so achieveGokigenMax must be at least
        // as long as achieveNoKyohi.
        for (int i = 0; i < player.achieveNoKyohi.Length; i++)
            if (!player.achieveNoKyohi[i] || !player.achieveGokigenMax[i])
                return false;
        return true;
    }

    public void ActBt_Stage(int panel)
    {
        if (state != MenuState.MAIN || MasterPlayerData.It is not { } player)
            return;
        // Either flag lets the player through, so the scolding comes at most once and not after
        // the how-to has been opened.
        if (!player.CheckedHowto && !player.ScoldedVelka)
        {
            state = MenuState.SCOLD;
            stateTime = 0f;
            // Hidden until Update has counted up to ScoldBackTime, so the scolding can't be
            // dismissed at once.
            bt_scold_back?.SetVisible(false);
            PlaySE("negative");
            sheet_Scold?.Call();
            // Set and saved when the scolding starts, not when it is closed, so leaving the game
            // midway does not repeat it.
            player.ScoldedVelka = true;
            SaveStore.SetBool(SaveKeys.ScoldedVelka, true);
            SaveStore.Save();
            return;
        }
        PlaySE("press");
        // An earlier look at the daily may have left this on, which would start the daily instead.
        detailDaily = false;
        // Card position to table index: page 1 with 6 cards and panel 2 gives 8 in story mode, and
        // StoryStages + 8 in EXTRA mode.
        detailStage = NormalMode ? stagePage * P + panel : StageLabels.StoryStages + extraPage * P + panel;
        state = MenuState.DETAIL;
        sheet_main?.Close();
        sheet_Detail?.Call();
        FillDetail(detailStage);
    }

    private void FillDetail(int d)
    {
        // An index outside the table gets a blank stage, so the lines below need no null checks.
        var stage = Stage(d) ?? new StageBaseData();
        var player = MasterPlayerData.It;
        if (text_detail_title != null)
            text_detail_title.Value = StageLabels.Of(d) + "  " + stage.title;
        if (text_detail_comment != null)
            text_detail_comment.Value = stage.comment;
        if (text_detail_rule != null)
            text_detail_rule.Value = StageLabels.Rule(stage);

        // Checked first in the next two lines, which keeps EXTRA indices out of the story
        // achievement arrays.
        bool story = d < StageLabels.StoryStages;
        bool noKyohi = story && player != null && player.achieveNoKyohi[d];
        bool gokigenMax = story && player != null && player.achieveGokigenMax[d];
        if (text_detail_achieves != null)
        {
            text_detail_achieves.Enabled = story;
            if (story)
                text_detail_achieves.Value = Achieve(NoKyohiText, noKyohi) + "   " + Achieve(GokigenMaxText, gokigenMax);
        }

        // Negative for a story stage, which makes extraCleared false without touching the array.
        int n = d - StageLabels.StoryStages;
        bool extraCleared = player != null && n >= 0 && n < player.clear_Extra.Length && player.clear_Extra[n];
        // Endless play is earned by both achievements on a story stage, but by a plain clear on an
        // EXTRA stage.
        bool endless = story ? noKyohi && gokigenMax : extraCleared;
        // Story stages are cleared in order, so those below Progress count as cleared.
        portrait?.Show(d, story ? d < Progress : extraCleared);
        if (text_eternal != null)
            text_eternal.Enabled = endless;
        bt_eternal?.SetVisible(endless);
    }

    private static string Achieve(string text, bool done) => done ? text : NotYetOpen + text + NotYetClose;

    /// <summary>
    /// The detail sheet's start handler; any value but 0 asks for endless play, which a daily
    /// ignores.
    /// </summary>
    public void ActBt_Detail_Start(int endless)
    {
        if (state != MenuState.DETAIL || MasterGameData.It is not { } director)
            return;
        // The three choices are written before the fade that loads MainScene, since this scene's
        // own fields do not go with it.
        director.dailyMode = detailDaily;
        director.selectedStageNumber = detailStage;
        director.endlessMode = !detailDaily && endless != 0;
        PlaySE("decide");
        // Leaving MAIN and DETAIL behind blocks a second tap on start or close during the fade.
        state = MenuState.MOVE;
        FadeController.It?.ActFadeOut(null, Color.Black, 0.6f, true, "MainScene", LoadingDisplayMode.BRANK);
        SoundManager.It?.FadeOutBGM(0.5f);
    }

    public void ActBt_Detail_Close()
    {
        if (state != MenuState.DETAIL)
            return;
        state = MenuState.MAIN;
        PlaySE("cancel");
        // Opening the detail closed the main sheet, so it is called back here, for a daily as well
        // as for a stage.
        sheet_main?.Call();
        sheet_Detail?.Close();
    }

    public void ActBt_Scold_Close()
    {
        if (state != MenuState.SCOLD)
            return;
        // The main sheet was not closed for the scolding, so only the state and the scold sheet
        // need to change.
        state = MenuState.MAIN;
        sheet_Scold?.Close();
        PlaySE("cancel");
    }

    public void ActBt_Completed()
    {
        if (state != MenuState.MAIN)
            return;
        PlaySE("press");
        sheet_completed?.Call();
        state = MenuState.COMPLETED;
    }

    public void ActBt_Completed_Back()
    {
        if (state != MenuState.COMPLETED)
            return;
        PlaySE("cancel");
        sheet_completed?.Close();
        state = MenuState.MAIN;
    }

    /// <summary>Opens the album at the first stage of the page in view.</summary>
    public void ActBt_AlbumCall()
    {
        if (state != MenuState.MAIN)
            return;
        PlaySE("press");
        state = MenuState.ALBUM;
        // Passes a table index, worked out as in ActBt_Stage for the first card.
        album?.Open(NormalMode ? stagePage * P : StageLabels.StoryStages + extraPage * P);
    }

    public void ActBt_Album_Close()
    {
        if (state != MenuState.ALBUM)
            return;
        PlaySE("cancel");
        state = MenuState.MAIN;
        album?.Close();
    }

    public void ActBt_Option()
    {
        if (state != MenuState.MAIN)
            return;
        PlaySE("press");
        // Returning to MAIN is left to the close callback given in Start.
        state = MenuState.OPTION;
        sos?.Call();
    }

    public void ActBt_Title()
    {
        if (state != MenuState.MAIN)
            return;
        PlaySE("cancel");
        // Stops further taps from opening sheets while the title scene is on its way.
        state = MenuState.MOVE;
        FadeController.It?.ActFadeOut(null, Color.Black, 0.4f, true, "TitleScene", LoadingDisplayMode.BRANK);
    }

    /// <summary>A tap on the partner herself: she giggles.</summary>
    public void ActBt_Velka()
    {
        if (state == MenuState.MAIN)
            PlaySE("pi_velka");
    }

    /// <summary>
    /// Null when there is no game data or the index is outside the table; callers supply their own
    /// fallback.
    /// </summary>
    private static StageBaseData? Stage(int index)
    {
        var sbd = MasterGameData.It?.sbd;
        return sbd != null && index >= 0 && index < sbd.Count ? sbd[index] : null;
    }

    /// <summary>
    /// Silent when there is no sound manager, so handlers can call it without a check.
    /// </summary>
    private static void PlaySE(string name) => SoundManager.It?.PlaySE(name, 0f, -1f);
}
