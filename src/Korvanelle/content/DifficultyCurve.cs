using System.Globalization;

namespace Korvanelle;

/// <summary>
/// The shape the casual-clear figures must keep: the story stages fall gently from easy to hard, never
/// rising much from one to the next, and every EXTRA stage is a real but fair challenge.
/// </summary>
public static class DifficultyCurve
{
    public const int StoryStages = 12;
    public const double FirstStoryLow = 0.85;
    public const double FinalStoryLow = 0.35;
    public const double FinalStoryHigh = 0.55;
    public const double MaxRise = 0.05;
    public const double ExtraLow = 0.25;
    public const double ExtraHigh = 0.60;

    /// <summary>The figure as the check prints and judges it: two decimals, whatever the machine's culture.</summary>
    public static string Format(double share) => Math.Round(share, 2).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>One line per stage that is off the curve; empty when the curve holds.</summary>
    public static List<string> Check(IReadOnlyList<double> casualClear)
    {
        // judged on the printed figure, so a stage shown as 0.60 is never called above 0.60
        var rounded = casualClear.Select(c => Math.Round(c, 2)).ToList();
        var off = new List<string>();
        for (int s = 0; s < rounded.Count; s++)
        {
            double c = rounded[s];
            if (s >= StoryStages)
            {
                if (c < ExtraLow || c > ExtraHigh)
                    off.Add(Invariant($"stage {s}: casual clear {c:0.00} is outside the EXTRA range {ExtraLow:0.00}–{ExtraHigh:0.00}"));
                continue;
            }
            if (s == 0 && c < FirstStoryLow)
                off.Add(Invariant($"stage 0: casual clear {c:0.00} is below {FirstStoryLow:0.00}; the first stage must be easy"));
            if (s > 0 && c > Math.Round(rounded[s - 1] + MaxRise, 2))
                off.Add(Invariant($"stage {s}: casual clear {c:0.00} is more than {MaxRise:0.00} above stage {s - 1}'s {rounded[s - 1]:0.00}"));
            if (s == StoryStages - 1 && (c < FinalStoryLow || c > FinalStoryHigh))
                off.Add(Invariant($"stage {s}: casual clear {c:0.00} is outside the final stage's range {FinalStoryLow:0.00}–{FinalStoryHigh:0.00}"));
        }
        return off;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
