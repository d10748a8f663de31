namespace Korvanelle;

/// <summary>One step of a robot plan: what to do and, for plays, which stage (row of the stage table).</summary>
public readonly record struct AutoStep(AutoStepKind Kind, int Stage)
{
    /// <summary>The stage of a daily step that plays to a failure.</summary>
    public const int FailDaily = 1;

    /// <summary>The step as written in a plan, also the prefix of its screenshots ("clear0", "look").</summary>
    public string Label => Kind switch
    {
        AutoStepKind.Clear => "clear" + Stage,
        AutoStepKind.Fail => "fail" + Stage,
        AutoStepKind.Refuse => "refuse" + Stage,
        AutoStepKind.Start => "start",
        AutoStepKind.Daily => Stage == FailDaily ? "dailyfail" : "daily",
        AutoStepKind.Record => "record",
        _ => "look",
    };
}
