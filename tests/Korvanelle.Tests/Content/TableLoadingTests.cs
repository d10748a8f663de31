/*
 * Checks how the content tables other than request files are split into lines and columns, loaded
 * and reported. Stage rows and how-to pages follow a heading line, while talk files start at once
 * with data. The loading tests write or remove files with ContentFixture, call Start and look at
 * the director's lists, its issues and the log. A missing required file or an unusable stage row
 * stops the game; a blank line, a bad how-to row or an empty talk table is only reported.
 */
namespace Korvanelle.Tests.Content;

public class TableLoadingTests
{
    [Theory]
    [InlineData("a\nb\n", "a|b")]
    [InlineData("a\r\nb", "a|b")]
    [InlineData("a\rb\r", "a|b")]
    [InlineData("a\n\nb", "a||b")]
    [InlineData("a\r\n\r\n", "a|")]
    [InlineData("", "")]
    public void Lines_end_at_LF_CR_or_CRLF_and_a_final_break_adds_none(string text, string expected)
    {
        // A break ends a line and does not start one, and CRLF is one break: a followed by two
        // CRLFs gives a and one empty line, not three lines.
        var lines = ContentText.SplitLines(text);
        Assert.Equal(text.Length == 0 ? Array.Empty<string>() : expected.Split('|'), lines);
    }

    [Fact]
    public void Stage_rows_replace_breaks_in_short_title_and_comment_but_not_in_title()
    {
        var f = new ContentFixture("sbd");
        // After the label come four numbers and three texts; a ninth column is ignored.
        f.Write("StageBaseData", "label,g,p,b,t,title,sub,comment\r\n第1話,3,40,10000,120,はじめて@nの,はじめての@nおねだり,一行目@n二行目,extra\r\n");
        var (_, d) = f.Start();
        var row = Assert.Single(d.sbd);
        Assert.Equal((3, 40, 10000, 120), (row.giftCount, row.passLine, row.budget, row.timeLimit));
        Assert.Equal("はじめて@nの", row.title);
        Assert.Equal("はじめての\nおねだり", row.subText);
        Assert.Equal("一行目\n二行目", row.comment);
    }

    [Fact]
    public void Twenty_stage_rows_make_twenty_stages()
    {
        var f = new ContentFixture("twenty");
        f.Write("StageBaseData", "h\n" + string.Concat(Enumerable.Range(0, 20).Select(i => $"S{i},3,40,1000,60,t{i},s,c\n")));
        var (_, d) = f.Start();
        Assert.Equal(20, d.sbd.Count);
        // The number of request lists follows the stage rows, not the request files.
        Assert.Equal(20, d.sad.Count);
        Assert.Equal("t19", d.sbd[19].title);
    }

    // a stage row that is written but unusable would shift every later stage onto another's files and save
    // keys, so it stops the game; a blank line or a bad How-to or talk line only loses itself
    [Theory]
    [InlineData("StageBaseData", "h\nA,3,40,1000,60,t,s,c\nB,3,40,1000,60,t,s\nC,3,40,1000,60,t,s,c\n", 3, "7 column(s)", true)]
    [InlineData("StageBaseData", "h\nA,3,40,1000,60,t,s,c\nB,3,forty,1000,60,t,s,c\nC,3,40,1000,60,t,s,c\n", 3, "passLine \"forty\"", true)]
    [InlineData("StageBaseData", "h\nA,3,40,1000,60,t,s,c\n\nC,3,40,1000,60,t,s,c\n", 3, "blank line", false)]
    [InlineData("HowtoData", "h\nページ,説明\nひとつだけ\nページ,説明\n", 3, "1 column(s)", false)]
    [InlineData("HowtoData", "h\nページ,説明\n\nページ,説明\n", 3, "blank line", false)]
    [InlineData("OpeningTalkData", "N:a\n\nN:b\n", 2, "blank line", false)]
    public void An_unusable_table_row_is_reported_and_the_rest_loads(string file, string text, int line, string reason, bool stopsTheGame)
    {
        var f = new ContentFixture("tables");
        // Stages 1 and 2 get a request each, because stage rows past the last one with requests
        // would add a warning of their own and break Assert.Single.
        f.Write(file, text).Request(1, 0, ContentFixture.OneRequest).Request(2, 0, ContentFixture.OneRequest);
        var (host, d) = f.Start();
        int loaded = file switch
        {
            "StageBaseData" => d.sbd.Count,
            "HowtoData" => d.howto.Count,
            _ => d.openingTalk.Count,
        };
        // Each case puts its bad row between two good ones, so 2 shows that loading went on after
        // it.
        Assert.Equal(2, loaded);
        var issue = Assert.Single(d.ContentIssues);
        // The issue is an error in each case, so IsError alone does not tell whether the game
        // stops; StartupError does.
        Assert.Equal(($"data/{file}.txt", line, true), (issue.File, issue.Line, issue.IsError));
        Assert.Contains(reason, issue.Message);
        Assert.Contains(host.Log.Lines, l => l.Contains($"data/{file}.txt:{line}"));
        if (stopsTheGame)
            Assert.Contains($"data/{file}.txt:{line}: ", d.StartupError);
        else
            Assert.Null(d.StartupError);
    }

