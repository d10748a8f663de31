/*
 * Names its node "img_" plus the parent's name, through the base class's per-frame check.
 */
namespace Korvanelle;

public sealed class AutoButtonImageNaming : AutoNamingBase
{
    protected override string Prefix => "img_";
}
