using System.Numerics;

namespace Korvanelle.Engine;

/// <summary>
/// A picture: its native size in design pixels, pixels per world unit, and optional outline polygons
/// (in sprite units measured from the centre, y up). The backend attaches the texture.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, string? sourcePath = null, float pixelsPerUnit = 100f)
    {
        Name = name;
        Width = width;
        Height = height;
        SourcePath = sourcePath;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public float PixelsPerUnit { get; }
    public string? SourcePath { get; }

    /// <summary>Outline polygons for shape-accurate hit tests; empty when the picture has none.</summary>
    public List<Vector2[]> PhysicsShape { get; } = new();

    /// <summary>The scene build that last asked for this picture (<see cref="ResourceStore.SceneEpoch"/>).</summary>
    public int LastSceneEpoch { get; set; }

    /// <summary>Texture data owned by the drawing backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A plain colour quad of the given size, used for panels and hit areas with no picture.</summary>
    public static Sprite Solid(string name, float width, float height) => new(name, width, height);

    public override string ToString() => Name;
}
