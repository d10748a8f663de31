using System.Globalization;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// A robot plan: steps separated by commas, done in order, for example "start,clear:0,fail:1,look".
/// A play step without a stage plays stage 0. Words it cannot read are logged and left out.
/// </summary>
public static class AutoPlan
{
    public static List<AutoStep> Parse(string plan, Logger log)
    {
        var steps = new List<AutoStep>();
        foreach (var raw in plan.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = raw.Split(':', 2);
            AutoStepKind? kind = parts[0].ToLowerInvariant() switch
            {
                "start" => AutoStepKind.Start,
                "clear" => AutoStepKind.Clear,
                "fail" => AutoStepKind.Fail,
                "look" => AutoStepKind.Look,
                "daily" => AutoStepKind.Daily,
                "record" => AutoStepKind.Record,
                "refuse" => AutoStepKind.Refuse,
                _ => null,
            };
            int stage = 0;
            // "daily:fail" plays the daily to a failure
            bool stageOk = parts.Length == 1 || (kind == AutoStepKind.Daily && parts[1] == "fail" && (stage = AutoStep.FailDaily) > 0)
                || (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out stage) && kind is AutoStepKind.Clear or AutoStepKind.Fail or AutoStepKind.Refuse);
            if (kind is not { } k || !stageOk)
            {
                log.Warn($"autoplay: cannot read the plan step \"{raw}\" (start, clear:N, fail:N, refuse:N, look, daily, daily:fail, record); left out");
                continue;
            }
            steps.Add(new AutoStep(k, stage));
        }
        return steps;
    }
}
