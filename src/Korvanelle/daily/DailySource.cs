namespace Korvanelle;

/// <summary>Where one request of the daily stage comes from: a story stage and the request's number in it.</summary>
public readonly record struct DailySource(int Stage, int Request);
