namespace Korvanelle;

/// <summary>Phases of the gift banner: idle, dropping in, resting, flying back up.</summary>
public enum GiftBannerState
{
    WAIT = 0,
    DOWN = 1,
    STAY = 2,
    UP = 3,
}
