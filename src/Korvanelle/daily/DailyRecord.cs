using System.Globalization;

namespace Korvanelle;

/// <summary>
/// The daily results in the save: one entry per day number ("daily_42"), written once by the day's first
/// finished play and never again, whatever the clock says later, and the highest day written ("daily_last").
/// </summary>
public static class DailyRecord
{
    public const string Prefix = "daily_";
    public const string LastKey = "daily_last";

    public static string KeyOf(int day) => Prefix + day.ToString(CultureInfo.InvariantCulture);

    public static DailyResult? Of(int day) => day < 1 ? null : DailyResult.Decode(SaveStore.GetString(KeyOf(day), ""));

    public static bool Has(int day) => Of(day) != null;

    /// <summary>Keeps a day's result unless it already has one; true when it was written. Nothing here writes the file.</summary>
    public static bool Write(int day, DailyResult result)
    {
        if (day < 1 || Has(day))
            return false;
        SaveStore.SetString(KeyOf(day), result.Encode());
        if (day > SaveStore.GetInt(LastKey, 0))
            SaveStore.SetInt(LastKey, day);
        return true;
    }

    /// <summary>
    /// Played and cleared days, the longest run of cleared days in a row, and the current one: the run that
    /// ends today, or yesterday while today is still unplayed.
    /// </summary>
    public static DailyStats Stats(int today)
    {
        int last = Math.Max(today, SaveStore.GetInt(LastKey, 0));
        int played = 0, cleared = 0, run = 0, longest = 0;
        var clearedDays = new bool[Math.Max(0, last) + 1];
        for (int d = 1; d <= last; d++)
        {
            var r = Of(d);
            if (r != null)
                played++;
            if (r is { Cleared: true })
            {
                cleared++;
                clearedDays[d] = true;
                run++;
                longest = Math.Max(longest, run);
            }
            else
            {
                run = 0;
            }
        }
        int current = 0;
        int from = today >= 1 && !Has(today) ? today - 1 : today;
        for (int d = from; d >= 1 && d < clearedDays.Length && clearedDays[d]; d--)
            current++;
        return new DailyStats(played, cleared, current, longest);
    }
}
