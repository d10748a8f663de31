namespace Korvanelle;

/// <summary>The authoring tests of one talk line, on its text as written in the file.</summary>
public static class TalkLineChecks
{
    /// <summary>The message of every test that the line fails, in the fixed test order.</summary>
    public static void Collect(string raw, List<string> into)
    {
        into.Clear();
        if (raw.Contains('：'))
            into.Add("warn 全角コロン");
        if (raw.Contains('＠'))
            into.Add("warn 全角@");
        if (raw.Contains('ｎ'))
            into.Add("warn 全角n");
        int colons = CountColons(raw);
        if (colons == 0)
            into.Add("warn :なし");
        if (raw.Contains("@m", StringComparison.Ordinal))
            into.Add("warn @m");
        if (raw == "N:0")
            into.Add("warn not set text");
        if (raw == "...")
            into.Add("warn ...");
        if (raw.Length == 0)
            into.Add("warn 空白");
        if (raw.Contains("泣:", StringComparison.Ordinal))
            into.Add("warn 泣はない");
        if (HasStrayAt(raw))
            into.Add("warn 改行ミス");
        if (colons > 1)
            into.Add("warn :多すぎ");
        // nothing to say after the codes: the talk window would open on an empty line
        if (colons > 0 && IsEmptyText(raw))
            into.Add("warn 台詞なし");
    }

    private static bool IsEmptyText(string raw)
    {
        MainSceneManager.SplitTalk(raw, out _, out var text);
        return text.Replace("@n", "", StringComparison.Ordinal).Trim().Length == 0;
    }

    /// <summary>An "@" left over once every "@n" is gone: a mistyped line break.</summary>
    public static bool HasStrayAt(string raw) => raw.Replace("@n", "", StringComparison.Ordinal).Contains('@');

    private static int CountColons(string s)
    {
        int n = 0;
        foreach (char c in s)
            if (c == ':')
                n++;
        return n;
    }
}
