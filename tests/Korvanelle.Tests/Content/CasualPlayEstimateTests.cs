namespace Korvanelle.Tests.Content;

public class CasualPlayEstimateTests
{
    // requests split by "/", rows by ";"; a row is kind price delta with y accepted, n refused, l welcomed then refused
    [Theory]
    [InlineData("y 100 5", 1, 1.0)] // ends exactly on the pass line 40
    [InlineData("y 100 5;y 100 -5", 1, 0.5)] // the random accepted answer
    [InlineData("n 10000 0;y 0 5", 1, 1.0)] // a budget of exactly 0 is no failure
    [InlineData("n 10001 0;y 0 5", 1, 0.0)] // the refused guess bankrupts
    [InlineData("n 0 -35;y 0 50", 1, 0.0)] // the refused guess empties the mood before the right answer can mend it
    [InlineData("l 0 80;y 0 15", 1, 1.0)] // held at 100, then only the 65 it rose is taken back: 35 + 15 reaches 40
    [InlineData("l 0 -50;y 0 4", 1, 0.0)] // held at 0 and given back to 35, which the last gift does not lift to 40
    [InlineData("l 0 -50;y 0 5", 1, 1.0)] // the floor reached in between loses nothing: only the end of a present is judged
    [InlineData("n 0 -5;n 0 -5;y 0 10", 1, 1.0)] // one refused guess per gift, not every refused row
    [InlineData("y 0 5/y 0 -5", 1, 0.5)] // one gift dealt from two requests
    [InlineData("y 0 5/y 0 -5", 2, 0.0)] // both dealt: 35 + 5 - 5 misses the line
    public void The_share_of_casual_plays_that_clear_matches_the_known_figure(string requests, int gifts, double expected)
    {
        var stage = new StageBaseData { giftCount = gifts, passLine = 40, budget = 10000, timeLimit = 120 };
        double share = CasualPlayEstimate.Estimate(stage, Parse(requests));
        Assert.InRange(share, expected - 0.03, expected + 0.03);
    }

    [Fact]
    public void The_same_content_gives_the_same_figure()
    {
        var stage = new StageBaseData { giftCount = 2, passLine = 45, budget = 1000, timeLimit = 120 };
        var requests = Parse("y 300 5;y 600 10;n 200 -10/y 100 5;y 500 15/y 400 0;n 100 -20");
        Assert.Equal(CasualPlayEstimate.Estimate(stage, requests), CasualPlayEstimate.Estimate(stage, requests));
    }

    [Fact]
    public void The_curve_names_each_stage_off_it()
    {
        var clears = new[] { 0.80, 0.90, 0.85, 0.70, 0.72, 0.65, 0.60, 0.58, 0.55, 0.50, 0.47, 0.30, 0.20, 0.61, 0.25, 0.604 }; // 0.604 is shown, and judged, as 0.60
        var off = DifficultyCurve.Check(clears);
        Assert.Equal(5, off.Count);
        Assert.StartsWith("stage 0: casual clear 0.80 is below", off[0]);
        Assert.StartsWith("stage 1: casual clear 0.90 is more than 0.05 above stage 0's 0.80", off[1]);
        Assert.StartsWith("stage 11: casual clear 0.30 is outside the final stage's range", off[2]);
        Assert.StartsWith("stage 12: casual clear 0.20 is outside the EXTRA range", off[3]);
        Assert.StartsWith("stage 13: casual clear 0.61 is outside the EXTRA range", off[4]);
    }

    private static List<RequestData> Parse(string requests) =>
        requests.Split('/').Select(r => new RequestData
        {
            answers = r.Split(';').Select(row => row.Split(' ')).Select(c => new AnswerData
            {
                key = "か",
                accepted = c[0] == "y",
                laterRefused = c[0] == "l",
                price = int.Parse(c[1], System.Globalization.CultureInfo.InvariantCulture),
                moodDelta = int.Parse(c[2], System.Globalization.CultureInfo.InvariantCulture),
                lines = { "N:……" },
            }).ToList(),
        }).ToList();
}
