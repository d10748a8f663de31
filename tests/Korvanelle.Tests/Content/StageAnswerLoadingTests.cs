/*
 * Checks how the request files, numbered by stage and request, become the lists in director.sad,
 * and which problems only warn and which stop the game. Each test writes a small content set with
 * ContentFixture, calls Start, and compares the loaded requests, ContentIssues, StartupError or
 * the host's warnings. A request file has a header line, a line that is skipped, and then one
 * answer per line. Requests count from 0 without gaps.
 */
namespace Korvanelle.Tests.Content;

public class StageAnswerLoadingTests
{
    private const string Header = "か,0,食べ物\nkey,reading,result,price,mood,lines\n";

    // two stage rows, stage 0 with one request and stage 1 requests 0 and 1 present, so the row under test sits in Stage1_answer_2
    private static ContentFixture TwoStages(string tag)
    {
        var f = new ContentFixture(tag);
        f.Write("StageBaseData", "h\nA,1,40,1000,60,a,a,a\nB,1,40,1000,60,b,b,b\n");
        f.Request(0, 0, Header + "に,カニ,1,100,5,N:a\n").Request(1, 0, Header + "に,カニ,1,100,5,N:a\n").Request(1, 1, Header + "に,カニ,1,100,5,N:a\n");
        return f;
    }

    /// <summary>
    /// Each case gives a name, the files to write, the number of requests stage 0 should end with
    /// and the start of the expected error.
    /// </summary>
    public static IEnumerable<object[]> BrokenSequences()
    {
        // Requests 0 and 1 load. Request 3 exists but is not read past the gap, so the count is 2,
        // and the error begins with the absent file.
        yield return new object[] { "a gap at request 2", new[] { (0, 0, Header), (0, 1, Header), (0, 3, Header) }, 2,
            "data/Stage0_answer_2.txt: required file not found: stage 0's requests stop here, but data/Stage0_answer_3.txt follows" };
        yield return new object[] { "request 0 missing", new[] { (0, 1, Header) }, 0,
            "data/Stage0_answer_0.txt: required file not found: stage 0's requests stop here, but data/Stage0_answer_1.txt follows" };
        yield return new object[] { "an empty request file", new[] { (0, 0, Header), (0, 1, "") }, 1,
            "data/Stage0_answer_1.txt: is empty" };
        yield return new object[] { "a request file of blank lines", new[] { (0, 0, "\r\n\n \n") }, 0, "data/Stage0_answer_0.txt: is empty" };
        yield return new object[] { "a stage without requests before one with", new[] { (1, 0, Header) }, 0,
            "data/Stage0_answer_0.txt: required file not found: stage 0 has no requests, but later stages have" };
    }

    // the game would deal a blank request (or stop a stage short) that no key answers: it stops at the title naming the file
    [Theory]
    [MemberData(nameof(BrokenSequences))]
    public void A_missing_or_empty_request_file_in_a_stage_is_an_error_naming_it(string name, (int S, int Q, string Text)[] files, int loaded, string error)
    {
        var f = new ContentFixture("gap");
        // Request 0 of stage 0 is removed first, so that it exists only in the cases that write it
        // in the loop.
        f.Write("StageBaseData", "h\nA,1,40,1000,60,a,a,a\nB,1,40,1000,60,b,b,b\n").Remove("Stage0_answer_0");
        foreach (var (s, q, text) in files)
            f.Request(s, q, text);
        var (_, d) = f.Start();
        Assert.True(d.sad[0].Count == loaded, $"{name}: {d.sad[0].Count} requests");
        Assert.True(d.ContentIssues.Any(i => i.IsError && i.ToString().StartsWith(error, StringComparison.Ordinal)), $"{name}: {string.Join("\n", d.ContentIssues)}");
        // The part of the error before its first colon is the file path. A null StartupError fails
        // the comparison with true instead of throwing.
        Assert.True(d.StartupError?.Contains(error.Split(':')[0], StringComparison.Ordinal) == true, $"{name}: {d.StartupError}");
    }

    [Fact]
    public void Stage_rows_past_the_last_stage_with_requests_are_one_warning_not_a_stop()
    {
        var f = new ContentFixture("rows");
        f.Write("StageBaseData", "h\n" + string.Concat(Enumerable.Range(0, 100_000).Select(i => $"S{i},1,40,1000,60,t,s,c\n")));
        f.Request(0, 0, Header + "に,カニ,1,100,5,N:a\n").Request(1, 0, Header + "に,カニ,1,100,5,N:a\n");
        var (_, d) = f.Start();
        Assert.Null(d.StartupError);
        var warning = Assert.Single(d.ContentIssues);
        Assert.Equal("data/StageBaseData.txt:4: warn stage rows 2 to 99999 have no request files (the first would be data/Stage2_answer_0.txt)", warning.ToString());
        Assert.False(warning.IsError);
    }

