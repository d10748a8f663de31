namespace Korvanelle;

/// <summary>The stage select's states.</summary>
public enum MenuState
{
    WAIT,
    MAIN,
    OPTION,
    MOVE,
    HOWTO,
    SCOLD,
    DETAIL,
    COMPLETED,
    ALBUM,
    RECORD,
}
