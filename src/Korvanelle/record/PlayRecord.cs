using System.Globalization;

namespace Korvanelle;

/// <summary>
/// The record sheet's figures in the save: per stage the finished plays, the clears and the best mood a
/// play ended on, and the hints bought in all. Each under keys of its own; nothing here writes the file.
/// </summary>
public static class PlayRecord
{
    public const string HintsKey = "record_hints";

    public static string PlaysKey(int stage) => "record_plays_" + stage.ToString(CultureInfo.InvariantCulture);

    public static string ClearsKey(int stage) => "record_clears_" + stage.ToString(CultureInfo.InvariantCulture);

    public static string BestMoodKey(int stage) => "record_bestmood_" + stage.ToString(CultureInfo.InvariantCulture);

    public static int Plays(int stage) => Math.Max(0, SaveStore.GetInt(PlaysKey(stage), 0));

    public static int Clears(int stage) => Math.Max(0, SaveStore.GetInt(ClearsKey(stage), 0));

    /// <summary>The best mood a finished play of the stage ended on, or −1 before its first one.</summary>
    public static int BestMood(int stage) => Math.Clamp(SaveStore.GetInt(BestMoodKey(stage), -1), -1, 100);

    public static int Hints => Math.Max(0, SaveStore.GetInt(HintsKey, 0));

    /// <summary>A play of a stage ended, cleared or failed, with the meter at this mood.</summary>
    public static void Finished(int stage, bool cleared, int mood)
    {
        if (stage < 0)
            return;
        SaveStore.SetInt(PlaysKey(stage), Plays(stage) + 1);
        if (cleared)
            SaveStore.SetInt(ClearsKey(stage), Clears(stage) + 1);
        if (mood > BestMood(stage))
            SaveStore.SetInt(BestMoodKey(stage), Math.Clamp(mood, 0, 100));
    }

    public static void HintBought() => SaveStore.SetInt(HintsKey, Hints + 1);
}
