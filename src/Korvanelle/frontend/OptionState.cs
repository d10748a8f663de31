namespace Korvanelle;

/// <summary>Where the options sheet is: its settings page, one of its confirmations, closed, or its second page.</summary>
public enum OptionState
{
    MAIN,
    NOTICE_DEFAULT,
    NOTICE_ANDROIDSE,
    NONE,
    MORE,
}
