/*
 * Runs the options sheet as a small state machine over a main page, a second page and one shared
 * notice. Calling the sheet sets the state to MAIN, and the page and notice buttons act only in
 * the states they belong to. The arrow handlers follow one path: change the value on
 * MasterPlayerData, apply it where the engine must know, write it to SaveStore, redraw the rows,
 * then play a sound. The redraw reads the player data back, so that object holds the settings and
 * the texts only mirror them. While the sheet is open, Update also watches the window and redraws
 * the size row when it changes.
 */
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The options sheet of the title and the stage select: volume steps, window size, defaults and the
/// Android sound repair. Every change is applied and saved at once; OK only closes the sheet.
/// </summary>
public sealed class SystemOptionScript : UISheetBaseClass
{
    public const string MutedText = "無音";
    public const string AndroidScreenText = "Android版では解像度\n変更は行えません";
    public const string AndroidRepairText = "サウンドがおかしい場合に\n矯正を行ってある程度\n正常な状態に戻します";
    public const string DesktopRepairText = "PC版ではこの機能の操作は不要です";
    public const string RepairNoticeText = "Androidのサウンド矯正を行います。\n一度ゲームが終了しますので\n再起動してサウンドが正しく再生\nされているか確かめてください。";
    public const string DefaultNoticeText = "全ての設定を初期状態に戻します。\nよろしいですか？";
    public const string QuietOnText = "音を消す";
    public const string QuietOffText = "音を鳴らす";

    /// <summary>The size row in full screen, before the size the window returns to.</summary>
    public const string FullScreenPrefix = "全画面\n戻すと";

    /// <summary>
    /// Volume steps run from 0 to 3, four in all, matching MasterPlayerData.VolumeSteps and the
    /// gains 0, 0.3, 0.6 and 1.0 in StepGain. Changing one alone would leave steps without a gain
    /// of their own.
    /// </summary>
    private const int MaxVolumeStep = 3;

    /// <summary>
    /// The position in each of these tables is the saved number, so the order must follow the
    /// meanings in MasterPlayerData: here index 1 is the 1.5× limit and index 3 no limit. The
    /// lengths must match TimeAssistSteps, TextSpeedSteps and PromptChoices, or a choice shows as
    /// blank.
    /// </summary>
    public static readonly string[] TimeAssistTexts = { "ふつう", "1.5倍", "2倍", "時間制限なし" };
    public static readonly string[] TextSpeedTexts = { "ふつう", "はやい", "すぐ全部" };
    public static readonly string[] CalmTexts = { "ふつう", "おだやか" };
    public static readonly string[] PromptTexts = { "自動", "キーボード", "パッド A・B", "パッド ×・○", "パッド B・A" };

    public OptionState state;
    public UISheetBaseClass? sheet_main;
    public Text? text_screen_num;
    public Text? text_sfx_num;
    public Text? text_bgm_num;
    public Text? text_quiet_num;
    public Text? text_androidse_notice;
    public Bt_default? cur_screen_l;
    public Bt_default? cur_screen_r;
    public Bt_default? bt_androidse;
    public UISheetBaseClass? sheet_notice;
    public Text? text_notice_notice;
    public Action? closeFunc;
    /// <summary>
    /// The window size and mode last written to the size row; Update compares against it to avoid
    /// redrawing each frame.
    /// </summary>
    private (int W, int H, bool Full) _shownScreen;
    /// <summary>
    /// The row's font size before any shrinking; 0 means it has not been read yet.
    /// </summary>
    private float _rowFontSize;

    // the second page: play at your own pace, a calmer screen, the voices, the button pictures
    public UISheetBaseClass? sheet_more;
    public Text? text_assist_num;
    public Text? text_textspeed_num;
    public Text? text_calm_num;
    public Text? text_voice_num;
    public Text? text_prompts_num;

    /// <summary>
    /// In NONE the page and notice buttons are ignored and Update leaves the size row alone, until
    /// OnCall sets MAIN.
    /// </summary>
    public override void Prepare() => state = OptionState.NONE;

    protected override void OnSetup() { }

    protected override void OnClose() { }

    /// <summary>
    /// Closes the notice and the second page as well, so the sheet opens on its main page whatever
    /// was showing before.
    /// </summary>
    protected override void OnCall()
    {
        state = OptionState.MAIN;
        sheet_main?.Call();
        sheet_notice?.Close();
        sheet_more?.Close();
        RefreshTexts();
    }

    /// <summary>
    /// Holds a single callback: a later call replaces the earlier one, and null removes it.
    /// </summary>
    public void SetCloseFunc(Action? callback) => closeFunc = callback;

