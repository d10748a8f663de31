using Korvanelle.Tests.Support;
using Xunit.Abstractions;

namespace Korvanelle.Tests.Robustness;

/// <summary>Every content reader over mutated shipped files and random text: no exception, and every row that is not loaded is reported.</summary>
public class ContentFuzzTests
{
    private const int Cases = 10_000;
    private readonly ITestOutputHelper _out;

    public ContentFuzzTests(ITestOutputHelper output) => _out = output;

    private static string[] Shipped(string pattern)
        => Directory.GetFiles(Path.Combine(TestPaths.Assets, "data"), pattern).Select(File.ReadAllText).ToArray();

    private string Input(Mutator m, string[] seeds, int i)
        => i % 10 == 9 ? m.RandomText(m.Next(400)) : m.Mutate(seeds[i % seeds.Length]);

    [Fact]
    public void Request_files_never_crash_and_every_skipped_row_is_reported()
    {
        const int seed = 1101;
        _out.WriteLine($"seed {seed}");
        var m = new Mutator(seed);
        var seeds = Shipped("Stage*_answer_*.txt");
        for (int i = 0; i < Cases; i++)
        {
            var text = Input(m, seeds, i);
            var report = new ContentReport(null);
            var request = new StageAnswerReader(report).Read(text, 3, 4);
            int rows = Math.Max(0, ContentText.SplitLines(text).Count - 2);
            int rowErrors = report.Issues.Count(x => x.IsError && x.Line >= 3);
            Assert.True(rows == request.answers.Count + rowErrors, $"case {i}: {rows} rows, {request.answers.Count} loaded, {rowErrors} reported\n{text}");
            Assert.All(report.Issues, x => Assert.Contains("Stage3_answer_4", x.File));
        }
    }

    [Fact]
    public void Stage_table_how_to_and_talk_tables_never_crash_and_report_what_they_skip()
    {
        const int seed = 2202;
        _out.WriteLine($"seed {seed}");
        var m = new Mutator(seed);
        var stageSeeds = Shipped("StageBaseData.txt");
        var howtoSeeds = Shipped("HowtoData.txt");
        var talkSeeds = Shipped("*Talk*.txt");
        for (int i = 0; i < Cases; i++)
        {
            var report = new ContentReport(null);
            var reader = new ContentTableReader(report);

            var stageText = Input(m, stageSeeds, i);
            var stages = reader.ReadStageBaseData(stageText, "StageBaseData.txt");
            int stageRows = Math.Max(0, ContentText.SplitLines(stageText).Count - 1);
            Assert.True(stageRows == stages.Count + report.Issues.Count(x => x.IsError && x.Line >= 2), $"stage table case {i}\n{stageText}");

            report.Issues.Clear();
            var howtoText = Input(m, howtoSeeds, i);
            var pages = reader.ReadHowto(howtoText, "HowtoData.txt");
            int howtoRows = Math.Max(0, ContentText.SplitLines(howtoText).Count - 1);
            Assert.True(howtoRows == pages.Count + report.Issues.Count(x => x.IsError && x.Line >= 2), $"how-to case {i}\n{howtoText}");

            report.Issues.Clear();
            var talkText = Input(m, talkSeeds, i);
            var lines = reader.ReadTalkTable(talkText, "Talk.txt", coded: i % 2 == 0);
            Assert.True(lines.Count > 0 || report.Issues.Count > 0, $"an empty talk table is reported, case {i}");
            Assert.All(lines, l => Assert.NotNull(l));
        }
    }
}