    [Fact]
    public void A_stage_reads_at_most_99_requests()
    {
        var f = new ContentFixture("cap");
        // Writes files 0 to 120, each with its own number as the reading, so the reading "98"
        // below shows that the last request kept came from file 98.
        for (int q = 0; q <= 120; q++)
            f.Request(0, q, Header + "に," + q + ",1,0,5,N:a\n");
        var (_, d) = f.Start();
        Assert.Equal(99, d.sad[0].Count);
        Assert.Equal("98", d.sad[0][98].answers[0].reading);
        Assert.Contains("data/Stage0_answer_99.txt: warn not read: a stage holds at most 99 requests (files 0 to 98)", d.ContentIssues.Select(i => i.ToString()));
    }

    [Fact]
    public void Every_stage_row_gets_a_list_even_without_files()
    {
        var f = TwoStages("lists");
        // Stage 1 loses both its files but keeps an empty list, so the indexes of sad stay in step
        // with the stage rows.
        f.Remove("Stage1_answer_0").Remove("Stage1_answer_1");
        var (_, d) = f.Start();
        Assert.Equal(2, d.sad.Count);
        Assert.Single(d.sad[0]);
        Assert.Empty(d.sad[1]);
    }

    [Theory]
    [InlineData("か,1,食べ物", "か", false, "食べ物", false, false, "")]
    [InlineData("か,0,食べ物,1,特別な@nおねだり", "か", true, "食べ物", true, false, "特別な\nおねだり")]
    [InlineData("か,0,食べ物,2", "か", true, "食べ物", false, true, "")]
    [InlineData("か,0,食べ物,3,x,extra", "か", true, "食べ物", false, false, "x")]
    [InlineData(",0,一文字", "", true, "一文字", false, false, "")]
    [InlineData("ん,,食べ物", "ん", false, "食べ物", false, false, "")]
    public void Header_columns(string header, string part, bool first, string category, bool oogiri, bool lenient, string custom)
    {
        var f = new ContentFixture("header");
        f.Request(0, 0, header + "\nskipped,line\n");
        var (host, d) = f.Start();
        var r = d.sad[0][0];
        Assert.Equal((part, first, category, oogiri, lenient, custom),
            (r.givenPart, r.givenFirst, r.category, r.isOogiri, r.isLenient, r.customText));
        Assert.Empty(r.answers);
        var expected = header.Split(',')[1] == "" ? new[] { "front none0 0" } : Array.Empty<string>();
        Assert.Equal(expected, ContentFixture.Warnings(host));
    }