    public void ActCur_bgm(int step)
    {
        if (MasterPlayerData.It is not { } player)
            return;
        player.vol_bgm = WrapStep(player.vol_bgm + step);
        // Applied before the sound at the end, and from the field just changed, since GetVol_BGM
        // reads the player's step.
        ApplyVolumes(player);
        SaveStore.SetInt(SaveKeys.VolBgm, player.vol_bgm);
        SaveStore.Save();
        RefreshTexts();
        PlaySE("cur");
    }

    public void ActCur_sfx(int step)
    {
        if (MasterPlayerData.It is not { } player)
            return;
        player.vol_se = WrapStep(player.vol_se + step);
        ApplyVolumes(player);
        SaveStore.SetInt(SaveKeys.VolSe, player.vol_se);
        SaveStore.Save();
        RefreshTexts();
        // already at the new effect volume
        PlaySE("cur");
    }

    public void ActCur_Screen(int step)
    {
        if (MasterPlayerData.It is not { } player)
            return;
        int count = player.ScRes.Count;
        if (count == 0)
            return;
        // a size the monitor cannot hold is not offered; the smallest always is
        int index = player.ScreenResolution;
        // Tries at most one full round of the presets. With three sizes, stepping +1 from index 1
        // when index 2 does not fit wraps to 0 and stops there. Stepping by one in either
        // direction reaches 0 within the round.
        for (int tries = 0; tries < count; tries++)
        {
            index += step;
            if (index >= count)
                index = 0;
            else if (index < 0)
                index = count - 1;
            if (index == 0 || World.Screen.FitsWindow(player.ScRes[index].a, player.ScRes[index].b))
                break;
        }
        // The index must be stored first, because ChangeScreenResolusion takes the size from this
        // field.
        player.ScreenResolution = index;
        player.ChangeScreenResolusion();
        SaveStore.SetInt(SaveKeys.ScreenResolution, index);
        SaveStore.Save();
        RefreshTexts();
        PlaySE("cur");
    }

    public void ActBt_More()
    {
        if (state != OptionState.MAIN)
            return;
        state = OptionState.MORE;
        sheet_main?.Close();
        sheet_more?.Call();
        RefreshTexts();
        PlaySE("press");
    }

    public void ActBt_More_back()
    {
        if (state != OptionState.MORE)
            return;
        state = OptionState.MAIN;
        sheet_more?.Close();
        sheet_main?.Call();
        PlaySE("cancel");
    }

    public void ActCur_timeAssist(int step) => ChangeChoice(SaveKeys.OptTimeAssist, step, MasterPlayerData.TimeAssistSteps, p => ref p.opt_time_assist);

    public void ActCur_textSpeed(int step) => ChangeChoice(SaveKeys.OptTextSpeed, step, MasterPlayerData.TextSpeedSteps, p => ref p.opt_text_speed);

    public void ActCur_voice(int step) => ChangeChoice(SaveKeys.VolVoice, step, MasterPlayerData.VolumeSteps, p => ref p.vol_voice);

    public void ActCur_prompts(int step) => ChangeChoice(SaveKeys.OptPrompts, step, MasterPlayerData.PromptChoices, p => ref p.opt_prompts);

    /// <summary>Quiet or not while the window is in the background: two values, so either arrow flips it.</summary>
    public void ActCur_quiet(int step)
    {
        if (MasterPlayerData.It is not { } player)
            return;
        player.quietWhenAway = !player.quietWhenAway;
        SaveStore.SetBool(SaveKeys.QuietWhenAway, player.quietWhenAway);
        SaveStore.Save();
        RefreshTexts();
        PlaySE("cur");
    }

    public void ActCur_calm(int step)
    {
        if (MasterPlayerData.It is not { } player)
            return;
        player.opt_calm = !player.opt_calm;
        SaveStore.SetBool(SaveKeys.OptCalm, player.opt_calm);
        SaveStore.Save();
        RefreshTexts();
        PlaySE("cur");
    }

    /// <summary>
    /// Returns a reference to the setting's field rather than its value, so ChangeChoice can both
    /// read and write whichever int the caller picks.
    /// </summary>
    private delegate ref int Field(MasterPlayerData player);

