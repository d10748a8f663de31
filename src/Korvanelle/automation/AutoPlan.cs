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
                "refuse" => AutoStepKind.Refuse,
                _ => null,
            };
            int stage = 0;
            bool stageOk = parts.Length == 1 || (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out stage) && kind is AutoStepKind.Clear or AutoStepKind.Fail or AutoStepKind.Refuse);
            if (kind is not { } k || !stageOk)
            {
                log.Warn($"autoplay: cannot read the plan step \"{raw}\" (start, clear:N, fail:N, refuse:N, look); left out");
                continue;
            }
            steps.Add(new AutoStep(k, stage));
        }
        return steps;
    }
}
