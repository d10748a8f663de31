namespace Korvanelle;

/// <summary>
/// Deals a date's daily stage: five different requests drawn from every story stage's request files with
/// <see cref="DailyRandom"/> seeded by the date, asked in the order drawn. Its rules are those of the stages
/// the requests came from, on average: the pass line as it stands, the budget and the time limit per present
/// (a stage's figure over its gift count), times five. A draw that the clearability check refuses, or whose
/// casual-clear figure lies outside the story stages' own range, is drawn again from the same stream, so
/// every machine still lands on the same stage and every day is as hard as some story stage.
/// </summary>
public static class DailyGenerator
{
    public const int Gifts = 5;
    public const int MaxDraws = 32;

    /// <summary>The stage of a date, or null (with the reason) when the content cannot make one.</summary>
    public static DailyStage? Make(DateOnly date, IReadOnlyList<StageBaseData> sbd, IReadOnlyList<List<RequestData>> sad, out string? why)
        => Make(date, sbd, sad, StoryRange(sbd, sad), out why);

    /// <summary>The lowest and highest casual-clear figure of the story stages.</summary>
    public static (double Low, double High) StoryRange(IReadOnlyList<StageBaseData> sbd, IReadOnlyList<List<RequestData>> sad)
    {
        int stages = Math.Min(StageLabels.StoryStages, Math.Min(sbd.Count, sad.Count));
        double low = 1, high = 0;
        for (int s = 0; s < stages; s++)
        {
            double share = CasualPlayEstimate.Estimate(sbd[s], sad[s]);
            low = Math.Min(low, share);
            high = Math.Max(high, share);
        }
        return stages == 0 ? (0, 1) : (low, high);
    }

    /// <summary>Whether a casual-clear figure lies within the range, as both are printed (two decimals).</summary>
    public static bool InRange(double share, (double Low, double High) range)
        => Math.Round(share, 2) >= Math.Round(range.Low, 2) && Math.Round(share, 2) <= Math.Round(range.High, 2);

    public static DailyStage? Make(DateOnly date, IReadOnlyList<StageBaseData> sbd, IReadOnlyList<List<RequestData>> sad,
        (double Low, double High) range, out string? why)
    {
        var pool = Pool(sbd, sad);
        why = null;
        if (pool.Count < Gifts)
        {
            why = $"only {pool.Count} story request(s) with an accepted answer; a daily needs {Gifts}";
            return null;
        }
        var random = new DailyRandom(DailyRandom.SeedOf(date));
        var deck = new DailySource[pool.Count];
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            pool.CopyTo(deck);
            var sources = new List<DailySource>(Gifts);
            // the first five places of a Fisher-Yates shuffle
            for (int i = 0; i < Gifts; i++)
            {
                int j = i + random.Below(deck.Length - i);
                (deck[i], deck[j]) = (deck[j], deck[i]);
                sources.Add(deck[i]);
            }
            var requests = sources.Select(s => sad[s.Stage][s.Request]).ToList();
            var stage = Rules(sources.Select(s => sbd[s.Stage]).ToList());
            if (StageClearability.Check(stage, requests).Clearable && InRange(CasualPlayEstimate.Estimate(stage, requests), range))
                return new DailyStage(date, stage, requests, sources);
        }
        why = $"no clearable draw within the story stages' casual-clear range in {MaxDraws} tries";
        return null;
    }

    /// <summary>Every story request that can be answered at all, by stage and then file order.</summary>
    public static List<DailySource> Pool(IReadOnlyList<StageBaseData> sbd, IReadOnlyList<List<RequestData>> sad)
    {
        var pool = new List<DailySource>();
        int stages = Math.Min(StageLabels.StoryStages, Math.Min(sbd.Count, sad.Count));
        for (int s = 0; s < stages; s++)
        {
            if (sbd[s].giftCount < 1)
                continue;
            for (int q = 0; q < sad[s].Count; q++)
                if (sad[s][q].answers.Exists(a => a.accepted))
                    pool.Add(new DailySource(s, q));
        }
        return pool;
    }

    /// <summary>The rules of the stages the requests came from, on average, for five presents.</summary>
    public static StageBaseData Rules(IReadOnlyList<StageBaseData> from)
    {
        double pass = from.Average(s => s.passLine);
        double budgetPerGift = from.Average(s => (double)s.budget / s.giftCount);
        double timePerGift = from.Average(s => (double)s.timeLimit / s.giftCount);
        return new StageBaseData
        {
            giftCount = Gifts,
            passLine = (int)Math.Round(pass, MidpointRounding.AwayFromZero),
            // yen in hundreds, as every stage's budget is written
            budget = (int)Math.Round(budgetPerGift * Gifts / 100.0, MidpointRounding.AwayFromZero) * 100,
            timeLimit = (int)Math.Round(timePerGift * Gifts, MidpointRounding.AwayFromZero),
            title = DailyText.Title,
            subText = DailyText.Title,
            comment = DailyText.Comment,
        };
    }
}
