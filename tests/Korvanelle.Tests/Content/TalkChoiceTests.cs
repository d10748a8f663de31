/*
 * Checks that the getters for talk lines draw from the table that mode and stage number select.
 * Tables writes lines that carry their own table name and index, so a drawn line tells where it
 * came from. The tests then set OnNormalMode and selectedStageNumber, draw many times and compare
 * the distinct lines with the full expected table.
 */
namespace Korvanelle.Tests.Content;

public class TalkChoiceTests
{
    private static readonly (string File, Func<MasterGameData, string> Get)[] Getters =
    {
        ("OpeningTalkData", d => d.GetOpeningTalk()),
        ("FirstTalkData", d => d.GetFirstTalk()),
        ("SecondTalkData", d => d.GetSecondTalk()),
        ("StageClearTalkData", d => d.GetClearTalk()),
        ("BadMoodData", d => d.GetBadMood()),
        ("GokigenFailedData", d => d.GetGokigenShort()),
        ("TimeOverTalk", d => d.GetTimeUpTalk()),
        ("RequestVelkaTalkData", d => d.GetRequestVelkaTalk()),
        ("ResultComment", d => d.GetResultComment()),
    };

    // each variant gets its own line count, so an index drawn against the wrong table would show
    private static ContentFixture Tables()
    {
        var f = new ContentFixture("choice");
        foreach (var b in ContentFixture.TalkBases)
        {
            f.Write(b, Lines(b, 3));
            f.Write(b + "_quenby", Lines(b + "_quenby", 10));
            f.Write(b + "_dorrit", Lines(b + "_dorrit", 2));
        }
        f.Write("OogiriVelkaTalkData", Lines("oogiri", 4));
        return f;
    }

    private static string Lines(string name, int n) => string.Concat(Enumerable.Range(0, n).Select(i => $"N:{name}#{i}\n"));

    /// <summary>
    /// Normal mode outranks the stage number: 14 and 17 select a variant only when it is off, and
    /// 12 and 15 stay on the base table even then.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "")]
    [InlineData(true, 14, "")]
    [InlineData(true, 17, "")]
    [InlineData(false, 12, "")]
    [InlineData(false, 15, "")]
    [InlineData(false, 14, "_quenby")]
    [InlineData(false, 17, "_dorrit")]
    public void Each_getter_draws_every_line_of_the_chosen_table_and_nothing_else(bool normal, int stage, string variant)
    {
        var (_, d) = Tables().Start();
        d.OnNormalMode = normal;
        d.selectedStageNumber = stage;
        int count = variant switch { "_quenby" => 10, "_dorrit" => 2, _ => 3 };
        foreach (var (file, get) in Getters)
        {
            // Set equality fails on a foreign line and on a missing one. With ten lines and even
            // draws, 300 tries miss a given line with a chance of about 0.9^300, near 2e-14.
            var seen = Enumerable.Range(0, 300).Select(_ => get(d)).ToHashSet();
            var expected = Enumerable.Range(0, count).Select(i => $"N:{file}{variant}#{i}").ToHashSet();
            Assert.Equal(expected, seen);
        }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 14)]
    [InlineData(false, 17)]
    public void The_oogiri_table_has_no_variants(bool normal, int stage)
    {
        var (_, d) = Tables().Start();
        d.OnNormalMode = normal;
        d.selectedStageNumber = stage;
        var seen = Enumerable.Range(0, 200).Select(_ => d.GetOogiriVelkaTalk()).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 4).Select(i => $"N:oogiri#{i}").ToHashSet(), seen);
    }
}
