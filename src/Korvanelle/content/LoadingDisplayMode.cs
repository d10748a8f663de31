namespace Korvanelle;

/// <summary>How the loading scene presents itself.</summary>
public enum LoadingDisplayMode
{
    BRANK = 0,
    ANIMATION = 1,
}
