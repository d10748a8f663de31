namespace Korvanelle;

/// <summary>What the player is told when the save file lets them down; the reason is in the log.</summary>
public static class SaveNotice
{
    public const string SaveFailed = "セーブできませんでした";
    public const string ReadFailed = "セーブデータを読めなかったので、はじめからになります";
}
