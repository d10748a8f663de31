using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Player progress and settings, read from the save store at start-up.</summary>
public sealed class MasterPlayerData : Singleton<MasterPlayerData>
{
    public const int NormalStageCount = 12;

    public int vol_se;
    public int vol_bgm;
    public bool ForceLatency;
    public int ScreenResolution;
    public List<IntInt> ScRes = new();
    public bool ForceFixBackGGround;
    public bool onGame;
    public bool FirstPlay = true;
    public bool autoSave;
    public bool FirstOneNotice;
    public int Lang;
    public bool CheckedHowto;
    public bool ScoldedVelka;
    public bool quietWhenAway = SaveKeys.QuietWhenAwayDefault;
    public int progressGame;
    public bool[] achieveNoKyohi = new bool[NormalStageCount];
    public bool[] achieveGokigenMax = new bool[NormalStageCount];
    public bool[] clear_Extra = Array.Empty<bool>();

    /// <summary>0 = 1×, 1 = 1.5×, 2 = 2× the time limit, 3 = no time limit.</summary>
    public int opt_time_assist;

    /// <summary>0 = as written, 1 = twice as fast, 2 = at once.</summary>
    public int opt_text_speed;

    /// <summary>No flashes or shake, a still receipt, slower backgrounds.</summary>
    public bool opt_calm;
    public int vol_voice = SaveKeys.VolVoiceDefault;

    /// <summary>0 = follow the device, then keyboard, pad A/B, pad ✕/○, pad B/A (east confirms).</summary>
    public int opt_prompts;

    /// <summary>Per stage row: cleared, so far, only with the time assist on.</summary>
    public bool[] assistClear = Array.Empty<bool>();

    public const int TimeAssistSteps = 4;
    public const int TextSpeedSteps = 3;
    public const int PromptChoices = 5;
    public const int VolumeSteps = 4;

    protected override void AwakeAsOnly()
    {
        ScRes = new List<IntInt> { new(960, 540), new(1280, 720), new(1600, 900) };
        var store = SaveStore.GetStore();
        if (!store.SavesRefused)
            SaveUpgrade.Run(store);
        vol_se = SaveStore.GetInt(SaveKeys.VolSe, SaveKeys.VolSeDefault);
        vol_bgm = SaveStore.GetInt(SaveKeys.VolBgm, SaveKeys.VolBgmDefault);
        ScreenResolution = SaveStore.GetInt(SaveKeys.ScreenResolution, SaveKeys.ScreenResolutionDefault);
        if (ScreenResolution < 0 || ScreenResolution >= ScRes.Count)
            ScreenResolution = SaveKeys.ScreenResolutionDefault;
        ForceLatency = SaveStore.GetBool(SaveKeys.ForceLatency, false);
        CheckedHowto = SaveStore.GetBool(SaveKeys.CheckedHowto, false);
        ScoldedVelka = SaveStore.GetBool(SaveKeys.ScoldedVelka, false);
        quietWhenAway = SaveStore.GetBool(SaveKeys.QuietWhenAway, SaveKeys.QuietWhenAwayDefault);
        // a negative count would lock even the first stage away: it reads as no progress
        progressGame = Math.Max(0, SaveStore.GetInt(SaveKeys.ProgressGame, SaveKeys.ProgressGameDefault));
        for (int i = 0; i < NormalStageCount; i++)
        {
            achieveNoKyohi[i] = SaveStore.GetBool(SaveKeys.AchieveNoKyohi(i), false);
            achieveGokigenMax[i] = SaveStore.GetBool(SaveKeys.AchieveGokigenMax(i), false);
        }
        clear_Extra = new bool[Math.Max(0, StageRowCount() - NormalStageCount)];
        for (int i = 0; i < clear_Extra.Length; i++)
            clear_Extra[i] = SaveStore.GetBool(SaveKeys.ClearExtra(i), false);
        opt_time_assist = ReadChoice(SaveKeys.OptTimeAssist, 0, TimeAssistSteps);
        opt_text_speed = ReadChoice(SaveKeys.OptTextSpeed, 0, TextSpeedSteps);
        opt_calm = SaveStore.GetBool(SaveKeys.OptCalm, false);
        vol_voice = ReadChoice(SaveKeys.VolVoice, SaveKeys.VolVoiceDefault, VolumeSteps);
        opt_prompts = ReadChoice(SaveKeys.OptPrompts, 0, PromptChoices);
        assistClear = new bool[StageRowCount()];
        for (int i = 0; i < assistClear.Length; i++)
            assistClear[i] = SaveStore.GetBool(SaveKeys.AssistClear(i), false);
        if (FirstPlay)
        {
            FirstPlay = false;
            SaveStore.SetBool(SaveKeys.FirstPlay, false);
        }
        ChangeScreenResolusion();
    }

    // a value this build does not offer (edited by hand, or from a newer build) plays as the default
    private int ReadChoice(string key, int fallback, int count)
    {
        int v = SaveStore.GetInt(key, fallback);
        if (v >= 0 && v < count)
            return v;
        World.Log.Warn($"save: {key} = {v} is not one of 0..{count - 1}; using {fallback}");
        return fallback;
    }

    /// <summary>The stage's time limit under the time assist; 0 when the clock does not run.</summary>
    public float AssistedTimeLimit(float limit) => opt_time_assist switch
    {
        1 => limit * 1.5f,
        2 => limit * 2f,
        3 => 0f,
        _ => limit,
    };

    public bool TimeAssistOn => opt_time_assist != 0;

    /// <summary>The text speed as a factor on every per-character delay (0: the whole line at once).</summary>
    public float TextDelayScale => opt_text_speed switch
    {
        1 => 0.5f,
        2 => 0f,
        _ => 1f,
    };

    public float GetVol_Voice() => StepGain(vol_voice);

    private static int StageRowCount() => MasterGameData.It?.sbd.Count ?? 0;

    public float GetVol_SE() => StepGain(vol_se);

    public float GetVol_BGM() => StepGain(vol_bgm);

    private static float StepGain(int step) => step switch
    {
        0 => 0f,
        1 => 0.3f,
        2 => 0.6f,
        _ => 1.0f,
    };

    /// <summary>The chosen size for the window; in full screen it is the size the window takes when full screen is left.</summary>
    public void ChangeScreenResolusion()
    {
        if (World.Platform.Current == RuntimePlatform.Android)
            return;
        if (ScreenResolution < 0 || ScreenResolution >= ScRes.Count)
            return;
        var size = ScRes[ScreenResolution];
        World.Screen.SetResolution(size.a, size.b, World.Screen.IsFullScreen);
    }

    public void SetOnGame(bool value)
    {
        onGame = value;
        SaveStore.SetBool(SaveKeys.OnGame, value);
    }

    public bool[] GetAchieve_NoKyohi() => achieveNoKyohi;

    public bool[] GetAchieve_GokigenMax() => achieveGokigenMax;

    public bool IsAutoSave() => autoSave;
}
