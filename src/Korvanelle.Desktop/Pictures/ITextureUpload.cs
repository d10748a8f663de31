namespace Korvanelle.Desktop;

/// <summary>
/// The GL calls the picture textures make, apart from their bookkeeping (which page, what fits a
/// frame, what is freed when), so that bookkeeping runs without a window.
/// </summary>
internal interface ITextureUpload
{
    /// <summary>An empty RGBA texture pictures are put into one by one, clamped at its edges; 0 when none can be made.</summary>
    uint CreateEmpty(int width, int height);

    /// <summary>Copies pixels into a texture of this size, their corner at (x, y).</summary>
    void Put(uint id, int textureWidth, int textureHeight, int x, int y, PixelBuffer pixels);

    /// <summary>A texture of these pixels alone, repeating at its edges (tiled pictures, masks); 0 when none can be made.</summary>
    uint LoadRepeating(PixelBuffer pixels);

    void Free(uint id);
}