    [Theory]
    [InlineData("に,カニ,0,100,15,N:はい", "warn 不正解なのにPlus 1_2")]
    [InlineData("に,カニ,0,100,1,N:はい", "warn 不正解なのにPlus 1_2")]
    [InlineData("に,カニ,0,100,29,N:はい", "warn 不正解なのにPlus 1_2")]
    [InlineData("に,カニ,2,100,15,N:はい", "warn 後で拒否は台詞2行以上1_2")]
    [InlineData("に,カニ,2,100,15", "warn テキストなし1_2|warn 後で拒否は台詞2行以上1_2")]
    [InlineData("に,カニ,2,100,15,N:はい,N:やっぱりいらない", "")]
    [InlineData("に,カニ,0,100,30,N:はい", "")]
    [InlineData("に,カニ,0,100,0,N:はい", "")]
    [InlineData("に,カニ,1,100,100,N:はい", "")]
    [InlineData("に,カニ,1,500,150", "メーター多すぎ150 1 2 500|warn テキストなし1_2")]
    [InlineData("に,カニ,0,0,15", "warn 不正解なのにPlus 1_2|warn テキストなし1_2")]
    [InlineData("に,カニ,1,0,5,N:a:b", "warn :多すぎ1_2 N:a:b")]
    [InlineData("に,カニ,1,0,5,N:a@nb", "")]
    [InlineData("に,カニ,1,0,5,N：あ＠ｎ", "warn 全角コロン1_2 N：あ＠ｎ|warn 全角@1_2 N：あ＠ｎ|warn 全角n1_2 N：あ＠ｎ|warn :なし1_2 N：あ＠ｎ")]
    [InlineData("に,カニ,1,0,5,N:0", "warn not set text1_2 N:0")]
    [InlineData("に,カニ,1,0,5,...", "warn :なし1_2 ...|warn ...1_2 ...")]
    [InlineData("に,カニ,1,0,5,", "warn :なし1_2 |warn 空白1_2 ")]
    [InlineData("に,カニ,1,0,5,泣:えーん", "warn 泣はない1_2 泣:えーん")]
    [InlineData("に,カニ,1,0,5,N:あ@mい", "warn @m1_2 N:あ@mい|warn 改行ミス1_2 N:あ@mい")]
    [InlineData("に,カニ,1,0,5,N:ok,笑:a:b,x", "warn :多すぎ1_2 笑:a:b|warn :なし1_2 x")]
    [InlineData("に,カニ,1,0,5,N:", "warn 台詞なし1_2 N:")]
    [InlineData("に,カニ,1,0,5,N:あ,: @n ", "warn 台詞なし1_2 : @n ")]
    [InlineData("に,カニ,1,0,5,N::あ", "warn :多すぎ1_2 N::あ|warn 台詞なし1_2 N::あ")]
    public void Answer_row_warnings_in_their_order(string row, string expected)
    {
        var f = TwoStages("warn");
        f.Request(1, 2, Header + row + "\n");
        var (host, d) = f.Start();
        // The parts are compared in order, so the loader's checks must keep their sequence. Split
        // would give one empty entry for an empty string, hence the empty array.
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : expected.Split('|'), ContentFixture.Warnings(host));
        Assert.Single(d.sad[1][2].answers);
        if (expected.Length > 0)
            Assert.All(d.ContentIssues, i => Assert.Equal(("data/Stage1_answer_2.txt", 3), (i.File, i.Line)));
    }

    [Fact]
    public void Answer_rows_are_stored_as_written_with_breaks_replaced()
    {
        var f = new ContentFixture("rows");
        // The third column sets both flags: 1 accepts, 2 welcomes and later refuses, and 0 or an
        // unknown value such as x leaves both false without dropping the row.
        f.Request(0, 0, Header + "に,カニ,1,2000,25,感:すごい@nカニ！,笑:えへへ\nね,金,2,1000,-20,キ:お金\nさ,傘,0,0,-8,呆:傘？\nま,鎌,x,0,-8,呆:鎌？\n");
        var (_, d) = f.Start();
        var a = d.sad[0][0].answers;
        Assert.Equal(4, a.Count);
        Assert.Equal(("に", "カニ", true, false, 2000, 25), (a[0].key, a[0].reading, a[0].accepted, a[0].laterRefused, a[0].price, a[0].moodDelta));
        Assert.Equal(new[] { "感:すごい\nカニ！", "笑:えへへ" }, a[0].lines);
        Assert.Equal((false, true, -20), (a[1].accepted, a[1].laterRefused, a[1].moodDelta));
        Assert.Equal((false, false), (a[2].accepted, a[2].laterRefused));
        Assert.Equal((false, false), (a[3].accepted, a[3].laterRefused));
    }

    [Fact]
    public void Two_rows_with_one_key_keep_file_order_so_the_first_is_found()
    {
        var f = new ContentFixture("dup");
        f.Request(0, 0, Header + "に,カニ,1,100,5,N:a\nし,菓子,1,100,5,N:b\nに,蟹,0,100,-5,N:c\n");
        var (_, d) = f.Start();
        var answers = d.sad[0][0].answers;
        Assert.Equal(new[] { "カニ", "菓子", "蟹" }, answers.Select(x => x.reading));
        // Both に rows stay in the list and a lookup takes the first match, so reordering the
        // answers could change which one counts.
        Assert.Equal("カニ", answers.First(x => x.key == "に").reading);
    }

    [Theory]
    [InlineData("に,カニ,1,100", "4 column(s)")]
    [InlineData("に,カニ,1,abc,5,N:x", "price \"abc\"")]
    [InlineData("に,カニ,1,100,1.5,N:x", "mood change \"1.5\"")]
    [InlineData("に,カニ,1, 100,5,N:x", "price \" 100\"")]
    [InlineData("", "blank line")]
    public void An_unparsable_row_is_reported_with_its_line_and_skipped(string bad, string reason)
    {
        var f = new ContentFixture("bad");
        f.Request(0, 0, Header + "し,菓子,1,100,5,N:a\n" + bad + "\nき,柿,1,100,5,N:b\n");
        var (host, d) = f.Start();
        Assert.Equal(new[] { "菓子", "柿" }, d.sad[0][0].answers.Select(a => a.reading));
        var issue = Assert.Single(d.ContentIssues);
        Assert.True(issue.IsError);
        Assert.Equal(("data/Stage0_answer_0.txt", 4), (issue.File, issue.Line));
        Assert.Contains(reason, issue.Message);
        Assert.Contains(host.Log.Lines, l => l.Contains("data/Stage0_answer_0.txt:4") && l.Contains(reason));
    }

    [Fact]
    public void A_short_header_is_reported_and_the_answers_still_load()
    {
        var f = new ContentFixture("shorthead");
        f.Request(0, 0, "か,0\nskip\nし,菓子,1,100,5,N:a\n");
        var (_, d) = f.Start();
        var r = d.sad[0][0];
        // Nothing is taken over from the short header: か was there, yet givenPart stays empty.
        Assert.Equal(("", true), (r.givenPart, r.givenFirst));
        Assert.Single(r.answers);
        Assert.Equal(("data/Stage0_answer_0.txt", 1), (d.ContentIssues[0].File, d.ContentIssues[0].Line));
    }
}
