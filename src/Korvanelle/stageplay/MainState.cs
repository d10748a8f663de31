namespace Korvanelle;

/// <summary>The phases of one stage play in the main scene.</summary>
public enum MainState
{
    WAIT = 0,
    MOVE = 1,
    OPENING = 2,
    READY = 3,
    REQUEST = 4,
    PREPARE_INPUT = 5,
    INPUT = 6,
    CHECKSUBMIT = 7,
    ANSWER = 8,
    GAMEOVER = 9,
    TRYAGAIN = 10,
    ENDING = 11,
    CLEAR = 12,
    CELEBRATE = 13,
    RESULT = 14,
    PAUSE = 15,
}
