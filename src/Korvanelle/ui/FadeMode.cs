/*
 * Lists the fade modes; an unset field holds NONE, the zero value.
 */
namespace Korvanelle;

public enum FadeMode
{
    NONE = 0,
    IN = 1,
    OUT = 2,
    INOUT = 3,
    OUTIN = 4,
}
