/*
 * A sheet's states: UISheetBaseClass reports it settled, with buttons taking taps, only in MAIN
 * and STAY.
 */
namespace Korvanelle;

public enum SheetState
{
    WAIT = 0,
    MAIN = 1,
    HIDE = 2,
    SHOW = 3,
    CLOSING = 4,
    IDLE = 5,
    STAY = 6,
}
