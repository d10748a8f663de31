namespace Korvanelle.Engine;

public enum SpriteDrawMode
{
    Simple,
    /// <summary>The picture repeats over <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}
