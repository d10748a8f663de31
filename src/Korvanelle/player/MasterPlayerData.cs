namespace Korvanelle;

/// <summary>Player progress and settings, read from the save store at start-up.</summary>
public sealed class MasterPlayerData : Singleton<MasterPlayerData>
{
    public int vol_se;
    public int vol_bgm;

    public float GetVol_SE() => StepGain(vol_se);

    public float GetVol_BGM() => StepGain(vol_bgm);

    private static float StepGain(int step) => step switch
    {
        0 => 0f,
        1 => 0.3f,
        2 => 0.6f,
        _ => 1.0f,
    };
}