    // one step of a setting with a few choices, wrapping round; saved at once, heard at once
    private void ChangeChoice(string key, int step, int count, Field field)
    {
        if (MasterPlayerData.It is not { } player)
            return;
        ref int value = ref field(player);
        // The remainder keeps the sign in C#, so count is added and the remainder taken again.
        // With 4 choices, step -1 from 0 gives -1, then 3; step +1 from 3 gives 4, then 0.
        value = ((value + step) % count + count) % count;
        // The assignment through the reference has already changed the player's field, so the
        // redraw and the sound below see the new value.
        SaveStore.SetInt(key, value);
        SaveStore.Save();
        RefreshTexts();
        // the voice step is heard on the voice channel: the player hears what they chose
        PlaySE(key == SaveKeys.VolVoice ? "pi_velka" : "cur");
    }

    /// <summary>
    /// Only asks for confirmation. The state set here is what later tells the shared OK button
    /// which of the two actions to run.
    /// </summary>
    public void ActBt_AndroidSe()
    {
        if (state != OptionState.MAIN)
            return;
        state = OptionState.NOTICE_ANDROIDSE;
        sheet_main?.Close();
        sheet_notice?.Call();
        if (text_notice_notice != null)
            text_notice_notice.Value = RepairNoticeText;
        PlaySE("press");
    }

    public void ActBt_Default()
    {
        if (state != OptionState.MAIN)
            return;
        state = OptionState.NOTICE_DEFAULT;
        sheet_notice?.Call();
        sheet_main?.Close();
        if (text_notice_notice != null)
            text_notice_notice.Value = DefaultNoticeText;
        PlaySE("press");
    }

    /// <summary>
    /// Both notices share this button, so the state picks the action. The repair branch does not
    /// return to the main page, as SoundRepair ends by quitting the game.
    /// </summary>
    public void ActBt_Notice_OK()
    {
        if (state == OptionState.NOTICE_DEFAULT)
            RestoreDefaults();
        else if (state == OptionState.NOTICE_ANDROIDSE)
            SoundRepair.Run(World);
    }

    public void ActBt_Notice_Cancel()
    {
        if (state != OptionState.NOTICE_DEFAULT && state != OptionState.NOTICE_ANDROIDSE)
            return;
        state = OptionState.MAIN;
        sheet_notice?.Close();
        sheet_main?.Call();
        PlaySE("cancel");
    }

    public void ActBt_OK()
    {
        if (state != OptionState.MAIN)
            return;
        Close();
        PlaySE("decide");
        // Set before the callback runs, so the owner is called with this sheet already closed; the
        // title's callback then returns its own state to MAIN.
        state = OptionState.NONE;
        closeFunc?.Invoke();
    }

    /// <summary>
    /// Resets sizes, volumes, language and the second page's settings, but leaves stage progress
    /// and ForceLatency as they are. Without player data nothing is reset, yet the sheet still
    /// returns to its main page.
    /// </summary>
    private void RestoreDefaults()
    {
        var player = MasterPlayerData.It;
        if (player != null)
        {
            player.ScreenResolution = SaveKeys.ScreenResolutionDefault;
            SaveStore.SetInt(SaveKeys.ScreenResolution, SaveKeys.ScreenResolutionDefault);
            player.ChangeScreenResolusion();
            player.vol_se = SaveKeys.VolSeDefault;
            player.vol_bgm = SaveKeys.VolBgmDefault;
            SaveStore.SetInt(SaveKeys.VolSe, SaveKeys.VolSeDefault);
            SaveStore.SetInt(SaveKeys.VolBgm, SaveKeys.VolBgmDefault);
            ApplyVolumes(player);
            player.quietWhenAway = SaveKeys.QuietWhenAwayDefault;
            SaveStore.SetBool(SaveKeys.QuietWhenAway, SaveKeys.QuietWhenAwayDefault);
            player.ForceFixBackGGround = false;
            SaveStore.SetBool(SaveKeys.ForceFixBackGGround, false);
            // The language lives both on the director and in the player's saved number, so both
            // are set.
            if (MasterGameData.It is { } director)
                director.lang = Language.JP;
            player.Lang = SaveKeys.LangDefault;
            SaveStore.SetInt(SaveKeys.Lang, SaveKeys.LangDefault);
            // Must come before Save, as the helper only hands its values to the store and relies
            // on this one Save for all of them.
            RestoreComfortDefaults(player);
            SaveStore.Save();
        }
        RefreshTexts();
        state = OptionState.MAIN;
        sheet_notice?.Close();
        sheet_main?.Call();
        PlaySE("decide");
    }

