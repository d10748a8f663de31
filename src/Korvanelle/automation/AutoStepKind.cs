namespace Korvanelle;

/// <summary>What one step of a robot plan does.</summary>
public enum AutoStepKind
{
    /// <summary>Press the title's start button (without it the robot waits for a player to press it).</summary>
    Start,

    /// <summary>Play a stage to its result with the best accepted answers, then leave to the stage select.</summary>
    Clear,

    /// <summary>Play a stage to a failure, retry once, fail again, then leave to the stage select.</summary>
    Fail,

    /// <summary>Give one refused answer in a stage with a screenshot of every frame from the press to the printed line, then end the plan.</summary>
    Refuse,

    /// <summary>Report which stage cards the stage select shows and take a screenshot.</summary>
    Look,

    /// <summary>
    /// Play today's daily stage with the best accepted answers (or, as "daily:fail", to a failure), buying the
    /// hint of its first request; copy the result.
    /// </summary>
    Daily,

    /// <summary>Open the record sheet, report its daily line, take a screenshot and close it.</summary>
    Record,
}
