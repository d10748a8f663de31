namespace Korvanelle;

/// <summary>
/// Every key of the save file, with the value a missing key reads as. The spellings (vol_se, ScoldedVelka,
/// ForceFixBackGGround, achieve_NoKyohi_…) are those of files already on players' machines: stored files
/// are read back by these exact names, so never correct one. Flags not listed with a default read as false.
/// </summary>
public static class SaveKeys
{
    public const string VolSe = "vol_se";
    public const int VolSeDefault = 3;
    public const string VolBgm = "vol_bgm";
    public const int VolBgmDefault = 2;
    public const string ScreenResolution = "ScreenResolution";
    public const int ScreenResolutionDefault = 0;
    public const string Lang = "Lang";
    public const int LangDefault = 0;
    public const string ProgressGame = "progressGame";
    public const int ProgressGameDefault = 0;

    // the format of the file: a save without the key was written before versions were kept (1)
    public const string SaveVersion = "save_version";
    public const int SaveVersionCurrent = 2;

    public const string OptTimeAssist = "opt_time_assist";
    public const string OptTextSpeed = "opt_text_speed";
    public const string OptCalm = "opt_calm";
    public const string VolVoice = "vol_voice";
    public const int VolVoiceDefault = 3;
    public const string OptPrompts = "opt_prompts";

    public const string ForceLatency = "ForceLatency";
    public const string ForceFixBackGGround = "ForceFixBackGGround";
    public const string CheckedHowto = "CheckedHowto";
    public const string ScoldedVelka = "ScoldedVelka";
    public const string FirstPlay = "FirstPlay";
    public const string OnGame = "onGame";

    /// <summary>Music and effects go quiet while the window is in the background; on unless turned off.</summary>
    public const string QuietWhenAway = "opt_quiet_unfocused";
    public const bool QuietWhenAwayDefault = true;

    public static string AchieveNoKyohi(int stage) => "achieve_NoKyohi_" + stage;

    public static string AchieveGokigenMax(int stage) => "achieve_GokigenMax_" + stage;

    public static string ClearExtra(int extraStage) => "clear_Extra_" + extraStage;

    /// <summary>Set while a stage (a row of the stage table) has been cleared only with the time assist on.</summary>
    public static string AssistClear(int stageRow) => "assist_Clear_" + stageRow;
}
