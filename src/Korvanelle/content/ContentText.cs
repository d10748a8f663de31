using System.Globalization;

namespace Korvanelle;

/// <summary>The shared rules of every content file: line breaks, columns, the "@n" mark, integers.</summary>
public static class ContentText
{
    /// <summary>Lines ending at LF, CR or CRLF; a final line break starts no extra line.</summary>
    public static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\n' && c != '\r')
                continue;
            lines.Add(text[start..i]);
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                i++;
            start = i + 1;
        }
        if (start < text.Length)
            lines.Add(text[start..]);
        return lines;
    }

    /// <summary>Columns split at every comma; there is no quoting and empty columns count.</summary>
    public static string[] Columns(string line) => line.Split(',');

    /// <summary>"@n" in a content file stands for a line break.</summary>
    public static string Breaks(string text) => text.Replace("@n", "\n", StringComparison.Ordinal);

    /// <summary>A decimal integer with an optional sign and nothing else around it.</summary>
    public static bool TryInt(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>The file name an author sees for a resource path ("data/X" is assets/data/X.txt).</summary>
    public static string FileOf(string resourcePath) => resourcePath + ".txt";
}
