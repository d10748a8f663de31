using System.Globalization;

namespace Korvanelle;

/// <summary>
/// A day's result: cleared or not, the mood the meter ended on and one mark per request. Stored as
/// "1|92|◎◎○◎△" (cleared flag, mood, marks); shared as a line without kana or words.
/// </summary>
public sealed record DailyResult(bool Cleared, int Mood, string Marks)
{
    public const string ClearedMark = "☆";
    public const string FailedMark = "×";

    public string Encode() => (Cleared ? "1" : "0") + "|" + Mood.ToString(CultureInfo.InvariantCulture) + "|" + Marks;

    /// <summary>A stored result, or null for an empty or damaged entry.</summary>
    public static DailyResult? Decode(string stored)
    {
        var parts = stored.Split('|');
        if (parts.Length != 3 || parts[0] is not ("0" or "1")
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int mood))
            return null;
        return new DailyResult(parts[0] == "1", Math.Clamp(mood, 0, 100), parts[2]);
    }

    /// <summary>"Korvanelle 今日のおねがい #42 ☆ 92 ◎◎○◎△".</summary>
    public string ShareText(int day)
        => "Korvanelle " + DailyCalendar.Label(day) + " " + (Cleared ? ClearedMark : FailedMark) + " "
            + Mood.ToString(CultureInfo.InvariantCulture) + " " + Marks;
}
