namespace Korvanelle.Engine;

/// <summary>Flips an image's picture horizontally and/or vertically.</summary>
public sealed class MirrorModifier : Component
{
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; }
}
