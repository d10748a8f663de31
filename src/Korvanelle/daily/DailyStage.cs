namespace Korvanelle;

/// <summary>One day's stage: its date and number, its rules and its five requests in the order they are asked.</summary>
public sealed class DailyStage
{
    public DailyStage(DateOnly date, StageBaseData stage, List<RequestData> requests, List<DailySource> sources)
    {
        Date = date;
        Stage = stage;
        Requests = requests;
        Sources = sources;
    }

    public DateOnly Date { get; }

    /// <summary>The day's number: 1 on the first daily, counting every calendar day since.</summary>
    public int Day => DailyCalendar.DayOf(Date);

    public StageBaseData Stage { get; }
    public List<RequestData> Requests { get; }
    public List<DailySource> Sources { get; }
}
