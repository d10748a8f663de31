using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>A UI picture stretched over its rectangle; without a sprite it draws a plain colour rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>0..1, the part drawn from the left in <see cref="ImageType.Filled"/> mode.</summary>
    public float FillAmount { get; set; } = 1f;

    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null && Rect != null)
            Rect.SetSize(Sprite.Width, Sprite.Height);
    }

    public Vector2 NativeSize => Sprite != null ? new Vector2(Sprite.Width, Sprite.Height) : Vector2.Zero;
}
