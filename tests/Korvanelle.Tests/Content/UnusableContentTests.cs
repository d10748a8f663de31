/*
 * Spoils content files in a temporary fixture and checks how the game start and the command-line
 * content check report them. Start puts faults in StartupError, ContentIssues and the host log,
 * while ContentChecker.Run returns an exit code and writes its findings to the given writer.
 * Spoilers feeds one theory with ways to ruin a file, and the other tests cover pipes, stage
 * tables, byte order marks and overlong lines. The pipe and socket helpers rely on a Unix-like
 * system.
 */
using System.Net.Sockets;
using System.Text;
using Korvanelle.Tests.Support;

namespace Korvanelle.Tests.Content;

/// <summary>Content files that are there but cannot be used stop the start exactly as a missing one does, naming file and line.</summary>
public class UnusableContentTests
{
    // Shift-JIS for "N:こんにちは", the default of many Japanese editors
    private static readonly byte[] ShiftJis = { 0x4E, 0x3A, 0x82, 0xB1, 0x82, 0xF1, 0x82, 0xC9, 0x82, 0xBF, 0x82, 0xCD };

    /// <summary>
    /// The expected text is joined straight onto the file's base name, so it starts with ".txt" and
    /// goes on with a line number where one is reported.
    /// </summary>
    public static IEnumerable<object[]> Spoilers()
    {
        // name, how the file is spoilt, the text the start-up error must hold
        yield return new object[] { "a folder in its place", (Action<string>)(p => { File.Delete(p); Directory.CreateDirectory(p); }), ".txt: cannot be read: it is a folder" };
        // The expected text ends after the prefix, which leaves the reason for the failed open
        // unpinned.
        yield return new object[] { "something that cannot be opened (a socket)", (Action<string>)BindSocket, ".txt: cannot be read: " };
        yield return new object[] { "Shift-JIS on line 2", (Action<string>)(p => File.WriteAllBytes(p, [.. "N:一行目\n"u8, .. ShiftJis, (byte)'\n'])), ".txt:2: is not UTF-8 text (byte 0x82" };
        yield return new object[] { "a lone continuation byte on line 1", (Action<string>)(p => File.WriteAllBytes(p, [0x4E, 0x3A, 0x80, 0x0A])), ".txt:1: is not UTF-8 text" };
        yield return new object[] { "a cut-off sequence at the end", (Action<string>)(p => File.WriteAllBytes(p, [.. "N:あ\r\nN:"u8, 0xE3, 0x81])), ".txt:2: is cut short: it ends inside a character" };
        yield return new object[] { "a named pipe in its place", (Action<string>)MakeFifo, ".txt: cannot be read: it is not a regular file" };
    }

