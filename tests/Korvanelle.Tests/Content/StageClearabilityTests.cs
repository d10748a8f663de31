/*
 * Tests StageClearability.Check, which decides whether a stage can be cleared whatever requests
 * are dealt and in whatever order, provided the player chooses well. A deal is giftCount different
 * requests. The mood starts at 35, is held between 0 and 100 after each answer, must stay above 0
 * and has to end at the pass line or higher, with the prices within the budget. Hand-made cases
 * pin the limits and the reasons given, and BruteForce plays out small random stages to compare
 * with.
 */
namespace Korvanelle.Tests.Content;

public class StageClearabilityTests
{
    private static StageBaseData Stage(int gifts, int passLine, int budget) => new() { giftCount = gifts, passLine = passLine, budget = budget, timeLimit = 60 };

    // "price:delta" accepted, "price:delta:r" refused, "price:delta:l" welcomed then refused
    private static RequestData Req(params string[] answers)
    {
        var r = new RequestData();
        foreach (var a in answers)
        {
            // Two parts make an accepted answer. A third part makes it a refused one, and l also
            // sets laterRefused.
            var p = a.Split(':');
            r.answers.Add(new AnswerData
            {
                key = "あ",
                price = int.Parse(p[0]),
                moodDelta = int.Parse(p[1]),
                accepted = p.Length == 2,
                laterRefused = p.Length == 3 && p[2] == "l",
            });
        }
        return r;
    }

