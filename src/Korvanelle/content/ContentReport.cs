using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Writes content warnings and errors to the log and keeps them with their file and line,
/// so the content check can point an author at the row.
/// </summary>
public sealed class ContentReport
{
    private readonly Logger? _log;

    public ContentReport(Logger? log) => _log = log;

    public List<ContentIssue> Issues { get; } = new();

    /// <summary>An authoring warning; the log line is the message exactly as given.</summary>
    public void Warn(string file, int line, string message)
    {
        Issues.Add(new ContentIssue(file, line, message, false));
        _log?.Info(message);
    }

    /// <summary>A row or file that cannot be used; the log line names the file and the line.</summary>
    public void Error(string file, int line, string reason)
    {
        var issue = new ContentIssue(file, line, reason, true);
        Issues.Add(issue);
        _log?.Error("content error " + issue);
    }
}
