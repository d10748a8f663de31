namespace Korvanelle;

/// <summary>How the partner took a present, as its answer row says.</summary>
public enum AlbumMark
{
    Welcomed,
    WelcomedThenRefused,
    Refused,
}
