namespace Korvanelle;

/// <summary>The daily stage's words on the cards and sheets.</summary>
public static class DailyText
{
    public const string Title = "今日のおねがい";
    public const string Comment = "今日だけの5つのおねがい！\nだれが遊んでも同じおねがいだから\n結果をくらべっこしよう。";
    public const string Practice = "（れんしゅう）";
    public const string Copy = "結果をコピー";
    public const string Copied = "コピーしたよ！";
}
