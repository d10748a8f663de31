/*
 * Names its node "text_" plus the parent's name, through the base class's per-frame check.
 */
namespace Korvanelle;

public sealed class AutoButtonTextNaming : AutoNamingBase
{
    protected override string Prefix => "text_";
}
