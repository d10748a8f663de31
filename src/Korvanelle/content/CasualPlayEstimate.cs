namespace Korvanelle;

/// <summary>
/// How often a casual player clears a stage: the requests are dealt as the main scene deals them, and for
/// each gift the player first makes one random refused guess (when the request has any) and then gives a
/// random accepted answer. Each present is judged by <see cref="StageState"/>, as in play; time is not
/// modelled. The seed is fixed, so the figure only moves when the content does.
/// </summary>
public static class CasualPlayEstimate
{
    /// <summary>Enough plays that the share is within about ±1.5 % (95 %) of the true figure.</summary>
    public const int Plays = 4000;
    public const int Seed = 20261230;

    public static double Estimate(StageBaseData stage, IReadOnlyList<RequestData> requests, int plays = Plays, int seed = Seed)
    {
        int g = stage.giftCount;
        if (g < 1 || requests.Count < g || plays < 1)
            return 0;
        var accepted = new AnswerData[requests.Count][];
        var refused = new AnswerData[requests.Count][];
        for (int q = 0; q < requests.Count; q++)
        {
            accepted[q] = requests[q].answers.Where(a => a.accepted).ToArray();
            refused[q] = requests[q].answers.Where(a => !a.accepted).ToArray();
        }
        var random = new Random(seed);
        var order = new int[requests.Count];
        int cleared = 0;
        for (int p = 0; p < plays; p++)
            if (PlayOnce(stage, accepted, refused, order, random))
                cleared++;
        return (double)cleared / plays;
    }

    private static bool PlayOnce(StageBaseData stage, AnswerData[][] accepted, AnswerData[][] refused, int[] order, Random random)
    {
        Deal(order, random);
        var state = StageState.Untimed(stage);
        for (int i = 0; i < stage.giftCount; i++)
        {
            int q = order[i];
            if (refused[q].Length > 0)
            {
                state = state.Present(refused[q][random.Next(refused[q].Length)]);
                if (state.Verdict(stage.passLine, false) != FailCause.NONE)
                    return false;
            }
            if (accepted[q].Length == 0)
                return false;
            state = state.Present(accepted[q][random.Next(accepted[q].Length)]);
            if (state.Verdict(stage.passLine, i == stage.giftCount - 1) != FailCause.NONE)
                return false;
        }
        return true;
    }

    // the main scene's shuffle: every position swapped with any position of the whole list
    private static void Deal(int[] order, Random random)
    {
        for (int i = 0; i < order.Length; i++)
            order[i] = i;
        for (int p = 0; p < order.Length; p++)
        {
            int j = random.Next(order.Length);
            (order[p], order[j]) = (order[j], order[p]);
        }
    }
}
