namespace Korvanelle;

/// <summary>Phase of an out-wait-in fade.</summary>
public enum OutInPhase
{
    OUT = 0,
    WAIT = 1,
    IN = 2,
    FINISH = 3,
}
