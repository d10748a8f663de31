namespace Korvanelle;

/// <summary>The direction a tiled background scrolls along.</summary>
public enum LoopAxis
{
    Sideways,
    Vertical,
}
