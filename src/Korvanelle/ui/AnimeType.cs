namespace Korvanelle;

/// <summary>How an animated sheet travels between its positions.</summary>
public enum AnimeType
{
    ELASTIC = 0,
    BACK = 1,
    SIN = 2,
    QUART = 3,
    INSTANT = 4,
}
