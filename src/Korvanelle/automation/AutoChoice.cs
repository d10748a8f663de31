namespace Korvanelle;

/// <summary>Which answer the robot gives: the best accepted one to clear, the quickest way down to fail.</summary>
public static class AutoChoice
{
    /// <summary>
    /// The accepted answer (not refused later) that pleases most, the cheaper one on a tie, among those the
    /// budget allows; the most pleasing accepted one when none is affordable; null when none is accepted.
    /// </summary>
    public static AnswerData? Best(RequestData request, int budget)
    {
        AnswerData? best = null, bestAnyPrice = null;
        foreach (var a in request.answers)
        {
            if (!a.accepted || a.laterRefused)
                continue;
            if (Better(a, bestAnyPrice))
                bestAnyPrice = a;
            if (a.price <= budget && Better(a, best))
                best = a;
        }
        return best ?? bestAnyPrice;
    }

    private static bool Better(AnswerData a, AnswerData? than)
        => than == null || a.moodDelta > than.moodDelta || (a.moodDelta == than.moodDelta && a.price < than.price);

    /// <summary>
    /// A refused answer (the play stays on the request) that ends the play in the fewest gifts, by running
    /// out of money or of mood; null when every answer is accepted.
    /// </summary>
    public static AnswerData? Failing(RequestData request, int budget, float mood)
    {
        AnswerData? pick = null;
        int fewest = int.MaxValue;
        foreach (var a in request.answers)
        {
            if (a.accepted && !a.laterRefused)
                continue;
            int n = GiftsToFail(a, budget, mood);
            if (n < fewest || (n == fewest && pick != null && a.price > pick.price))
            {
                pick = a;
                fewest = n;
            }
        }
        return pick;
    }

    /// <summary>How many times this answer must be given for the budget to go below 0 or the mood to reach 0.</summary>
    public static int GiftsToFail(AnswerData a, int budget, float mood)
    {
        int byMoney = a.price > 0 ? Math.Max(0, budget) / a.price + 1 : int.MaxValue;
        // a later refusal takes its mood back on the last line
        int delta = a.laterRefused ? 0 : a.moodDelta;
        int byMood = delta < 0 ? (int)MathF.Ceiling(MathF.Max(0f, mood) / -delta) : int.MaxValue;
        return Math.Max(1, Math.Min(byMoney, byMood));
    }
}
