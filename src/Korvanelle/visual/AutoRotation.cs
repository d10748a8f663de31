using Korvanelle.Engine;

namespace Korvanelle;

/// <summary>A spinner: turns about the view axis, 240 degrees a second at the default speed.</summary>
public sealed class AutoRotation : Component
{
    public float spd = 2f;

    protected override void Update() => Transform.LocalRotation += Time.DeltaTime * spd * 120f;
}