    private static void RestoreComfortDefaults(MasterPlayerData player)
    {
        // Zero is the first entry of the matching text table and also the fallback AwakeAsOnly
        // uses when nothing is stored.
        player.opt_time_assist = 0;
        player.opt_text_speed = 0;
        player.opt_calm = false;
        player.vol_voice = SaveKeys.VolVoiceDefault;
        player.opt_prompts = 0;
        SaveStore.SetInt(SaveKeys.OptTimeAssist, 0);
        SaveStore.SetInt(SaveKeys.OptTextSpeed, 0);
        SaveStore.SetBool(SaveKeys.OptCalm, false);
        SaveStore.SetInt(SaveKeys.VolVoice, SaveKeys.VolVoiceDefault);
        SaveStore.SetInt(SaveKeys.OptPrompts, 0);
    }

    /// <summary>Shows the current settings; the resolution row and the repair depend on the platform.</summary>
    public void RefreshTexts()
    {
        var player = MasterPlayerData.It;
        if (player == null)
            return;
        if (text_sfx_num != null)
            text_sfx_num.Value = StepText(player.vol_se);
        if (text_bgm_num != null)
            text_bgm_num.Value = StepText(player.vol_bgm);
        if (text_quiet_num != null)
            text_quiet_num.Value = player.quietWhenAway ? QuietOnText : QuietOffText;
        bool android = World.Platform.Current == RuntimePlatform.Android;
        if (text_screen_num != null)
        {
            if (android)
                text_screen_num.Value = AndroidScreenText;
            else
                ShowScreenRow(text_screen_num);
        }
        // The arrows are hidden on Android because ChangeScreenResolusion returns there without
        // doing anything.
        cur_screen_l?.SetVisible(!android);
        cur_screen_r?.SetVisible(!android);
        if (text_androidse_notice != null)
            text_androidse_notice.Value = android ? AndroidRepairText : DesktopRepairText;
        bt_androidse?.SetVisible(android);
        SetChoice(text_assist_num, TimeAssistTexts, player.opt_time_assist);
        SetChoice(text_textspeed_num, TextSpeedTexts, player.opt_text_speed);
        SetChoice(text_calm_num, CalmTexts, player.opt_calm ? 1 : 0);
        if (text_voice_num != null)
            text_voice_num.Value = StepText(player.vol_voice);
        SetChoice(text_prompts_num, PromptTexts, player.opt_prompts);
    }

    private static void SetChoice(Text? text, string[] names, int value)
    {
        // A value outside the table gives an empty text instead of an index error.
        if (text != null)
            text.Value = value >= 0 && value < names.Length ? names[value] : "";
    }

    /// <summary>The size in effect: the window's own (resized by hand too), or in full screen the size it returns to.</summary>
    private void ShowScreenRow(Text row)
    {
        var screen = World.Screen;
        _shownScreen = (screen.WindowedWidth, screen.WindowedHeight, screen.IsFullScreen);
        var size = screen.WindowedWidth + "×" + screen.WindowedHeight;
        // Read once, before the first shrink. Reading it on each draw would shrink an already
        // smaller size again; from the kept value, 30 gives 21.6, rounded to 22, however often the
        // row is drawn.
        if (_rowFontSize == 0)
            _rowFontSize = row.FontSize;
        // the full-screen text takes two lines, which fit the row a size smaller
        row.FontSize = screen.IsFullScreen ? MathF.Round(_rowFontSize * 0.72f) : _rowFontSize;
        row.Value = screen.IsFullScreen ? FullScreenPrefix + size : size;
    }

    // F11, Alt+Enter or a hand on the window's border change the size while the sheet is open
    protected override void Update()
    {
        base.Update();
        var screen = World.Screen;
        // Android is left out because its row holds a fixed notice that a size would overwrite.
        // ShowScreenRow records the new size, so one change causes one redraw.
        if (text_screen_num != null && state != OptionState.NONE && World.Platform.Current != RuntimePlatform.Android
            && _shownScreen != (screen.WindowedWidth, screen.WindowedHeight, screen.IsFullScreen))
            ShowScreenRow(text_screen_num);
    }

    private static string StepText(int step) => step == 0 ? MutedText : step.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Wraps to the opposite end instead of stopping: 3 + 1 gives 0, which is mute, and 0 - 1 gives
    /// 3.
    /// </summary>
    private static int WrapStep(int step)
    {
        if (step > MaxVolumeStep)
            return 0;
        if (step < 0)
            return MaxVolumeStep;
        return step;
    }

    /// <summary>
    /// Passes gains, not steps: step 2 goes out as 0.6. The voice volume is not part of this call.
    /// </summary>
    private static void ApplyVolumes(MasterPlayerData player)
        => SoundManager.It?.ChangeVolume(player.GetVol_BGM(), player.GetVol_SE());

    private static void PlaySE(string name) => SoundManager.It?.PlaySE(name, 0f, -1f);
}
