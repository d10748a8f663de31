namespace Korvanelle;

/// <summary>Where the options sheet is: its settings page, one of its confirmations, or closed.</summary>
public enum OptionState
{
    MAIN,
    NOTICE_DEFAULT,
    NOTICE_ANDROIDSE,
    NONE,
}
