namespace Korvanelle.Engine;

public enum ImageType
{
    Simple,
    /// <summary>Drawn up to <see cref="Image.FillAmount"/> horizontally from the left.</summary>
    Filled,
    Tiled,
}
