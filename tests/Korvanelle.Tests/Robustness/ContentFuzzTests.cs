/*
 * Feeds the content readers damaged input and checks their bookkeeping: no exception may escape,
 * and rows that were not loaded must appear in the report. The first two tests count lines
 * independently and compare them with rows loaded plus errors reported. The third goes through the
 * file layer with damaged bytes, and the last starts the whole game with one required file made
 * unreadable. Seeds are fixed and printed, and the case number is part of most failure messages,
 * to help find a failing case again.
 */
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

    /// <summary>
    /// One case in ten (9, 19, 29 and so on) is random text; the others mutate the shipped files,
    /// taken in rotation so that the cases are spread over them.
    /// </summary>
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
            // The 3 and 4 name the request, and they come back in the file name "Stage3_answer_4"
            // that the issues must carry.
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

            // One report serves the three readers in turn; issues left from the table before would
            // spoil the next count.
            report.Issues.Clear();
            var howtoText = Input(m, howtoSeeds, i);
            var pages = reader.ReadHowto(howtoText, "HowtoData.txt");
            int howtoRows = Math.Max(0, ContentText.SplitLines(howtoText).Count - 1);
            Assert.True(howtoRows == pages.Count + report.Issues.Count(x => x.IsError && x.Line >= 2), $"how-to case {i}\n{howtoText}");

            report.Issues.Clear();
            var talkText = Input(m, talkSeeds, i);
            var lines = reader.ReadTalkTable(talkText, "Talk.txt", coded: i % 2 == 0);
            // Rows are not counted against lines for talk tables; the rule checked here is that an
            // empty result must come with at least one issue.
            Assert.True(lines.Count > 0 || report.Issues.Count > 0, $"an empty talk table is reported, case {i}");
            Assert.All(lines, l => Assert.NotNull(l));
        }
    }

    [Fact]
    public void Encoding_damage_and_long_lines_are_found_at_their_line_or_cut_never_thrown()
    {
        const int seed = 3303;
        _out.WriteLine($"seed {seed}");
        var m = new Mutator(seed);
        var seeds = Shipped("*.txt");
        var root = TestPaths.NewFixtureAssets("fuzz-encoding");
        var store = new Korvanelle.Engine.ResourceStore(root, new Korvanelle.Engine.Logger());
        // The second argument makes this decoder throw on invalid bytes, which gives a verdict on
        // the file that does not depend on ContentFile.
        var strict = new System.Text.UTF8Encoding(false, true);
        for (int i = 0; i < 2000; i++)
        {
            var bytes = m.MutateEncoded(seeds[i % seeds.Length]);
            File.WriteAllBytes(Path.Combine(root, "data", "F.txt"), bytes);
            var report = new ContentReport(null);
            var text = ContentFile.Read(store, "data/F", report, out var problem);
            string? decoded;
            try
            {
                decoded = strict.GetString(bytes);
            }
            catch (System.Text.DecoderFallbackException)
            {
                decoded = null;
            }
            if (decoded == null)
            {
                Assert.True(text == null && problem != null, $"case {i}: bad UTF-8 must be reported");
                // The default decoder replaces bad bytes instead of throwing, so the lines of a
                // damaged file can still be counted. The reported line may be at most one past
                // that count.
                int lines = ContentText.SplitLines(System.Text.Encoding.UTF8.GetString(bytes)).Count;
                Assert.True(problem.Line >= 1 && problem.Line <= Math.Max(1, lines + 1), $"case {i}: line {problem.Line} of {lines}");
                continue;
            }
            Assert.True(text != null && problem == null, $"case {i}: good UTF-8 was refused: {problem}");
            var kept = ContentText.SplitLines(text);
            // GetString keeps a byte order mark as a leading character, so it is trimmed from the
            // text used for comparison. The line counts must agree, since a long line is cut and
            // not split or dropped.
            Assert.Equal(ContentText.SplitLines(decoded.TrimStart('\uFEFF')).Count, kept.Count);
            Assert.All(kept, l => Assert.True(l.Length <= ContentFile.MaxLineLength));
            int cut = ContentText.SplitLines(decoded).Count(l => l.Length > ContentFile.MaxLineLength);
            // One issue is expected for each line over the limit and none for anything else.
            Assert.Equal(cut, report.Issues.Count);
        }
    }

    [Fact]
    public void A_required_file_made_unreadable_always_stops_the_start_and_is_named()
    {
        const int seed = 4404;
        _out.WriteLine($"seed {seed}");
        var random = new Random(seed);
        var files = new[] { "StageBaseData", "HowtoData" }.Concat(Content.ContentFixture.TalkFiles).ToArray();
        for (int i = 0; i < 60; i++)
        {
            // A new fixture for each round, because the round destroys one of its files.
            var f = new Content.ContentFixture("fuzz-unreadable");
            var name = files[random.Next(files.Length)];
            var path = f.PathOf(name);
            // The path has to be free before a folder or a socket can take the file's name.
            File.Delete(path);
            switch (random.Next(3))
            {
                case 0:
                    Directory.CreateDirectory(path);
                    break;
                case 1:
                    // root reads any file, so a socket stands in for one that cannot be opened
                    using (var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified))
                        s.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                    break;
                default:
                    // In UTF-8 the bytes 0x82 and 0xA0 can only continue a character, never begin
                    // one, so the file is invalid from its first byte.
                    File.WriteAllBytes(path, [0x82, 0xA0, 0x0A]);
                    break;
            }
            var (_, d) = f.Start();
            // Comparing with true makes a missing StartupError fail as well, so a game that
            // started in spite of the unreadable file is caught.
            Assert.True(d.StartupError?.Contains("data/" + name + ".txt", StringComparison.Ordinal) == true, $"case {i}: {name}: {d.StartupError}");
        }
    }
}
