/*
 * Supplies the "text_" prefix that the base class puts before the parent's name.
 */
namespace Korvanelle;

public sealed class AutoTextNaming : AutoNamingBase
{
    protected override string Prefix => "text_";
}