    public static IEnumerable<object[]> Cases()
    {
        // name, stage, requests, clearable, a fragment of the reason
        yield return new object[] { "generous", Stage(2, 40, 1000), new[] { Req("100:10"), Req("100:5"), Req("0:3") }, true, "" };
        // The weakest deal is the two +5 requests: 35 + 5 + 5 = 45, exactly the pass line. The
        // next case asks for 46.
        yield return new object[] { "pass line met exactly", Stage(2, 45, 1000), new[] { Req("0:5"), Req("0:5"), Req("0:6") }, true, "" };
        yield return new object[] { "one short of the pass line", Stage(2, 46, 1000), new[] { Req("0:5"), Req("0:5"), Req("0:6") }, false, "best end mood is 45" };
        yield return new object[] { "the weakest pair decides", Stage(2, 50, 1000), new[] { Req("0:10"), Req("0:10"), Req("0:4") }, false, "below the pass line 50" };
        yield return new object[] { "budget exactly spent", Stage(1, 50, 300), new[] { Req("300:20") }, true, "" };
        yield return new object[] { "one yen over budget", Stage(1, 50, 299), new[] { Req("300:20", "0:1") }, false, "below the pass line" };
        yield return new object[] { "refusals do not count", Stage(1, 40, 1000), new[] { Req("0:50:r", "0:50:l", "0:2") }, false, "best end mood is 37" };
        yield return new object[] { "no accepted answer", Stage(1, 0, 1000), new[] { Req("0:9"), Req("0:5:r") }, false, "request 1 has no accepted answer" };
        yield return new object[] { "too few requests", Stage(3, 40, 1000), new[] { Req("0:9"), Req("0:9") }, false, "only 2 request(s) for 3 gifts" };
        // 35 - 35 = 0 loses at once, even though a pass line of 0 would be met.
        yield return new object[] { "mood exactly 0 is lost", Stage(1, 0, 1000), new[] { Req("0:-35") }, false, "runs out of money or mood" };
        yield return new object[] { "mood 1 survives", Stage(2, 30, 1000), new[] { Req("0:-34"), Req("0:60") }, true, "" };
        // +80 then -30 caps at 100 and ends at 70; -30 first ends at 85; both orders must pass
        yield return new object[] { "cap at the full meter, pass 70", Stage(2, 70, 0), new[] { Req("0:80"), Req("0:-30") }, true, "" };
        yield return new object[] { "cap at the full meter, pass 80", Stage(2, 80, 0), new[] { Req("0:80"), Req("0:-30") }, false, "requests 0, 1 (in this order)" };
        yield return new object[] { "a fall first is fatal", Stage(2, 40, 0), new[] { Req("0:80"), Req("0:-40") }, false, "after requests 1 (in this order)" };
        // no one choice suits every order, but every order has a choice of its own
        yield return new object[] { "each order needs its own choice", Stage(3, 94, 216),
            new[] { Req("100:35", "200:-6", "0:-23"), Req("0:51", "100:-40", "0:36"), Req("100:-14", "200:58") }, true, "" };
        yield return new object[] { "pass line above the meter", Stage(1, 101, 1000), new[] { Req("0:100") }, false, "above the full meter" };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stages(string name, StageBaseData stage, RequestData[] requests, bool clearable, string reason)
    {
        var result = StageClearability.Check(stage, requests);
        Assert.True(clearable == result.Clearable, name + ": " + result.Detail);
        Assert.Contains(reason, result.Detail);
    }

    [Fact]
    public void Ten_requests_for_seven_gifts()
    {
        // Seven of these can reach the pass line: one answer at 900 and six at 400 give 35 + 3 +
        // 12 = 50 for 3300.
        var good = Enumerable.Range(0, 10).Select(i => Req("900:3", "400:2", "0:-1", "2000:12")).ToList();
        Assert.True(StageClearability.Check(Stage(7, 50, 5000), good).Clearable);
        // one request whose only cheap answers lower the mood makes some deals fail
        good[6] = Req("0:-20", "4800:1");
        // A deal with request 6 fails on either answer. Paying 4800 leaves 200, so the other six
        // can only take -1 each: 35 + 1 - 6 = 30. Taking -20 loses more than the budget can win
        // back.
        var result = StageClearability.Check(Stage(7, 50, 5000), good);
        Assert.False(result.Clearable);
        Assert.Contains("6", result.Detail);
    }

    [Fact]
    public void Agrees_with_playing_out_every_deal_and_every_choice()
    {
        var random = new Random(20240611);
        int clearable = 0;
        for (int trial = 0; trial < 400; trial++)
        {
            int gifts = random.Next(1, 5);
            // n is never below gifts, which BruteForce relies on, and the largest case, 4 of 6
            // requests, has only 360 ordered deals.
            int n = random.Next(gifts, 7);
            var requests = Enumerable.Range(0, n).Select(_ => RandomRequest(random)).ToList();
            var stage = Stage(gifts, random.Next(20, 101), random.Next(0, 1500));
            bool expected = BruteForce(stage, requests);
            var result = StageClearability.Check(stage, requests);
            Assert.True(expected == result.Clearable, $"trial {trial}: expected {expected}, got {result.Detail}");
            if (expected)
                clearable++;
        }
        // the random stages must exercise both verdicts
        Assert.InRange(clearable, 40, 360);
    }

    private static RequestData RandomRequest(Random random)
    {
        var r = new RequestData();
        int count = random.Next(1, 5);
        // About one answer in six is refused, so a request can come out with no accepted answer at
        // all.
        for (int i = 0; i < count; i++)
            r.answers.Add(new AnswerData { price = random.Next(0, 7) * 100, moodDelta = random.Next(-45, 70), accepted = random.Next(6) != 0 });
        return r;
    }

    private static bool BruteForce(StageBaseData stage, List<RequestData> requests)
    {
        // Builds the ordered deals one request at a time and stops at the first without a winning
        // choice. The recursion shares one list, so the last entry is removed before ok is looked
        // at. With fewer requests than gifts no deal would fill up and the result would be true.
        bool AllDeals(List<int> dealt)
        {
            if (dealt.Count == stage.giftCount)
                return SomeChoice(dealt, 0, 35, 0);
            for (int q = 0; q < requests.Count; q++)
            {
                if (dealt.Contains(q))
                    continue;
                dealt.Add(q);
                bool ok = AllDeals(dealt);
                dealt.RemoveAt(dealt.Count - 1);
                if (!ok)
                    return false;
            }
            return true;
        }

        // Gets the whole deal before choosing, so an early choice can allow for later requests;
        // one path of answers that holds to the end is enough.
        bool SomeChoice(List<int> dealt, int step, int mood, int spent)
        {
            if (step == dealt.Count)
                return mood >= stage.passLine;
            foreach (var a in requests[dealt[step]].answers.Where(a => a.accepted))
            {
                // The clamp belongs to each step, not to the sum: +80 then -30 gives 100 and 70,
                // while the plain sum is 85.
                int m = Math.Clamp(mood + a.moodDelta, 0, 100);
                int s = spent + a.price;
                if (m > 0 && s <= stage.budget && SomeChoice(dealt, step + 1, m, s))
                    return true;
            }
            return false;
        }

        return AllDeals(new List<int>());
    }
}
