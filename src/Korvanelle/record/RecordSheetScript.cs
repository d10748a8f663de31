using System.Globalization;
using System.Text;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// The 記録 sheet of the stage select: per stage the finished plays, the clears and the best mood; the daily
/// days played and cleared with the current and the longest streak; the hints bought and the presents found.
/// Everything is read from the save each time it opens.
/// </summary>
public sealed class RecordSheetScript : Component
{
    public const string Title = "記録";
    public const string Unopened = "ー";

    /// <summary>Rows of one column of the stage table.</summary>
    public const int RowsPerColumn = 9;

    public UISheetBaseClass? sheet;

    /// <summary>Per column of the stage table: the labels, the plays, the clears and the best moods, one line per stage.</summary>
    public Text?[] text_labels = Array.Empty<Text?>();
    public Text?[] text_plays = Array.Empty<Text?>();
    public Text?[] text_clears = Array.Empty<Text?>();
    public Text?[] text_best = Array.Empty<Text?>();
    public Text? text_daily;
    public Text? text_totals;

    private static int StageCount => MasterGameData.It?.sbd.Count ?? 0;

    public void Open()
    {
        Fill();
        sheet?.Call();
    }

    public void Close() => sheet?.Close();

    public void Fill()
    {
        int stages = StageCount;
        for (int c = 0; c < text_labels.Length; c++)
        {
            var labels = new StringBuilder();
            var plays = new StringBuilder();
            var clears = new StringBuilder();
            var best = new StringBuilder();
            for (int s = c * RowsPerColumn; s < Math.Min(stages, (c + 1) * RowsPerColumn); s++)
            {
                if (labels.Length > 0)
                {
                    labels.Append('\n');
                    plays.Append('\n');
                    clears.Append('\n');
                    best.Append('\n');
                }
                labels.Append(StageLabels.Of(s));
                bool open = AlbumSheetScript.IsOpen(s);
                plays.Append(open ? N(PlayRecord.Plays(s)) : Unopened);
                clears.Append(open ? N(PlayRecord.Clears(s)) : Unopened);
                int mood = PlayRecord.BestMood(s);
                best.Append(open && mood >= 0 ? N(mood) : Unopened);
            }
            Set(text_labels, c, labels.ToString());
            Set(text_plays, c, plays.ToString());
            Set(text_clears, c, clears.ToString());
            Set(text_best, c, best.ToString());
        }
        if (text_daily != null)
            text_daily.Value = DailyLine(World.Platform);
        if (text_totals != null)
            text_totals.Value = TotalsLine();
    }

    /// <summary>"今日のおねがい  遊んだ日 3  クリアした日 2  連続クリア 1日（最長 2日）".</summary>
    public static string DailyLine(PlatformInfo platform)
    {
        var stats = DailyRecord.Stats(DailyCalendar.DayOf(DailyCalendar.Today(platform)));
        return DailyText.Title + "  遊んだ日 " + N(stats.Played) + "  クリアした日 " + N(stats.Cleared)
            + "  連続クリア " + N(stats.CurrentStreak) + "日（最長 " + N(stats.LongestStreak) + "日）";
    }

    /// <summary>"つかったヒント 4回    みつけたプレゼント 52 / 1,934".</summary>
    public static string TotalsLine()
    {
        int found = 0, total = 0;
        for (int s = 0; s < StageCount; s++)
        {
            var page = AlbumStage.Of(s);
            found += page.FoundCount;
            total += page.Total;
        }
        return "つかったヒント " + N(PlayRecord.Hints) + "回    みつけたプレゼント " + N(found) + " / " + N(total);
    }

    private static string N(int n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    private static void Set(Text?[] column, int c, string value)
    {
        if (c < column.Length && column[c] is { } t)
            t.Value = value;
    }
}
