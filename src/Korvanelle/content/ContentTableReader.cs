namespace Korvanelle;

/// <summary>Reads the stage rows, the How-to pages and the talk tables, reporting rows it cannot use.</summary>
public sealed class ContentTableReader
{
    /// <summary>What an empty talk table gives instead of a line, so play goes on.</summary>
    public const string EmptyTalkLine = "N:……";
    public const string EmptyPlainLine = "……";

    private readonly ContentReport _report;
    private readonly List<string> _hits = new();

    public ContentTableReader(ContentReport report) => _report = report;

    /// <summary>Stage rows that were written but cannot be used (and "no stage rows"): the game cannot start on them,
    /// because every later stage would take the wrong index.</summary>
    public List<ContentIssue> StageRowProblems { get; } = new();

    /// <summary>Line 0 is a header; every further line is one stage row of at least 8 columns.</summary>
    public List<StageBaseData> ReadStageBaseData(string text, string file)
    {
        var rows = new List<StageBaseData>();
        var lines = ContentText.SplitLines(text);
        for (int n = 1; n < lines.Count; n++)
        {
            var col = RowColumns(lines[n], file, n + 1, 8, "the stage row", "label, gifts, pass line, budget, time, title, short title, comment");
            if (col == null)
            {
                if (lines[n].Length > 0)
                    StageRowProblems.Add(_report.Issues[^1]);
                continue;
            }
            var row = new StageBaseData { title = col[5], subText = ContentText.Breaks(col[6]), comment = ContentText.Breaks(col[7]) };
            if (Int(col[1], "giftCount", file, n + 1, out row.giftCount) && Int(col[2], "passLine", file, n + 1, out row.passLine)
                && Int(col[3], "budget", file, n + 1, out row.budget) && Int(col[4], "timeLimit", file, n + 1, out row.timeLimit))
                rows.Add(row);
            else
                StageRowProblems.Add(_report.Issues[^1]);
        }
        if (rows.Count == 0)
        {
            _report.Error(file, 0, "no stage rows");
            StageRowProblems.Add(_report.Issues[^1]);
        }
        return rows;
    }

    /// <summary>Line 0 is a header; every further line is a page: main text, detail text.</summary>
    public List<StringString> ReadHowto(string text, string file)
    {
        var pages = new List<StringString>();
        var lines = ContentText.SplitLines(text);
        for (int n = 1; n < lines.Count; n++)
        {
            var col = RowColumns(lines[n], file, n + 1, 2, "the How-to page", "main text, detail text");
            if (col != null)
                pages.Add(new StringString(col[0], ContentText.Breaks(col[1])));
        }
        return pages;
    }

    /// <summary>Every line is an entry (no header): its text before the first comma.</summary>
    public List<string> ReadTalkTable(string text, string file, bool coded)
    {
        var table = new List<string>();
        var lines = ContentText.SplitLines(text);
        for (int n = 0; n < lines.Count; n++)
        {
            if (lines[n].Length == 0)
            {
                _report.Error(file, n + 1, "blank line; skipped");
                continue;
            }
            var raw = ContentText.Columns(lines[n])[0];
            CheckTalkLine(raw, file, n + 1, coded);
            table.Add(ContentText.Breaks(raw));
        }
        if (table.Count == 0)
            _report.Warn(file, 0, "warn 空のトーク " + file);
        return table;
    }

    private void CheckTalkLine(string raw, string file, int lineNo, bool coded)
    {
        _hits.Clear();
        if (coded)
            TalkLineChecks.Collect(raw, _hits);
        else if (TalkLineChecks.HasStrayAt(raw))
            _hits.Add("warn 改行ミス");
        foreach (var message in _hits)
            _report.Warn(file, lineNo, message + " " + file + ":" + lineNo + " " + ContentFile.Quote(raw));
    }

    private string[]? RowColumns(string line, string file, int lineNo, int needed, string what, string columns)
    {
        if (line.Length == 0)
        {
            _report.Error(file, lineNo, "blank line; skipped");
            return null;
        }
        var col = ContentText.Columns(line);
        if (col.Length >= needed)
            return col;
        _report.Error(file, lineNo, $"{what} has {col.Length} column(s), it needs at least {needed} ({columns}); row skipped");
        return null;
    }

    private bool Int(string text, string name, string file, int lineNo, out int value)
    {
        if (ContentText.TryInt(text, out value))
            return true;
        _report.Error(file, lineNo, $"{name} \"{ContentFile.Quote(text)}\" is not a decimal integer; row skipped");
        return false;
    }
}
