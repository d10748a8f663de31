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

    protected override void Awake()
    {
        if (It != this)
        {
            Destroy();
            return;
        }
        Node.DontDestroyOnLoad();
        ScRes = new List<IntInt> { new(960, 540), new(1280, 720), new(1600, 900) };
        vol_se = SaveStore.GetInt(SaveKeys.VolSe, SaveKeys.VolSeDefault);
        vol_bgm = SaveStore.GetInt(SaveKeys.VolBgm, SaveKeys.VolBgmDefault);
        ScreenResolution = SaveStore.GetInt(SaveKeys.ScreenResolution, SaveKeys.ScreenResolutionDefault);
        if (ScreenResolution < 0 || ScreenResolution >= ScRes.Count)
            ScreenResolution = SaveKeys.ScreenResolutionDefault;
        ForceLatency = SaveStore.GetBool(SaveKeys.ForceLatency, false);
        CheckedHowto = SaveStore.GetBool(SaveKeys.CheckedHowto, false);
        ScoldedVelka = SaveStore.GetBool(SaveKeys.ScoldedVelka, false);
        quietWhenAway = SaveStore.GetBool(SaveKeys.QuietWhenAway, SaveKeys.QuietWhenAwayDefault);
        progressGame = SaveStore.GetInt(SaveKeys.ProgressGame, SaveKeys.ProgressGameDefault);
        for (int i = 0; i < NormalStageCount; i++)
        {
            achieveNoKyohi[i] = SaveStore.GetBool(SaveKeys.AchieveNoKyohi(i), false);
            achieveGokigenMax[i] = SaveStore.GetBool(SaveKeys.AchieveGokigenMax(i), false);
        }
        clear_Extra = new bool[Math.Max(0, StageRowCount() - NormalStageCount)];
        for (int i = 0; i < clear_Extra.Length; i++)
            clear_Extra[i] = SaveStore.GetBool(SaveKeys.ClearExtra(i), false);
        if (FirstPlay)
        {
            FirstPlay = false;
            SaveStore.SetBool(SaveKeys.FirstPlay, false);
        }
        ChangeScreenResolusion();
    }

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
