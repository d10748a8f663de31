using System.Buffers;
using System.Text;
using System.Text.Unicode;
using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>
/// Reads one content file the way every loader needs it: strict UTF-8 (a file saved in another encoding
/// is named with the line of its first bad byte), and no line longer than the window could ever show.
/// </summary>
public static class ContentFile
{
    /// <summary>The longest line kept; the shipped files stay far below it (a few hundred characters).</summary>
    public const int MaxLineLength = 2000;

    /// <summary>How much of a content line a log message quotes.</summary>
    public const int MaxQuoted = 200;

    /// <summary>
    /// The text of a content file. Null with no problem when there is no such file; null with the reason
    /// (and the file:line it concerns) when it is there but cannot be used. Cut lines are warned about.
    /// </summary>
    public static string? Read(ResourceStore store, string resourcePath, ContentReport report, out ContentIssue? problem)
    {
        problem = null;
        var file = ContentText.FileOf(resourcePath);
        var bytes = store.LoadTextBytes(resourcePath, out var reason);
        if (reason != null)
        {
            problem = new ContentIssue(file, 0, "cannot be read: " + reason, true);
            return null;
        }
        if (bytes == null)
            return null;
        var text = Decode(bytes, file, out problem);
        return text == null ? null : CutLongLines(text, file, report);
    }

    /// <summary>The text without a byte-order mark; null (with file:line) at the first byte sequence that is not UTF-8.</summary>
    public static string? Decode(byte[] bytes, string file, out ContentIssue? problem)
    {
        problem = null;
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            span = span[3..];
        var chars = new char[span.Length];
        // not the final block: a character that the end of the file cuts in two is told apart from bad bytes
        var status = Utf8.ToUtf16(span, chars, out int read, out int written, replaceInvalidSequences: false, isFinalBlock: false);
        if (status == OperationStatus.Done)
            return new string(chars, 0, written);
        int line = 1 + span[..read].Count((byte)'\n');
        int at = read + (bytes.Length - span.Length);
        problem = status == OperationStatus.NeedMoreData
            ? new ContentIssue(file, line, $"is cut short: it ends inside a character (byte {at} of {bytes.Length}); the file was not saved whole", true)
            : new ContentIssue(file, line, $"is not UTF-8 text (byte 0x{span[read]:X2} at byte {at}); save it as UTF-8", true);
        return null;
    }

    private static string CutLongLines(string text, string file, ContentReport report)
    {
        StringBuilder? cut = null;
        int start = 0, line = 1;
        while (start <= text.Length)
        {
            int end = text.IndexOfAny(['\n', '\r'], start);
            int stop = end < 0 ? text.Length : end;
            if (stop - start > MaxLineLength)
            {
                cut ??= new StringBuilder(text.Length).Append(text, 0, start);
                cut.Append(text, start, MaxLineLength);
                report.Warn(file, line, $"warn 行が長すぎます {file}:{line} ({stop - start} characters, cut to {MaxLineLength})");
            }
            else
                cut?.Append(text, start, stop - start);
            if (end < 0)
                break;
            int next = text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? end + 2 : end + 1;
            cut?.Append(text, end, next - end);
            start = next;
            line++;
        }
        return cut?.ToString() ?? text;
    }

    /// <summary>A content text short enough for a log line: long ones keep their start and their length.</summary>
    public static string Quote(string text)
        => text.Length <= MaxQuoted ? text : string.Concat(text.AsSpan(0, MaxQuoted), $"…({text.Length} characters)");
}
