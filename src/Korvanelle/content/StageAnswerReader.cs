/*
 * Turns the text of a request file into a RequestData and reports content mistakes to the
 * ContentReport by file and line. FilesPresent finds which stage and request numbers exist, and
 * PathOf builds the matching path. Read sends the first line to ReadHeader and the third line
 * onward to ReadAnswer. Errors drop the line they name, while warnings keep it, so a faulty file
 * still yields a request.
 */
namespace Korvanelle;

/// <summary>Reads one request file: the header line, a skipped line, then one answer row per line.</summary>
public sealed class StageAnswerReader
{
    private readonly ContentReport _report;
    /// <summary>
    /// Reused for every talk column; TalkLineChecks.Collect empties it first, so messages don't
    /// carry over. One reader must therefore not read two files at the same time.
    /// </summary>
    private readonly List<string> _hits = new();

    public StageAnswerReader(ContentReport report) => _report = report;

    public static string PathOf(int stage, int request) => "data/Stage" + stage + "_answer_" + request;

    /// <summary>The request numbers of every stage that has request files, read from one listing of the data folder.</summary>
    public static Dictionary<int, SortedSet<int>> FilesPresent(Engine.ResourceStore store)
    {
        var present = new Dictionary<int, SortedSet<int>>();
        foreach (var file in store.ListFiles("data", ".txt"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            // An index above 5 leaves at least one character for the stage number. In
            // "Stage3_answer_12" the marker is at 6, so the slices below give "3" and "12", the
            // marker being 8 characters long.
            if (!name.StartsWith("Stage", StringComparison.Ordinal) || name.IndexOf("_answer_", StringComparison.Ordinal) is not (> 5 and var at))
                continue;
            if (Plain(name[5..at]) is { } s && Plain(name[(at + 8)..]) is { } q)
            {
                if (!present.TryGetValue(s, out var qs))
                    present[s] = qs = new SortedSet<int>();
                qs.Add(q);
            }
        }
        return present;
    }

    // a number as the file names write it: decimal digits, no sign, no leading zero
    private static int? Plain(string digits)
        => digits.Length is > 0 and < 9 && digits.All(char.IsAsciiDigit) && (digits.Length == 1 || digits[0] != '0') ? int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) : null;

    public RequestData Read(string text, int s, int q)
    {
        var file = ContentText.FileOf(PathOf(s, q));
        var request = new RequestData();
        var lines = ContentText.SplitLines(text);
        for (int n = 0; n < lines.Count; n++)
        {
            // Line index 1 matches neither branch and is skipped. Reports count from 1, hence n +
            // 1, and a null answer leaves no gap in the list.
            if (n == 0)
                ReadHeader(request, lines[0], file, s, q);
            else if (n >= 2 && ReadAnswer(lines[n], file, n + 1, s, q) is { } answer)
                request.answers.Add(answer);
        }
        return request;
    }

    private void ReadHeader(RequestData request, string line, string file, int s, int q)
    {
        var col = ContentText.Columns(line);
        // On a short header the request keeps its default values, and the answer rows are still
        // read.
        if (col.Length < 3)
        {
            _report.Error(file, 1, $"the request line has {col.Length} column(s), it needs at least 3 (given part, 0 or 1, category); line skipped");
            return;
        }
        request.givenPart = col[0];
        // Only "0" puts the given part first; an empty column counts as not first and is also
        // warned about below.
        request.givenFirst = col[1] == "0";
        request.category = col[2];
        if (col.Length > 3)
        {
            request.isOogiri = col[3] == "1";
            request.isLenient = col[3] == "2";
        }
        if (col.Length > 4)
            request.customText = ContentText.Breaks(col[4]);
        if (col[1].Length == 0)
            _report.Warn(file, 1, "front none" + s + " " + q);
    }

    private AnswerData? ReadAnswer(string line, string file, int lineNo, int s, int q)
    {
        if (line.Length == 0)
        {
            _report.Error(file, lineNo, "blank line; skipped");
            return null;
        }
        var col = ContentText.Columns(line);
        if (col.Length < 5)
        {
            _report.Error(file, lineNo, $"the answer row has {col.Length} column(s), it needs at least 5 (key, reading, result, price, mood); row skipped");
            return null;
        }
        if (!ContentText.TryInt(col[3], out int price))
        {
            _report.Error(file, lineNo, $"the price \"{ContentFile.Quote(col[3])}\" is not a decimal integer; row skipped");
            return null;
        }
        if (!ContentText.TryInt(col[4], out int mood))
        {
            _report.Error(file, lineNo, $"the mood change \"{ContentFile.Quote(col[4])}\" is not a decimal integer; row skipped");
            return null;
        }
        // Result "1" is accepted and "2" is refused later, so the two flags are never both set;
        // any other value leaves both false, a plain refusal.
        var answer = new AnswerData
        {
            key = col[0],
            reading = col[1],
            accepted = col[2] == "1",
            laterRefused = col[2] == "2",
            price = price,
            moodDelta = mood,
        };
        string at = s + "_" + q;
        // Warns when a plainly refused answer raises the mood by 1 to 29: a change of 10 is
        // reported, 0 or 30 is not.
        if (!answer.accepted && !answer.laterRefused && mood >= 1 && mood <= 29)
            _report.Warn(file, lineNo, "warn 不正解なのにPlus " + at);
        if (mood > 100)
            _report.Warn(file, lineNo, "メーター多すぎ" + mood + " " + s + " " + q + " " + price);
        if (col.Length == 5)
            _report.Warn(file, lineNo, "warn テキストなし" + at);
        for (int c = 5; c < col.Length; c++)
        {
            TalkLineChecks.Collect(col[c], _hits);
            foreach (var message in _hits)
                _report.Warn(file, lineNo, message + at + " " + ContentFile.Quote(col[c]));
            answer.lines.Add(ContentText.Breaks(col[c]));
        }
        // play takes the mood back as the last line starts, so one line gives no moment to do it
        if (answer.laterRefused && answer.lines.Count < 2)
            _report.Warn(file, lineNo, "warn 後で拒否は台詞2行以上" + at);
        return answer;
    }
}
