using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Switches its object off as soon as it is created (objects laid out visible, shown later by code).</summary>
public sealed class AutoHider : Component
{
    protected override void Awake() => Node.SetActive(false);
}
