/*
 * Wraps raylib so that textures are handled by bare ids: atlas pages are created empty and filled
 * by rectangle, other pictures are loaded whole. No id is remembered here, so its holder must pass
 * it to Free.
 */
using Raylib_cs;

namespace Korvanelle.Desktop;

/// <summary>The picture textures' GL calls, on the window's context (main thread only).</summary>
internal sealed unsafe class GlTextureUpload : ITextureUpload
{
    public static readonly GlTextureUpload Instance = new();

    private GlTextureUpload()
    {
    }

    // no mipmaps: pictures are rasterised at the size they are drawn
    public uint CreateEmpty(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
            return 0;
        var tex = Texture(id, width, height);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Without clamping, bilinear sampling at a page's border would blend in texels from the
        // opposite side.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return id;
    }

    /// <summary>
    /// Rows are read tightly packed, four bytes a pixel; the rectangle must lie inside the texture.
    /// </summary>
    public void Put(uint id, int textureWidth, int textureHeight, int x, int y, PixelBuffer pixels)
        => Raylib.UpdateTextureRec(Texture(id, textureWidth, textureHeight), new Rectangle(x, y, pixels.Width, pixels.Height), pixels.Data);

    public uint LoadRepeating(PixelBuffer pixels)
    {
        // Borrows the pixels without copying; the buffer stays the caller's to dispose after the
        // upload.
        var image = new Image { Data = pixels.Data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = Raylib.LoadTextureFromImage(image);
        if (tex.Id == 0)
            return 0;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex.Id;
    }

    public void Free(uint id)
    {
        if (id != 0)
            Rlgl.UnloadTexture(id);
    }

    /// <summary>
    /// Describes an existing id for raylib's calls; creates nothing on the GPU.
    /// </summary>
    private static Texture2D Texture(uint id, int w, int h)
        => new() { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