    [Fact]
    public void Howto_pages_keep_the_main_text_and_break_the_detail()
    {
        var f = new ContentFixture("howto");
        f.Write("HowtoData", "main,detail\nゴール@nです,一行目@n二行目,ignored\n");
        var (_, d) = f.Start();
        var page = Assert.Single(d.howto);
        Assert.Equal(new[] { "ゴール@nです", "一行目\n二行目" }, page.s);
    }

    [Fact]
    public void A_talk_file_has_no_header_and_a_comma_ends_the_line()
    {
        var f = new ContentFixture("talk");
        f.Write("FirstTalkData_quenby", "N:いち@nに\n笑:さん,メモ書き\n");
        var (host, d) = f.Start();
        // Both rows are kept, the first included, and the text after the comma is dropped without
        // a warning.
        Assert.Equal(new[] { "N:いち\nに", "笑:さん" }, d.firstTalkQuenby);
        Assert.Empty(d.ContentIssues);
        Assert.Empty(ContentFixture.Warnings(host));
    }

    [Theory]
    [InlineData("SecondTalkData", "笑:a:b", "warn :多すぎ data/SecondTalkData.txt:1 笑:a:b")]
    [InlineData("SecondTalkData_dorrit", "ただの文", "warn :なし data/SecondTalkData_dorrit.txt:1 ただの文")]
    [InlineData("TimeOverTalk", "呆:", "warn 台詞なし data/TimeOverTalk.txt:1 呆:")]
    [InlineData("ResultComment", "ただの文", "")]
    [InlineData("ResultComment_quenby", "また@mね", "warn 改行ミス data/ResultComment_quenby.txt:1 また@mね")]
    public void Talk_lines_are_checked_like_reaction_lines_but_result_comments_are_plain(string file, string line, string expected)
    {
        var f = new ContentFixture("talkcheck");
        f.Write(file, line + "\n");
        var (host, _) = f.Start();
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, ContentFixture.Warnings(host));
    }

    [Fact]
    public void An_empty_talk_table_warns_and_its_getter_gives_a_harmless_line()
    {
        var f = new ContentFixture("emptytalk");
        // The files exist but are empty, which leaves StartupError null. The fallback talk line
        // keeps a code, N, while the fallback result comment has none.
        f.Write("TimeOverTalk", "").Write("ResultComment", "");
        var (host, d) = f.Start();
        Assert.Null(d.StartupError);
        Assert.Contains(host.Log.Lines, l => l.StartsWith("warn ", StringComparison.Ordinal) && l.Contains("data/TimeOverTalk.txt"));
        Assert.Equal("N:……", d.GetTimeUpTalk());
        Assert.Equal("……", d.GetResultComment());
    }

    [Theory]
    [InlineData("StageBaseData")]
    [InlineData("HowtoData")]
    [InlineData("BadMoodData_dorrit")]
    [InlineData("OogiriVelkaTalkData")]
    public void A_missing_required_file_is_a_startup_error_naming_it(string file)
    {
        var f = new ContentFixture("missing");
        f.Remove(file);
        var (host, d) = f.Start();
        Assert.NotNull(d.StartupError);
        Assert.Contains($"data/{file}.txt", d.StartupError);
        Assert.Contains(host.Log.Lines, l => l.Contains($"data/{file}.txt"));
        // The missing file has to be reported by its name, without an exception's text reaching
        // the log.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        // the rest still loads, so one run names every missing file
        Assert.NotEmpty(d.openingTalk);
    }
}
