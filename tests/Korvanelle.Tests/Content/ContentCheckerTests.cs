/*
 * Runs ContentChecker over an assets folder and reads its exit code and printed lines, first on
 * the shipped content and then on small fixtures that each break one thing. A fixture starts out
 * with the required files in place, and a test overwrites or removes some before calling Check.
 * Exit code 0 goes with content that passes; bad rows, a missing file, an unclearable stage and a
 * stage off the difficulty curve each give 1.
 */
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Content;

public class ContentCheckerTests
{
    private const string Header = "か,0,食べ物\nkey,reading,result,price,mood,lines\n";

    /// <summary>
    /// The writer ends lines in the platform's way, so the carriage return is trimmed to let exact
    /// comparisons hold on Windows too.
    /// </summary>
    private static (int Code, List<string> Lines) Check(string assets)
    {
        var output = new StringWriter();
        int code = ContentChecker.Run(assets, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList());
    }

    [Fact]
    public void Shipped_content_has_no_warnings_or_errors_and_every_stage_can_be_cleared()
    {
        var (code, lines) = Check(TestPaths.Assets);
        // Problem lines are gathered before the counts are checked, so a failure shows the
        // offending rows themselves.
        var problems = lines.Where(l => l.StartsWith("data/", StringComparison.Ordinal) || l.StartsWith("error ", StringComparison.Ordinal)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Contains(lines, l => l.StartsWith("0 warning(s), 0 error(s)", StringComparison.Ordinal));
        for (int stage = 0; stage < 18; stage++)
        {
            // The space after the number keeps stage 1 from also matching stages 10 to 17, which
            // would break Assert.Single.
            var line = Assert.Single(lines, l => l.StartsWith($"stage {stage} ", StringComparison.Ordinal));
            Assert.Contains(", clearable, casual clear ", line);
        }
        Assert.Equal(0, code);
    }

    [Fact]
    public void Clean_content_passes()
    {
        var f = new ContentFixture("clean");
        // five requests: enough for the daily stage too
        for (int q = 0; q < 5; q++)
            f.Request(0, q, Header + "に,カニ,1,100,5,N:わーい\n");
        var (code, lines) = Check(f.Root);
        Assert.True(code == 0, string.Join("\n", lines.Where(l => !l.StartsWith("daily 2", StringComparison.Ordinal)).Take(20)));
        // Each request has a single accepted answer worth 5, so three gifts lift the mood from 35
        // to 50, past the line of 40, in any play: hence 1.00.
        Assert.Contains("stage 0 題: 5 requests, 5 answers, giftCount 3, clearable, casual clear 1.00", lines);
        Assert.Equal("content OK", lines[^1]);
    }

    [Fact]
    public void Broken_content_is_named_by_file_and_line_and_fails()
    {
        var f = new ContentFixture("broken");
        f.Request(0, 0, Header + "に,カニ,1,100,5,N:わーい\nし,菓子,1,abc,5,N:あまい\nき,柿,0,100,10,N:すっぱい\n");
        f.Request(0, 1, Header + "に,カニ,1,100,5,N:わーい\n");
        f.Request(0, 2, Header + "に,カニ,1,100,5,N:わーい\n");
        var (code, lines) = Check(f.Root);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("error data/Stage0_answer_0.txt:4: the price \"abc\"", StringComparison.Ordinal));
        Assert.Contains("data/Stage0_answer_0.txt:5: warn 不正解なのにPlus 0_0", lines);
        Assert.Contains(lines, l => l.StartsWith("1 warning(s), 1 error(s)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stage_that_cannot_be_cleared_fails_the_check()
    {
        // Three gifts at 5000 cost 15000 against the fixture's budget of 10000, so no choice of
        // answers can pay for the stage.
        var f = new ContentFixture("unclearable");
        for (int q = 0; q < 3; q++)
            f.Request(0, q, Header + "に,カニ,1,5000,5,N:わーい\n");
        var (code, lines) = Check(f.Root);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("stage 0 題: 3 requests, 3 answers, giftCount 3, NOT clearable: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clearable_stage_that_casual_players_mostly_fail_is_off_the_curve()
    {
        // Starting at 35, three good answers reach 50, but a single sulky one gives 35 + 5 + 5 -
        // 10 = 35, short of 40. Only one random play in eight clears.
        var f = new ContentFixture("offcurve");
        // the best play clears, but a random one picks the sulky answer half the time
        for (int q = 0; q < 3; q++)
            f.Request(0, q, Header + "に,カニ,1,100,5,N:わーい\nき,柿,1,100,-10,N:すっぱい\n");
        var (code, lines) = Check(f.Root);
        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("stage 0 題: 3 requests, 6 answers, giftCount 3, clearable, casual clear 0.", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("curve stage 0: casual clear ", StringComparison.Ordinal) && l.Contains("below 0.85"));
        Assert.Contains(lines, l => l.StartsWith("0 warning(s), 0 error(s), 1 of 1 stage(s) clearable, 1 off the difficulty curve", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_fails_the_check_and_is_named()
    {
        var f = new ContentFixture("nofile");
        f.Remove("SecondTalkData_quenby");
        var (code, lines) = Check(f.Root);
        Assert.Equal(1, code);
        Assert.Contains("error data/SecondTalkData_quenby.txt: required file not found", lines);
    }
}
