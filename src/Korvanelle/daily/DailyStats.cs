namespace Korvanelle;

/// <summary>The daily figures of the record sheet.</summary>
public readonly record struct DailyStats(int Played, int Cleared, int CurrentStreak, int LongestStreak);