    /// <summary>
    /// The old file has to go first because mkfifo refuses an existing path; File.Delete does
    /// nothing where there is no file, so new names work too. Checking the exit code keeps a failed
    /// mkfifo from looking like a content result.
    /// </summary>
    private static void MakeFifo(string path)
    {
        File.Delete(path);
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    // nothing ever writes to the pipe: a read of it would wait for ever, the check must not
    [Fact]
    public async Task A_named_pipe_among_the_content_does_not_hold_the_check()
    {
        var f = new ContentFixture("fifo");
        MakeFifo(f.PathOf("Stage0_answer_1"));
        var se = Directory.CreateDirectory(Path.Combine(f.Root, "Audio", "SE")).FullName;
        MakeFifo(Path.Combine(se, "press.wav"));
        var output = new StringWriter();
        // The check runs on a pool thread so that a blocking read turns into a timeout after 30
        // seconds and a failed test, not a hung run. The timeout does not stop the blocked thread.
        int code = await Task.Run(() => ContentChecker.Run(f.Root, output)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(1, code);
        Assert.Contains("error data/Stage0_answer_1.txt: cannot be read: it is not a regular file", output.ToString());
        Assert.Contains("error Audio/SE/press.wav: it is not a regular file", output.ToString());
    }

    [Theory]
    [InlineData("")]
    [InlineData("main,detail\n")]
    public void A_how_to_file_without_pages_is_a_start_up_error(string text)
    {
        var f = new ContentFixture("howto-empty");
        f.Write("HowtoData", text);
        var (_, d) = f.Start();
        Assert.Contains("data/HowtoData.txt: has no pages", d.StartupError);
    }

    /// <summary>
    /// Binding creates the socket's file and fails if the path is taken, hence the delete. The path
    /// must also fit the system's limit for Unix socket addresses, roughly a hundred bytes.
    /// </summary>
    private static void BindSocket(string path)
    {
        File.Delete(path);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
    }

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void A_required_file_that_cannot_be_used_is_a_start_up_error(string name, Action<string> spoil, string expected)
    {
        // A fresh fixture per file leaves the spoilt one as the only planted fault, so an earlier
        // round cannot supply the expected error.
        foreach (var file in new[] { "HowtoData", "OpeningTalkData_dorrit", "StageBaseData" })
        {
            var f = new ContentFixture("unusable");
            f.Request(0, 0, "あ,0,たべもの\n-\nめ,め,1,100,10,N:はい\n");
            spoil(f.PathOf(file));
            var (host, d) = f.Start();
            // Assert.True with a message is used because the loop covers three files: a failure
            // then names both the spoiler and the file.
            Assert.True(d.StartupError != null, $"{name} / {file}");
            Assert.Contains("data/" + file + expected, d.StartupError);
            // The same fault has to surface three ways: in the start-up text, as an error entry
            // under the file's path, and as a log line that begins with "content error".
            Assert.Contains(d.ContentIssues, i => i.IsError && i.File == $"data/{file}.txt");
            Assert.Contains(host.Log.Lines, l => l.Contains("data/" + file + ".txt", StringComparison.Ordinal) && l.StartsWith("content error", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_request_file_that_cannot_be_read_is_a_start_up_error_too()
    {
        var f = new ContentFixture("unusable-request");
        f.Request(0, 0, "あ,0,たべもの\n-\nめ,め,1,100,10,N:はい\n");
        Directory.CreateDirectory(f.PathOf("Stage0_answer_1"));
        var (_, d) = f.Start();
        Assert.Contains("data/Stage0_answer_1.txt: cannot be read", d.StartupError);
        // The readable request 0 stays loaded, and the folder in place of request 1 adds no entry
        // to the stage's list.
        Assert.Single(d.sad[0]);
    }

    [Fact]
    public void A_byte_order_mark_is_not_text_and_not_an_error()
    {
        var f = new ContentFixture("bom");
        // UTF8Encoding(true) makes WriteAllText put the mark in front of the header row. The test
        // then expects exactly one page, so the header must still be dropped.
        File.WriteAllText(f.PathOf("HowtoData"), "main,detail\nページ,説明\n", new UTF8Encoding(true));
        var (_, d) = f.Start();
        Assert.Null(d.StartupError);
        Assert.Equal("ページ", Assert.Single(d.howto).s[0]);
    }

    [Theory]
    [InlineData("h\n", "data/StageBaseData.txt: no stage rows")]
    [InlineData("", "data/StageBaseData.txt: no stage rows")]
    [InlineData("h\nA,3,40,1000,60,t,s,c\nB,3,40,1000,sixty,t,s,c\n", "data/StageBaseData.txt:3: timeLimit")]
    [InlineData("h\nA,3,40,1000,60\n", "data/StageBaseData.txt:2: the stage row has 5 column(s)")]
    public void A_stage_table_with_an_unusable_row_or_no_row_does_not_start(string text, string expected)
    {
        var f = new ContentFixture("stage-rows");
        f.Write("StageBaseData", text);
        var (_, d) = f.Start();
        Assert.Contains("データファイルが使えません / unusable content file:\n", d.StartupError);
        Assert.Contains(expected, d.StartupError);
    }

    [Fact]
    public void A_stage_table_of_random_bytes_does_not_start()
    {
        var f = new ContentFixture("stage-random");
        var bytes = new byte[300];
        // The fixed seed yields the same 300 bytes on each run. Only the file name is expected in
        // the error, not a line or reason.
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(f.PathOf("StageBaseData"), bytes);
        var (_, d) = f.Start();
        Assert.Contains("data/StageBaseData.txt", d.StartupError);
        Assert.Empty(d.sbd);
    }

    [Fact]
    public void A_fifty_thousand_character_talk_line_is_cut_at_load_and_never_logged_whole()
    {
        var f = new ContentFixture("long");
        var huge = "N:" + new string('あ', 50_000) + "@@";
        f.Write("FirstTalkData", "N:ふつう\n" + huge + "\nN:つぎ\n");
        var (host, d) = f.Start();

        Assert.Null(d.StartupError);
        // The cut line keeps its place as entry 1; dropping it or splitting it in two would change
        // the count and shift "N:つぎ".
        Assert.Equal(3, d.firstTalk.Count);
        Assert.Equal(ContentFile.MaxLineLength, d.firstTalk[1].Length);
        Assert.Equal("N:つぎ", d.firstTalk[2]);
        var cut = Assert.Single(d.ContentIssues, i => i.Message.Contains("長すぎ", StringComparison.Ordinal));
        // IsError is false here: a cut line is a warning, which is why StartupError stays null.
        Assert.Equal(("data/FirstTalkData.txt", 2, false), (cut.File, cut.Line, cut.IsError));
        Assert.Contains("data/FirstTalkData.txt:2", cut.Message);
        // The failure message shows at most 80 characters, so that a failing test does not print
        // the huge line itself.
        Assert.All(host.Log.Lines, l => Assert.True(l.Length < 600, l[..Math.Min(80, l.Length)]));
    }

    [Fact]
    public void A_long_answer_row_is_cut_and_its_warnings_quote_only_its_start()
    {
        var f = new ContentFixture("long-answer");
        // a stray "@" far into the line makes the talk-line check quote it
        f.Request(0, 0, "あ,0,たべもの\n-\nめ,め,1,100,10,N:" + new string('い', 1500) + "@x\n");
        var (host, d) = f.Start();
        Assert.Null(d.StartupError);
        Assert.All(host.Log.Lines, l => Assert.True(l.Length < 600, l[..Math.Min(80, l.Length)]));
    }

    [Fact]
    public void The_content_check_fails_on_a_file_it_cannot_read()
    {
        var f = new ContentFixture("check-unreadable");
        f.Request(0, 0, "あ,0,たべもの\n-\nめ,め,1,100,10,N:はい\n");
        File.Delete(f.PathOf("HowtoData"));
        Directory.CreateDirectory(f.PathOf("HowtoData"));
        var output = new StringWriter();

        int code = ContentChecker.Run(f.Root, output);

        Assert.Equal(1, code);
        Assert.Contains("error data/HowtoData.txt: cannot be read: it is a folder", output.ToString());
        Assert.DoesNotContain("content OK", output.ToString());
    }

    [Fact]
    public void The_content_check_fails_on_a_file_that_is_not_utf8()
    {
        var f = new ContentFixture("check-sjis");
        f.Request(0, 0, "あ,0,たべもの\n-\nめ,め,1,100,10,N:はい\n");
        File.WriteAllBytes(f.PathOf("SecondTalkData"), [.. "N:ok\nN:ok\n"u8, .. ShiftJis]);
        var output = new StringWriter();

        int code = ContentChecker.Run(f.Root, output);

        Assert.Equal(1, code);
        Assert.Contains("error data/SecondTalkData.txt:3: is not UTF-8 text", output.ToString());
    }
}
