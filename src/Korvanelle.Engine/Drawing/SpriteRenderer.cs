using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>A picture placed in the world, centred on its node; simple or tiled over a size.</summary>
public sealed class SpriteRenderer : Component
{
    private SpriteDrawMode _drawMode;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public Material? Material { get; set; }

    /// <summary>Size in world units when tiled.</summary>
    public Vector2 Size { get; set; }

    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set
        {
            if (value == SpriteDrawMode.Tiled && _drawMode != SpriteDrawMode.Tiled && Size == Vector2.Zero)
                Size = NativeWorldSize;
            _drawMode = value;
        }
    }

    public Vector2 NativeWorldSize => Sprite != null ? new Vector2(Sprite.Width / Sprite.PixelsPerUnit, Sprite.Height / Sprite.PixelsPerUnit) : Vector2.Zero;

    /// <summary>The drawn size before the node's scale.</summary>
    public Vector2 DrawnSize => _drawMode == SpriteDrawMode.Tiled ? Size : NativeWorldSize;

    /// <summary>World-space size of the drawn bounds (scale included, rotation ignored).</summary>
    public Vector2 BoundsSize
    {
        get
        {
            var s = Transform.LossyScale;
            var d = DrawnSize;
            return new Vector2(MathF.Abs(d.X * s.X), MathF.Abs(d.Y * s.Y));
        }
    }
}
