namespace Korvanelle;

/// <summary>Why a stage play was lost.</summary>
public enum FailCause
{
    NONE = 0,
    TIMEUP = 1,
    BUNKRUPTCY = 2,
    BADMOOD = 3,
    GOKIGENSHORTAGE = 4,
}
