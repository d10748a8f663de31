namespace Korvanelle;

/// <summary>Which answer the robot gives: the best accepted one to clear, the quickest way down to fail.</summary>
public static class AutoChoice
{
    /// <summary>
    /// The accepted answer (not refused later) that pleases most, the cheaper one on a tie, among those the
    /// money left allows; the most pleasing accepted one when none is affordable; null when none is accepted.
    /// </summary>
    public static AnswerData? Best(RequestData request, StageState state)
    {
        AnswerData? best = null, bestAnyPrice = null;
        foreach (var a in request.answers)
        {
            if (!a.accepted || a.laterRefused)
                continue;
            if (Better(a, bestAnyPrice))
                bestAnyPrice = a;
            if (!state.Pay(a.price).Bankrupt && Better(a, best))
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
    public static AnswerData? Failing(RequestData request, StageState state)
    {
        AnswerData? pick = null;
        int fewest = int.MaxValue;
        foreach (var a in request.answers)
        {
            if (a.accepted && !a.laterRefused)
                continue;
            int n = GiftsToFail(a, state);
            if (n < fewest || (n == fewest && pick != null && a.price > pick.price))
            {
                pick = a;
                fewest = n;
            }
        }
        return pick;
    }

    /// <summary>
    /// How many times this answer must be given, one present after another, before the play is lost by money
    /// or mood; int.MaxValue when giving it again never makes things worse.
    /// </summary>
    public static int GiftsToFail(AnswerData a, StageState state)
    {
        // each gift either changes nothing that can lose the play, or takes a mood point or a coin at least,
        // so the count is bounded by the mood and the money left
        for (int n = 1; ; n++)
        {
            var next = state.Present(a);
            if (next.Verdict(0, false) != FailCause.NONE)
                return n;
            if (next.Mood >= state.Mood && next.Money >= state.Money)
                return int.MaxValue;
            state = next;
        }
    }
}
