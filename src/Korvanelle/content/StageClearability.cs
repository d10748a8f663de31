namespace Korvanelle;

/// <summary>
/// Can a stage always be cleared? For every order of giftCount different requests the shuffle can deal,
/// a player who knows the answer data must be able to pick one accepted answer per request so that no
/// present loses the play and the last one ends at or above the pass line, judged by <see cref="StageState"/>.
/// Time is not modelled.
/// </summary>
public static class StageClearability
{
    /// <summary>Beyond this many subset steps the search is not attempted.</summary>
    public const long MaxSubsetNodes = 5_000_000;

    public static ClearabilityResult Check(StageBaseData stage, IReadOnlyList<RequestData> requests)
    {
        int g = stage.giftCount;
        if (g < 1)
            return No($"giftCount is {g}; a stage needs at least 1 gift");
        if (requests.Count < g)
            return No($"only {requests.Count} request(s) for {g} gifts");
        if (stage.passLine > StageState.MaxMood)
            return No($"the pass line {stage.passLine} is above the full meter {StageState.MaxMood}");
        var fronts = new Option[requests.Count][];
        for (int q = 0; q < requests.Count; q++)
        {
            fronts[q] = Front(requests[q]);
            if (fronts[q].Length == 0)
                return No($"request {q} has no accepted answer");
        }
        long nodes = SubsetNodes(requests.Count, g);
        if (nodes > MaxSubsetNodes)
            return No($"too many ways to deal {g} of {requests.Count} requests to check them all");
        var search = new SubsetSearch(stage, fronts);
        return search.Run();
    }

    /// <summary>One accepted answer as the check sees it: the present, and its price and mood change for the bounds.</summary>
    internal readonly record struct Option(AnswerData Present)
    {
        public int Price => Present.price;
        public int Delta => Present.moodDelta;
    }

    /// <summary>Accepted answers that no other accepted answer beats on both price and mood.</summary>
    internal static Option[] Front(RequestData request)
    {
        var accepted = request.answers.Where(a => a.accepted).Select(a => new Option(a))
            .OrderBy(o => o.Price).ThenByDescending(o => o.Delta).ToList();
        var front = new List<Option>();
        foreach (var o in accepted)
            if (front.Count == 0 || o.Delta > front[^1].Delta)
                front.Add(o);
        return front.ToArray();
    }

    private static long SubsetNodes(int n, int g)
    {
        long total = 0, c = 1;
        for (int k = 1; k <= g; k++)
        {
            c = c * (n - k + 1) / k;
            total += c;
            if (total > MaxSubsetNodes)
                break;
        }
        return total;
    }

    private static ClearabilityResult No(string why) => new(false, why);
}
