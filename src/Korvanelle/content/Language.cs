/*
 * Gives MasterGameData.lang its two named values; JP, being zero, is also the default.
 */
namespace Korvanelle;

public enum Language
{
    JP = 0,
    EN = 1,
}
