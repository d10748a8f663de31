/*
 * Checks the record of daily results: one result per day, the streaks counted from the written
 * days, the share text, the stored form and the mark given to a request. The streak and write-once
 * tests go through the save store, so both call SaveKit.Start before their first write; the others
 * work on plain values. Dates are written as ISO text and turned into day numbers by one helper,
 * so the tables read as calendar days.
 */
using Korvanelle.Tests.Player;

namespace Korvanelle.Tests.Daily;

public class DailyRecordTests
{
    /// <summary>
    /// The invariant culture makes the ISO text parse to the same day whatever the locale of the
    /// machine.
    /// </summary>
    private static int D(string iso) => DailyCalendar.DayOf(DateOnly.Parse(iso, System.Globalization.CultureInfo.InvariantCulture));

    private static readonly DailyResult Clear = new(true, 88, "◎◎○◎◎");
    private static readonly DailyResult Fail = new(false, 20, "◎××××");

    /// <summary>
    /// An unplayed today does not break a streak, but a failed today does. With today 2028-01-01
    /// and 27, 28, 29 and 31 December cleared, the current streak is 1 (the 31st) and the longest
    /// is 3 (27 to 29).
    /// </summary>
    public static TheoryData<string, string[], string[], string, int, int, int, int> Streaks => new()
    {
        // today, cleared days, failed days, what it shows, played, cleared, current, longest
        { "2027-02-01", new[] { "2027-01-30", "2027-01-31", "2027-02-01" }, Array.Empty<string>(), "across a month end", 3, 3, 3, 3 },
        { "2028-01-01", new[] { "2027-12-30", "2027-12-31", "2028-01-01" }, Array.Empty<string>(), "across a year end", 3, 3, 3, 3 },
        { "2028-03-01", new[] { "2028-02-28", "2028-02-29" }, Array.Empty<string>(), "a leap day, today still unplayed", 2, 2, 2, 2 },
        { "2028-01-01", new[] { "2027-12-27", "2027-12-28", "2027-12-29", "2027-12-31" }, Array.Empty<string>(), "a missed day breaks it", 4, 4, 1, 3 },
        { "2028-01-02", new[] { "2027-12-30", "2027-12-31" }, Array.Empty<string>(), "yesterday and today unplayed: no streak", 2, 2, 0, 2 },
        { "2027-01-03", new[] { "2027-01-01", "2027-01-03" }, new[] { "2027-01-02" }, "a failed day breaks it", 3, 2, 1, 1 },
        { "2027-01-03", new[] { "2027-01-01", "2027-01-02" }, new[] { "2027-01-03" }, "failed today", 3, 2, 0, 2 },
        { "2027-01-05", new[] { "2027-01-03", "2027-01-09" }, Array.Empty<string>(), "a later day written while the clock ran ahead", 2, 2, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void Streaks_count_cleared_days_in_a_row(string today, string[] cleared, string[] failed, string what, int played, int clears, int current, int longest)
    {
        SaveKit.Start();
        foreach (var d in cleared)
            Assert.True(DailyRecord.Write(D(d), Clear));
        // Failed days are written after the cleared ones, so in the row where 2 January failed the
        // write order is 1, 3, 2; the counts must follow the calendar, not the order of writing.
        foreach (var d in failed)
            Assert.True(DailyRecord.Write(D(d), Fail));
        // Compared with == inside Assert.True so that the failure message can carry the row's
        // description.
        Assert.True(new DailyStats(played, clears, current, longest) == DailyRecord.Stats(D(today)), what + ": " + DailyRecord.Stats(D(today)));
    }

    [Fact]
    public void A_days_result_once_written_is_never_changed_and_survives_a_new_load()
    {
        var (host, _) = SaveKit.Start();
        int day = D("2027-01-09");
        Assert.True(DailyRecord.Write(day, Fail));
        // the clock turned back to that day later, and a cleared replay
        Assert.False(DailyRecord.Write(day, Clear));
        Assert.Equal(Fail, DailyRecord.Of(day));
        SaveStore.Save();
        // Save has to come before this reset, since the next read must find the result in what was
        // stored.
        SaveStore.ResetStore();
        Assert.Equal(Fail, DailyRecord.Of(day));
        Assert.Equal(day, SaveStore.GetInt(DailyRecord.LastKey, 0));
        _ = host;
    }

    public static TheoryData<int, bool, int, string, string> Shares => new()
    {
        { 42, true, 92, "◎◎○◎△", "Korvanelle 今日のおねがい #42 ☆ 92 ◎◎○◎△" },
        { 1, false, 0, "××××× ", "Korvanelle 今日のおねがい #1 × 0 ××××× " },
        { 400, false, 55, "◎○△××", "Korvanelle 今日のおねがい #400 × 55 ◎○△××" },
        { 34, true, 100, "◎◎◎◎◎", "Korvanelle 今日のおねがい #34 ☆ 100 ◎◎◎◎◎" },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void The_share_text_tells_the_day_the_clear_the_mood_and_the_marks_only(int day, bool cleared, int mood, string marks, string text)
    {
        // One row has a trailing space in its marks and its text; both are trimmed before they are
        // compared.
        var r = new DailyResult(cleared, mood, marks.TrimEnd());
        Assert.Equal(text.TrimEnd(), r.ShareText(day));
        Assert.Equal(r, DailyResult.Decode(r.Encode()));
    }

    /// <summary>
    /// The rows fix the precedence: a request not accepted is × even with a hint, a hint gives △
    /// even after 3 refusals, and refusals matter only when no hint was used.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, '×')]
    [InlineData(true, 0, false, '◎')]
    [InlineData(true, 2, false, '○')]
    [InlineData(true, 0, true, '△')]
    [InlineData(true, 3, true, '△')]
    [InlineData(false, 1, true, '×')]
    public void Each_request_gets_one_mark(bool accepted, int refusals, bool hinted, char mark)
        => Assert.Equal(mark, DailyMark.Of(accepted, refusals, hinted));

    /// <summary>
    /// Too few fields, a leading 2 or a middle field that is not a number all decode to null
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1|92")]
    [InlineData("2|92|◎")]
    [InlineData("1|x|◎")]
    public void A_damaged_entry_reads_as_no_result(string stored) => Assert.Null(DailyResult.Decode(stored));
}
