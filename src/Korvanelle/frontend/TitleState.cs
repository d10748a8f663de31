namespace Korvanelle;

/// <summary>The title scene's states, in the order they are met.</summary>
public enum TitleState
{
    WAIT,
    TITLE,
    MAIN,
    MOVE,
    OPTION,
    RAGE,
}
