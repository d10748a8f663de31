using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>Switches its object off; bound to the end of an animation.</summary>
public sealed class AnimationEndToActiveFalse : Component
{
    public void Hide() => Node.SetActive(false);
}
