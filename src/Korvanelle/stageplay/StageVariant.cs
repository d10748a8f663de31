namespace Korvanelle;

/// <summary>The EXTRA stages that change cast, keyboard or talk: only in the EXTRA set, by stage number (never the daily stage).</summary>
public static class StageVariant
{
    public const int QuenbyStage = 14;
    public const int AlphabetStage = 15;
    public const int DorritStage = 17;

    public static bool IsExtra(MasterGameData? d) => d != null && !d.OnNormalMode && !d.dailyMode;

    public static bool IsQuenby(MasterGameData? d) => IsExtra(d) && d!.selectedStageNumber == QuenbyStage;

    public static bool IsAlphabet(MasterGameData? d) => IsExtra(d) && d!.selectedStageNumber == AlphabetStage;

    public static bool IsDorrit(MasterGameData? d) => IsExtra(d) && d!.selectedStageNumber == DorritStage;
}
