using System.Globalization;

namespace Korvanelle;

/// <summary>The daily stage's days: the local date, numbered from the game's first daily.</summary>
public static class DailyCalendar
{
    /// <summary>Day #1.</summary>
    public static readonly DateOnly FirstDay = new(2026, 12, 1);

    /// <summary>Today's date on this machine's clock; a clock set before the first daily gives the first daily.</summary>
    public static DateOnly Today(Engine.PlatformInfo platform)
    {
        var today = DateOnly.FromDateTime(platform.Now());
        return today < FirstDay ? FirstDay : today;
    }

    public static int DayOf(DateOnly date) => date.DayNumber - FirstDay.DayNumber + 1;

    public static DateOnly DateOf(int day) => FirstDay.AddDays(day - 1);

    public static string Label(int day) => DailyText.Title + " #" + day.ToString(CultureInfo.InvariantCulture);
}
